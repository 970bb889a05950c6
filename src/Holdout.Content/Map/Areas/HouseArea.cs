using Holdout.Content.Map.Lighting;
using Holdout.Content.Map.Windows;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Areas;

/// <summary>
/// The house the player holds: one big room, brick outside and plaster inside, a gable roof, the boarded windows
/// of <see cref="WindowPlan.All"/>, a door east into the garage and a door north into the back yard.
/// </summary>
public static class HouseArea
{
    // Inner faces of the walls, metres.
    public const float MinX = -6f, MaxX = 6f, MinZ = -5f, MaxZ = 5f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.25f;
    private const float BrickLayer = 0.15f, PlasterLayer = 0.10f;

    public const float DoorWidth = 1.6f, DoorTop = 2.2f;
    /// <summary>The garage door's centre along the east wall (z).</summary>
    public const float GarageDoorZ = 0f;
    /// <summary>The back door's centre along the north wall (x).</summary>
    public const float BackDoorX = -2f;

    private const float RoofPitch = 28f, RoofOverhang = 0.5f;
    private const int TilesX = 3, TilesZ = 2;

    public static void Build(Transform parent)
    {
        var root = Block.Empty(parent, "House", Vector3.zero).transform;
        float outerX = MaxX + WallThickness, outerZ = MaxZ + WallThickness;

        // Floor and ceiling in tiles, so each part of the room takes the lights nearest to it on top of the room's
        // two lamps, which every tile takes.
        var floor = Block.Empty(root, "Floor", Vector3.zero).transform;
        var ceiling = Block.Empty(root, "Ceiling", Vector3.zero).transform;
        float tileX = outerX * 2f / TilesX, tileZ = outerZ * 2f / TilesZ;
        for (int ix = 0; ix < TilesX; ix++)
            for (int iz = 0; iz < TilesZ; iz++)
            {
                float cx = -outerX + tileX * (ix + 0.5f), cz = -outerZ + tileZ * (iz + 0.5f);
                string n = "Tile_" + ix + "_" + iz;
                Block.Box(floor, n, new Vector3(cx, -0.1f, cz), new Vector3(tileX, 0.2f, tileZ), MapMaterials.Floorboards, Surface.Wood);
                Block.Box(ceiling, n, new Vector3(cx, WallHeight + 0.05f, cz), new Vector3(tileX, 0.1f, tileZ), MapMaterials.Plaster, Surface.Concrete);
            }

        var walls = Block.Empty(root, "Walls", Vector3.zero).transform;
        Span<Opening> south = stackalloc Opening[8];
        Span<Opening> west = stackalloc Opening[8];
        Span<Opening> east = stackalloc Opening[8];
        Span<Opening> north = stackalloc Opening[8];
        int ns = 0, nw = 0, ne = 0, nn = 0;
        east[ne++] = new Opening(GarageDoorZ - MinZ, DoorWidth, 0f, DoorTop);
        north[nn++] = new Opening(BackDoorX + outerX, DoorWidth, 0f, DoorTop);
        foreach (var w in WindowPlan.All)
        {
            var o = w.Opening;
            switch (w.side)
            {
                case WallSide.South: south[ns++] = new Opening(w.along + outerX, o.width, o.bottom, o.top); break;
                case WallSide.North: north[nn++] = new Opening(w.along + outerX, o.width, o.bottom, o.top); break;
                case WallSide.West: west[nw++] = new Opening(w.along - MinZ, o.width, o.bottom, o.top); break;
                case WallSide.East: east[ne++] = new Opening(w.along - MinZ, o.width, o.bottom, o.top); break;
            }
        }

        // Each wall is two skins: brick facing the yard, plaster facing the room.
        float brickOffset = WallThickness - BrickLayer * 0.5f, plasterOffset = PlasterLayer * 0.5f;
        TwoSkins(walls, "South", new Vector3(-outerX, 0f, MinZ - brickOffset), new Vector3(-outerX, 0f, MinZ - plasterOffset), true, outerX * 2f, south[..ns]);
        TwoSkins(walls, "North", new Vector3(-outerX, 0f, MaxZ + brickOffset), new Vector3(-outerX, 0f, MaxZ + plasterOffset), true, outerX * 2f, north[..nn]);
        TwoSkins(walls, "West", new Vector3(MinX - brickOffset, 0f, MinZ), new Vector3(MinX - plasterOffset, 0f, MinZ), false, MaxZ - MinZ, west[..nw]);
        TwoSkins(walls, "East", new Vector3(MaxX + brickOffset, 0f, MinZ), new Vector3(MaxX + plasterOffset, 0f, MinZ), false, MaxZ - MinZ, east[..ne]);

        BuildRoof(root, outerX, outerZ);
        BuildFurniture(root);

        var windows = Block.Empty(root, "Windows", Vector3.zero).transform;
        foreach (var w in WindowPlan.All) WindowBuilder.Build(windows, w);

        // The room's own lamps light every tile: at the low quality level each tile would otherwise take its two
        // nearest lights (a window's sconce, a lamp outside) and its neighbour two others, and the joins would show.
        Lamps.Ceiling(root, "CeilingLampWest", new Vector3(-3.5f, WallHeight - 0.4f, 0.2f), Lamps.Warm, 1.2f, 9f, important: true);
        Lamps.Ceiling(root, "CeilingLampEast", new Vector3(3.5f, WallHeight - 0.4f, 0.2f), Lamps.Warm, 1.0f, 9f, important: true);
    }

