namespace Holdout.Game.Surfaces;

/// <summary>What a surface is made of: it picks the impact, the casing sound and the tag shots read.</summary>
public enum Surface
{
    Concrete,
    Wood,
    Metal,
    Dirt,
}
