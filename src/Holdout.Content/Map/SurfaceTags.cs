namespace Holdout.Content.Map;

/// <summary>
/// The tag texts shots, grenades and casings compare against. Fixed parts of the map carry the " (Static)" form;
/// parts that move or break (planks, doors, props) carry the plain one.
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

    public static bool IsSurfaceTag(string tag) => Array.IndexOf(All, tag) >= 0;
}
