namespace Holdout.Game.Extended.Perks;

/// <summary>What a perk machine sells; a perk lasts until the player dies.</summary>
public enum PerkKind
{
    /// <summary>Two more shields and faster regeneration.</summary>
    Tougher,
    /// <summary>Reloads in half the time.</summary>
    QuickHands,
    /// <summary>Guns fire a third faster.</summary>
    RapidFire,
    /// <summary>Sway halved and the aim comes up faster.</summary>
    SteadyAim,
}
