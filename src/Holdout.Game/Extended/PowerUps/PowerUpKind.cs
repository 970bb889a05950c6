namespace Holdout.Game.Extended.PowerUps;

/// <summary>What a drop gives when walked into.</summary>
public enum PowerUpKind
{
    /// <summary>Every gun held filled.</summary>
    FullAmmo,
    /// <summary>Zombie points doubled for a while.</summary>
    DoublePoints,
    /// <summary>Any hit kills for a while.</summary>
    OneHitKills,
    /// <summary>Every zombie in play dies, and points on top.</summary>
    ClearTheField,
    /// <summary>Every window boarded up again, and points on top.</summary>
    BoardEveryWindow,
}
