using Holdout.Content.Map.Lighting;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Areas;

/// <summary>
/// The walled back yard north of the house, behind the boarded back door: bare earth, a high brick wall, a tool
/// shed in the far corner and a lamp over the door. Its zombies climb the far wall once the door is open.
/// </summary>
public static class BackyardArea
{
    // Inner faces, metres; the south side is the house's north wall.
    public const float MinX = HouseArea.MinX, MaxX = HouseArea.MaxX, MinZ = HouseArea.MaxZ + HouseArea.WallThickness, MaxZ = 14f;
    public const float WallHeight = 2.6f;
    private const float Wall = 0.25f;
    // The shed's footprint, kept out of the walkable floor.
    public const float ShedMinX = 3.5f, ShedMinZ = 11.5f;

    public static void Build(Transform parent)
    {
        var root = Block.Empty(parent, "Backyard", Vector3.zero).transform;
        float cz = (MinZ + MaxZ + Wall) * 0.5f, sz = MaxZ + Wall - MinZ;
        Block.Box(root, "Ground", new Vector3(0f, -0.11f, cz), new Vector3(MaxX - MinX + Wall * 2f, 0.2f, sz), MapMaterials.Dirt, Surface.Dirt);

        var walls = Block.Empty(root, "Walls", Vector3.zero).transform;
        float outer = MaxX + Wall;
        new WallRun("West", new Vector3(MinX - Wall * 0.5f, 0f, MinZ), false, sz, WallHeight, Wall).Build(walls, MapMaterials.Brick, Surface.Concrete, default, Layers.DestroyBullets);
        new WallRun("East", new Vector3(MaxX + Wall * 0.5f, 0f, MinZ), false, sz, WallHeight, Wall).Build(walls, MapMaterials.Brick, Surface.Concrete, default, Layers.DestroyBullets);
        new WallRun("North", new Vector3(-outer, 0f, MaxZ + Wall * 0.5f), true, outer * 2f, WallHeight, Wall).Build(walls, MapMaterials.Brick, Surface.Concrete, default, Layers.DestroyBullets);
        for (int i = 0; i < 7; i++)
            Block.Box(walls, "Coping_" + i, new Vector3(-outer + 0.9f + i * 2f, WallHeight + 0.05f, MaxZ + Wall * 0.5f), new Vector3(1.9f, 0.1f, 0.35f), MapMaterials.Concrete, Surface.Concrete);

        var shed = Block.Empty(root, "Shed", Vector3.zero).transform;
        float shedX = (ShedMinX + MaxX) * 0.5f, shedZ = (ShedMinZ + MaxZ) * 0.5f;
        Block.Box(shed, "Body", new Vector3(shedX, 1.1f, shedZ), new Vector3(MaxX - ShedMinX, 2.2f, MaxZ - ShedMinZ), MapMaterials.FenceWood, Surface.Wood);
        Block.Box(shed, "Roof", new Vector3(shedX, 2.3f, shedZ), new Vector3(MaxX - ShedMinX + 0.3f, 0.1f, MaxZ - ShedMinZ + 0.3f), Quaternion.Euler(8f, 0f, 0f), MapMaterials.Roof, Surface.Wood);
        Block.Box(shed, "Door", new Vector3(shedX, 0.95f, ShedMinZ - 0.02f), new Vector3(0.9f, 1.9f, 0.04f), MapMaterials.DoorWood, Surface.Wood);

        Lamps.Wall(shed, "ShedLamp", new Vector3(shedX + 0.7f, 2.0f, ShedMinZ - 0.04f), Vector3.back, Lamps.Warm, 1.2f, 9f);
        Lamps.Wall(root, "DoorLamp", new Vector3(HouseArea.BackDoorX + 1.3f, 2.5f, MinZ), Vector3.forward, Lamps.Warm, 1.1f, 7f);
    }
}
