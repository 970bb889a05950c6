namespace Holdout.Game.Surfaces;

/// <summary>
/// The tag texts shots, grenades, charges and casings compare against. Fixed parts of the map carry the " (Static)"
/// form; parts that move or break (planks, doors, props) carry the plain one.
/// </summary>
public static class SurfaceTags
{
    public const string Metal = "Metal";
    public const string MetalStatic = "Metal (Static)";
    public const string Wood = "Wood";
    public const string WoodStatic = "Wood (Static)";
    public const string Concrete = "Concrete";
    public const string ConcreteStatic = "Concrete (Static)";
    public const string Dirt = "Dirt";
    public const string DirtStatic = "Dirt (Static)";

    public static readonly string[] All = { Metal, MetalStatic, Wood, WoodStatic, Concrete, ConcreteStatic, Dirt, DirtStatic };

    public static string For(Surface surface, bool isStatic) => surface switch
    {
        Surface.Metal => isStatic ? MetalStatic : Metal,
        Surface.Wood => isStatic ? WoodStatic : Wood,
        Surface.Dirt => isStatic ? DirtStatic : Dirt,
        _ => isStatic ? ConcreteStatic : Concrete,
    };

    /// <summary>The surface <paramref name="tag"/> names and whether it is the fixed form; false for any other tag.</summary>
    public static bool TryRead(string? tag, out Surface surface, out bool isStatic)
    {
        switch (tag)
        {
            case Metal: surface = Surface.Metal; isStatic = false; return true;
            case MetalStatic: surface = Surface.Metal; isStatic = true; return true;
            case Wood: surface = Surface.Wood; isStatic = false; return true;
            case WoodStatic: surface = Surface.Wood; isStatic = true; return true;
            case Concrete: surface = Surface.Concrete; isStatic = false; return true;
            case ConcreteStatic: surface = Surface.Concrete; isStatic = true; return true;
            case Dirt: surface = Surface.Dirt; isStatic = false; return true;
            case DirtStatic: surface = Surface.Dirt; isStatic = true; return true;
            default: surface = default; isStatic = false; return false;
        }
    }

    public static bool IsSurfaceTag(string? tag) => TryRead(tag, out _, out _);
}
