namespace Holdout.Game.Frontend;

/// <summary>What a hit on a zombie did, for the hit marker: each has its own look.</summary>
public enum HitKind
{
    None = 0,
    Body = 1,
    Head = 2,
    Kill = 3,
}
