using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.PowerUps;

namespace Holdout.Game.Extended;

/// <summary>The string-table keys of the extended rules' words; the map's content supplies them in both languages.</summary>
public static class ExtendedTexts
{
    /// <summary>The drop taken, as the screen announces it, by <see cref="PowerUpKind"/>.</summary>
    public static readonly string[] PowerUpTaken =
    {
        "ext.powerUp.fullAmmo", "ext.powerUp.doublePoints", "ext.powerUp.oneHitKills", "ext.powerUp.clearTheField", "ext.powerUp.boardEveryWindow",
    };

    /// <summary>A running drop beside its seconds left, by <see cref="PowerUpKind"/> (the timed ones only).</summary>
    public static readonly string[] PowerUpRunning =
    {
        "", "ext.running.doublePoints", "ext.running.oneHitKills", "", "",
    };

    /// <summary>The perk's name, by <see cref="PerkKind"/>.</summary>
    public static readonly string[] PerkName = { "ext.perk.tougher", "ext.perk.quickHands", "ext.perk.rapidFire", "ext.perk.steadyAim" };

    /// <summary>The perk's one-letter mark on its HUD icon, by <see cref="PerkKind"/>.</summary>
    public static readonly string[] PerkMark = { "ext.perkMark.tougher", "ext.perkMark.quickHands", "ext.perkMark.rapidFire", "ext.perkMark.steadyAim" };

    /// <summary>The upgrade machine's offer: {0} the gun's name.</summary>
    public const string UpgradeOffer = "ext.upgradeOffer";

    public static string Key(PowerUpKind kind) => PowerUpTaken[(int)kind];
    public static string Key(PerkKind kind) => PerkName[(int)kind];
}
