/*
 * Holds one shared Material per look in static readonly fields, filled once when the class is
 * first used. Textured looks are made by SurfaceMaterial from the textures in
 * SurfaceTextures.Game, while the plain ones are just a name and a colour with optional settings.
 * PropBuilder hands these same instances to its barrels, tanks and targets, so changing a property
 * on one at run time changes every object drawn with it.
 */
using Holdout.Content.Materials;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Content.Map;

/// <summary>The map's palette, shared like the meshes: one material per look so equal looks batch together.</summary>
public static class MapMaterials
{
    /// <summary>
    /// Must stay above the materials: static fields are initialised in the order they are written,
    /// so a material placed before this line would ask for its texture while this is still unset.
    /// </summary>
    private static readonly SurfaceTextures Surfaces = SurfaceTextures.Game;

    public static readonly Material Plaster = SurfaceMaterial.Laid("Plaster", Surfaces.plaster, 2f);
    public static readonly Material Wallpaper = SurfaceMaterial.Laid("Wallpaper", Surfaces.wallpaper, 1.5f, specular: 0.08f);
    public static readonly Material Brick = SurfaceMaterial.Laid("Brick", Surfaces.brick, 1.2f, specular: 0.1f);
    /// <summary>
    /// Brick's texture, scale and specular again, but drawn from both sides. It is a material of
    /// its own because setting doubleSided on Brick would change every surface that shares Brick.
    /// </summary>
    public static readonly Material BrickGable = SurfaceMaterial.Laid("BrickGable", Surfaces.brick, 1.2f, specular: 0.1f, doubleSided: true);
    public static readonly Material Floorboards = SurfaceMaterial.Laid("Floorboards", Surfaces.floorboards, 1.6f, specular: 0.25f);
    public static readonly Material Concrete = SurfaceMaterial.Laid("Concrete", Surfaces.concrete, 2f, specular: 0.1f);
    public static readonly Material Roof = new("RoofTiles", new Color(0.20f, 0.13f, 0.12f));
    public static readonly Material Grass = SurfaceMaterial.Laid("Grass", Surfaces.grass, 3f, specular: 0.02f);
    public static readonly Material Dirt = SurfaceMaterial.Laid("Dirt", Surfaces.dirt, 3f, specular: 0.02f);
    public static readonly Material FenceWood = SurfaceMaterial.Laid("FenceWood", Surfaces.fenceWood, 1.5f);
    public static readonly Material Plank = SurfaceMaterial.Wrapped("Plank", Surfaces.plank, Color.white);
    public static readonly Material Trim = new("Trim", new Color(0.70f, 0.68f, 0.62f));
    public static readonly Material DoorWood = SurfaceMaterial.Laid("DoorWood", Surfaces.doorWood, 1f);
    public static readonly Material SheetMetal = new("SheetMetal", new Color(0.45f, 0.47f, 0.50f)) { specular = 0.6f, shininess = 48f };
    public static readonly Material RustyMetal = new("RustyMetal", new Color(0.42f, 0.26f, 0.16f)) { specular = 0.3f };
    public static readonly Material BarrelRed = new("BarrelRed", new Color(0.62f, 0.09f, 0.06f)) { specular = 0.5f };
    public static readonly Material GasTankBlue = new("GasTankBlue", new Color(0.15f, 0.30f, 0.55f)) { specular = 0.6f };
    public static readonly Material TargetWhite = new("TargetWhite", new Color(0.85f, 0.83f, 0.78f));
    public static readonly Material TargetRed = new("TargetRed", new Color(0.75f, 0.10f, 0.08f));
    /// <summary>
    /// Double-sided so that a single pane shows from either side of a window.
    /// </summary>
    public static readonly Material Glass = new("Glass", new Color(0.55f, 0.70f, 0.80f, 0.35f)) { transparent = true, doubleSided = true, specular = 0.9f, shininess = 80f };
    public static readonly Material LampGlow = new("LampGlow", new Color(1f, 0.85f, 0.55f)) { unlit = true, emission = new Color(1f, 0.8f, 0.45f) };
    /// <summary>
    /// Additive blending only adds light, so the glint brightens what lies behind it and cannot
    /// darken it; being unlit, it looks the same however dark the scene is.
    /// </summary>
    public static readonly Material PaneGlint = new("PaneGlint", new Color(0.35f, 0.45f, 0.75f, 0.12f)) { unlit = true, additive = true, doubleSided = true };
    public static readonly Material MoonGlow = new("MoonGlow", new Color(0.8f, 0.85f, 1f)) { unlit = true };
    public static readonly Material Furniture = SurfaceMaterial.Laid("Furniture", Surfaces.furniture, 1f);
    public static readonly Material Fabric = new("Fabric", new Color(0.22f, 0.25f, 0.32f));
    public static readonly Material TreeBark = new("TreeBark", new Color(0.18f, 0.13f, 0.09f));
    public static readonly Material TreeLeaves = new("TreeLeaves", new Color(0.07f, 0.13f, 0.08f)) { specular = 0.02f };
}
