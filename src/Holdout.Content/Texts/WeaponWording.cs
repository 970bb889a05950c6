/*
 * Lists weapon names in English and Russian under their "weapon." keys, for
 * ContentTexts.EnsureRegistered to add to the host's string tables.
 */
namespace Holdout.Content.Texts;

/// <summary>The names the HUD shows when a weapon is drawn and the wall offers read.</summary>
public static class WeaponWording
{
    /// <summary>
    /// The keys are literals with no constants behind them, so a mistyped or renamed key still
    /// compiles. A row needs both wordings, or it is left out entirely.
    /// </summary>
    public static readonly TextEntry[] Entries =
    {
        new("weapon.pistol", "Pistol", "Пистолет"),
        new("weapon.rifle", "Assault rifle", "Автомат"),
        new("weapon.smg", "SMG", "Пистолет-пулемёт"),
        new("weapon.shotgun", "Shotgun", "Дробовик"),
        new("weapon.minigun", "Minigun", "Миниган"),
        new("weapon.grenadeLauncher", "Grenade launcher", "Гранатомёт"),
        new("weapon.rocketLauncher", "Rocket launcher", "Ракетомёт"),
        new("weapon.crossbow", "Crossbow", "Арбалет"),
        new("weapon.flamethrower", "Flamethrower", "Огнемёт"),
        new("weapon.knife", "Machete", "Мачете"),
        new("weapon.grenade", "Grenade", "Граната"),
        new("weapon.smoke", "Smoke grenade", "Дымовая граната"),
        new("weapon.flashbang", "Flashbang", "Светошумовая граната"),
    };
}