    private static void TwoSkins(Transform parent, string name, Vector3 brickStart, Vector3 plasterStart, bool alongX, float length, ReadOnlySpan<Opening> openings)
    {
        new WallRun(name + "Brick", brickStart, alongX, length, WallHeight, BrickLayer).Build(parent, MapMaterials.Brick, Surface.Concrete, openings, Layers.DestroyBullets);
        new WallRun(name + "Plaster", plasterStart, alongX, length, WallHeight, PlasterLayer).Build(parent, MapMaterials.Plaster, Surface.Concrete, openings, Layers.DestroyBullets);
    }

    private static void BuildRoof(Transform root, float outerX, float outerZ)
    {
        var roof = Block.Empty(root, "Roof", Vector3.zero).transform;
        float run = outerZ + RoofOverhang;
        float rise = run * MathF.Tan(RoofPitch * Mathf.Deg2Rad);
        float slope = run / MathF.Cos(RoofPitch * Mathf.Deg2Rad);
        float baseY = WallHeight + 0.1f;
        var size = new Vector3(outerX * 2f + RoofOverhang * 2f, 0.15f, slope);
        Block.Box(roof, "SlopeSouth", new Vector3(0f, baseY + rise * 0.5f, -run * 0.5f), size, Quaternion.Euler(-RoofPitch, 0f, 0f), MapMaterials.Roof, Surface.Wood, layer: Layers.DestroyBullets);
        Block.Box(roof, "SlopeNorth", new Vector3(0f, baseY + rise * 0.5f, run * 0.5f), size, Quaternion.Euler(RoofPitch, 0f, 0f), MapMaterials.Roof, Surface.Wood, layer: Layers.DestroyBullets);
        float gableRise = outerZ * MathF.Tan(RoofPitch * Mathf.Deg2Rad);
        var gableScale = new Vector3(BrickLayer, gableRise, outerZ * 2f);
        Block.Visual(roof, "GableWest", MapMeshes.Gable, new Vector3(-outerX + BrickLayer * 0.5f, baseY, 0f), gableScale, MapMaterials.BrickGable, Quaternion.identity);
        Block.Visual(roof, "GableEast", MapMeshes.Gable, new Vector3(outerX - BrickLayer * 0.5f, baseY, 0f), gableScale, MapMaterials.BrickGable, Quaternion.identity);
        Block.Box(roof, "Chimney", new Vector3(3.5f, baseY + rise * 0.6f, 2.2f), new Vector3(0.7f, 2.4f, 0.7f), MapMaterials.Brick, Surface.Concrete);
    }

    // Furniture keeps to the walls, inside the strip the navigation mesh leaves free for the zombies' bodies.
    private static void BuildFurniture(Transform root)
    {
        var f = Block.Empty(root, "Furniture", Vector3.zero).transform;
        Block.Box(f, "SofaSeat", new Vector3(2.5f, 0.22f, MaxZ - 0.27f), new Vector3(2.2f, 0.44f, 0.5f), MapMaterials.Fabric, Surface.Wood);
        Block.Box(f, "SofaBack", new Vector3(2.5f, 0.65f, MaxZ - 0.08f), new Vector3(2.2f, 0.5f, 0.14f), MapMaterials.Fabric, Surface.Wood);
        Block.Box(f, "Bookshelf", new Vector3(MaxX - 0.2f, 0.95f, -3.45f), new Vector3(0.38f, 1.9f, 1.4f), MapMaterials.Furniture, Surface.Wood);
        Block.Box(f, "Cupboard", new Vector3(-4.6f, 0.45f, MaxZ - 0.25f), new Vector3(1.6f, 0.9f, 0.48f), MapMaterials.Furniture, Surface.Wood);
        Block.Box(f, "CrateA", new Vector3(MaxX - 0.27f, 0.25f, -4.7f), new Vector3(0.5f, 0.5f, 0.5f), MapMaterials.Plank, Surface.Wood, isStatic: false);
        Block.Box(f, "CrateB", new Vector3(MaxX - 0.27f, 0.72f, -4.7f), new Vector3(0.45f, 0.44f, 0.45f), MapMaterials.Plank, Surface.Wood, isStatic: false, yaw: 12f);
        Block.Box(f, "Rug", new Vector3(0f, 0.005f, 0.5f), new Vector3(4f, 0.01f, 2.6f), MapMaterials.Fabric, Surface.Wood);
    }
}
