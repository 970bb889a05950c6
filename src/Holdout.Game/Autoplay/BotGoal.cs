namespace Holdout.Game.Autoplay;

/// <summary>What the bot is walking to do.</summary>
public enum BotGoal
{
    None,
    Guard,
    Plank,
    Ammo,
    Gun,
    Box,
    TakeBoxGun,
    Way,
    /// <summary>A spot from which a zombie that has been out of sight for a while shows.</summary>
    Hunt,
    /// <summary>Out of every zone, to walk back into a place whose button stayed hidden.</summary>
    StepOut,
    /// <summary>A drop lying in the field, to walk into.</summary>
    Drop,
    Perk,
    Upgrade,
}
