using Holdout.Content.Map.Lighting;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Areas;

/// <summary>
/// The garage east of the house, behind the sliding steel door: concrete floor and walls, a tin roof, a cold
/// strip light, a workbench and a practice range. It has no other way in, so its zombies come only once it opens.
/// </summary>
public static class GarageArea
{
    // Inner faces, metres; the west side is the house's east wall.
    public const float MinX = HouseArea.MaxX + HouseArea.WallThickness, MaxX = 13.75f, MinZ = -5f, MaxZ = 3f;
    public const float WallHeight = 3f;
    private const float Wall = 0.25f;

    public static void Build(Transform parent)
    {
        var root = Block.Empty(parent, "Garage", Vector3.zero).transform;
        float cx = (MinX + MaxX + Wall) * 0.5f, cz = (MinZ + MaxZ) * 0.5f;
        float sx = MaxX + Wall - MinX, sz = MaxZ - MinZ + Wall * 2f;
        Block.Box(root, "Floor", new Vector3(cx, -0.1f, cz), new Vector3(sx, 0.2f, sz), MapMaterials.Concrete, Surface.Concrete);
        Block.Box(root, "Roof", new Vector3(cx, WallHeight + 0.075f, cz), new Vector3(sx + 0.4f, 0.15f, sz + 0.4f), MapMaterials.SheetMetal, Surface.Metal, layer: Layers.DestroyBullets);

        var walls = Block.Empty(root, "Walls", Vector3.zero).transform;
        new WallRun("South", new Vector3(MinX, 0f, MinZ - Wall * 0.5f), true, sx, WallHeight, Wall).Build(walls, MapMaterials.Concrete, Surface.Concrete, default, Layers.DestroyBullets);
        new WallRun("North", new Vector3(MinX, 0f, MaxZ + Wall * 0.5f), true, sx, WallHeight, Wall).Build(walls, MapMaterials.Concrete, Surface.Concrete, default, Layers.DestroyBullets);
        new WallRun("East", new Vector3(MaxX + Wall * 0.5f, 0f, MinZ), false, MaxZ - MinZ, WallHeight, Wall).Build(walls, MapMaterials.Concrete, Surface.Concrete, default, Layers.DestroyBullets);

        var things = Block.Empty(root, "Fittings", Vector3.zero).transform;
        Block.Box(things, "WorkbenchTop", new Vector3(9.8f, 0.9f, MinZ + 0.28f), new Vector3(2.4f, 0.06f, 0.5f), MapMaterials.Furniture, Surface.Wood);
        Block.Box(things, "WorkbenchBody", new Vector3(9.8f, 0.44f, MinZ + 0.3f), new Vector3(2.3f, 0.86f, 0.4f), MapMaterials.RustyMetal, Surface.Metal);
        Block.Box(things, "Shelf", new Vector3(MaxX - 0.2f, 1.1f, 0.2f), new Vector3(0.36f, 2.2f, 1.8f), MapMaterials.SheetMetal, Surface.Metal);
        Block.Box(things, "Tyres", new Vector3(MaxX - 0.3f, 0.3f, 2.55f), new Vector3(0.55f, 0.6f, 0.55f), MapMaterials.Roof, Surface.Dirt);

        Lamps.Ceiling(root, "StripLight", new Vector3(10f, WallHeight - 0.35f, -1f), Lamps.Fluorescent, 0.9f, 8f);
    }
}
