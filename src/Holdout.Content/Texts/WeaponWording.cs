namespace Holdout.Content.Texts;

/// <summary>The names the HUD shows when a weapon is drawn and the wall offers read.</summary>
public static class WeaponWording
{
    public const string M4 = "weapon.m4";
    public const string Ak = "weapon.ak";

    /// <summary>Guns that go by their model's name, the same in every language.</summary>
    public static readonly string[] ModelNames = { M4, Ak };

    public static readonly TextEntry[] Entries =
    {
        new("weapon.pistol", "Pistol", "Пистолет"),
        new("weapon.rifle", "Assault rifle", "Автомат"),
        new("weapon.smg", "SMG", "Пистолет-пулемёт"),
        new(M4, "M4", "M4"),
        new(Ak, "AK", "AK"),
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
