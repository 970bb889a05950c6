/*
 * Builds the outdoor surroundings as boxes, cylinders and collider-free visuals under one "Yard"
 * holder. Build lays the ground, calls BuildFence for the boundary, then sets the street lamp, the
 * trees and the neighbours' houses from the two position tables. Every position is local to its
 * holder, and the holders are never scaled, so sizes stay in metres. Nothing is random or
 * remembered: each call adds another complete, identical yard under the given parent.
 */
using Holdout.Content.Map.Lighting;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Areas;

/// <summary>
/// The open ground round the house inside a board fence: grass, a gravel path to the front, a street lamp by the
/// gate, and dead trees and the neighbours' dark houses beyond the fence, where the fog swallows them.
/// </summary>
public static class YardArea
{
    /// <summary>The fence's centre line on every side, metres from the origin.</summary>
    public const float FenceHalf = 22f;
    /// <summary>
    /// Height of the boards; Post derives its own size from it, so the posts follow a change here.
    /// </summary>
    public const float FenceHeight = 1.9f;
    private const float FenceThickness = 0.1f;

    /// <summary>
    /// Order matters: the index picks a tree's size in Build, and x also sets its turn. Keep each
    /// spot outside FenceHalf on at least one axis.
    /// </summary>
    private static readonly Vector3[] TreeSpots =
    {
        new(-26f, 0f, -25f), new(-30f, 0f, -8f), new(-27f, 0f, 12f), new(-24f, 0f, 27f), new(-8f, 0f, 29f),
        new(10f, 0f, 27f), new(27f, 0f, 24f), new(29f, 0f, 4f), new(26f, 0f, -17f), new(12f, 0f, -27f), new(-12f, 0f, -29f),
    };

    /// <summary>
    /// The index sets each house's yaw and whether it has a lit window, so reordering changes their
    /// look.
    /// </summary>
    private static readonly Vector3[] NeighbourHouses =
    {
        new(-40f, 0f, -10f), new(-36f, 0f, 30f), new(38f, 0f, -28f), new(42f, 0f, 14f), new(5f, 0f, -44f), new(-22f, 0f, -42f),
    };

    public static void Build(Transform parent)
    {
        var root = Block.Empty(parent, "Yard", Vector3.zero).transform;
        // Tops are staggered so the surfaces don't flicker against each other: field at -0.06,
        // grass at -0.02, path at -0.005. The grass reaches 22.2 m, just past the fence's outer
        // face at 22.05.
        Block.Box(root, "Ground", new Vector3(0f, -0.12f, 0f), new Vector3(FenceHalf * 2f + 0.4f, 0.2f, FenceHalf * 2f + 0.4f), MapMaterials.Grass, Surface.Dirt);
        Block.Box(root, "Field", new Vector3(0f, -0.16f, 0f), new Vector3(140f, 0.2f, 140f), MapMaterials.Dirt, Surface.Dirt);
        // Runs from z = -21.75, just inside the south boards, to z = -5.25.
        Block.Box(root, "Path", new Vector3(0f, -0.015f, -13.5f), new Vector3(1.6f, 0.02f, 16.5f), MapMaterials.Concrete, Surface.Concrete);

        BuildFence(root);

        var lamp = Block.Empty(root, "StreetLamp", new Vector3(2.4f, 0f, -20.6f)).transform;
        Block.Cylinder(lamp, "Pole", new Vector3(0f, 2.2f, 0f), 0.14f, 4.4f, MapMaterials.RustyMetal, Surface.Metal);
        Block.Box(lamp, "Arm", new Vector3(0f, 4.35f, 0.4f), new Vector3(0.08f, 0.08f, 0.9f), MapMaterials.RustyMetal, Surface.Metal);
        Block.Visual(lamp, "Bulb", MapMeshes.Sphere, new Vector3(0f, 4.2f, 0.8f), new Vector3(0.3f, 0.2f, 0.3f), MapMaterials.LampGlow, Quaternion.identity);
        // Hangs 0.4 m below the bulb and slightly further out, clear of the pole and arm.
        Lamps.AddLight(lamp, new Vector3(0f, 3.8f, 0.9f), Lamps.Warm, 1.6f, 12f);

        var trees = Block.Empty(root, "Trees", Vector3.zero).transform;
        // Scales cycle through 0.8, 0.95, 1.1 and 1.25.
        for (int i = 0; i < TreeSpots.Length; i++) Tree(trees, "Tree_" + i, TreeSpots[i], 0.8f + (i % 4) * 0.15f);

        var town = Block.Empty(root, "Neighbours", Vector3.zero).transform;
        for (int i = 0; i < NeighbourHouses.Length; i++)
        {
            var p = NeighbourHouses[i];
            float yaw = i * 37f;
            var house = Block.Empty(town, "House_" + i, p, yaw).transform;
            Block.Box(house, "Body", new Vector3(0f, 2.5f, 0f), new Vector3(9f, 5f, 7f), MapMaterials.Brick, Surface.Concrete);
            Block.Visual(house, "Roof", MapMeshes.Gable, new Vector3(0f, 5f, 0f), new Vector3(9.4f, 2.6f, 7.4f), MapMaterials.BrickGable, Quaternion.identity);
            // Houses 0, 2 and 4 get a window. The wall's face is at z = -3.5, so the 0.02 m pane
            // centred at -3.51 sits just proud of it.
            if (i % 2 == 0) Block.Visual(house, "LitWindow", MapMeshes.Cube, new Vector3(1.5f, 2.2f, -3.51f), new Vector3(1.1f, 1.2f, 0.02f), MapMaterials.LampGlow, Quaternion.identity);
        }
    }

    private static void BuildFence(Transform root)
    {
        var fence = Block.Empty(root, "Fence", Vector3.zero).transform;
        // The extra thickness carries each side to the outer face of its neighbours, closing the
        // corners.
        float half = FenceHalf, y = FenceHeight * 0.5f, len = FenceHalf * 2f + FenceThickness;
        Block.Box(fence, "South", new Vector3(0f, y, -half), new Vector3(len, FenceHeight, FenceThickness), MapMaterials.FenceWood, Surface.Wood, layer: Layers.DestroyBullets);
        Block.Box(fence, "North", new Vector3(0f, y, half), new Vector3(len, FenceHeight, FenceThickness), MapMaterials.FenceWood, Surface.Wood, layer: Layers.DestroyBullets);
        Block.Box(fence, "West", new Vector3(-half, y, 0f), new Vector3(FenceThickness, FenceHeight, len), MapMaterials.FenceWood, Surface.Wood, layer: Layers.DestroyBullets);
        Block.Box(fence, "East", new Vector3(half, y, 0f), new Vector3(FenceThickness, FenceHeight, len), MapMaterials.FenceWood, Surface.Wood, layer: Layers.DestroyBullets);
        int posts = 0;
        // Posts stand at -22, -18 and so on to 22. The 0.01 keeps the last one if rounding
        // overshoots; a FenceHalf whose double isn't a multiple of 4 would leave the far end
        // without one.
        for (float a = -half; a <= half + 0.01f; a += 4f)
        {
            Post(fence, ref posts, new Vector3(a, 0f, -half));
            Post(fence, ref posts, new Vector3(a, 0f, half));
            Post(fence, ref posts, new Vector3(-half, 0f, a));
            Post(fence, ref posts, new Vector3(half, 0f, a));
        }
    }

    /// <summary>
    /// Centre at 0.55 and height at 1.1 of the fence put the foot at y = 0 and the top at 2.09 m.
    /// The shared counter keeps names unique across the four sides.
    /// </summary>
    private static void Post(Transform fence, ref int n, Vector3 at) =>
        Block.Box(fence, "Post_" + n++, at + new Vector3(0f, FenceHeight * 0.55f, 0f), new Vector3(0.16f, FenceHeight * 1.1f, 0.16f), MapMaterials.TreeBark, Surface.Wood);

    /// <summary>
    /// Scale multiplies every offset and size, so the trunk's foot stays at y = 0. Trunk and
    /// branches are solid; the crown has no collider, so shots pass through.
    /// </summary>
    private static void Tree(Transform parent, string name, Vector3 at, float scale)
    {
        var tree = Block.Empty(parent, name, at, at.x * 13f).transform;
        Block.Cylinder(tree, "Trunk", new Vector3(0f, 2.5f * scale, 0f), 0.45f * scale, 5f * scale, MapMaterials.TreeBark, Surface.Wood);
        Block.Box(tree, "BranchA", new Vector3(0.8f * scale, 3.6f * scale, 0f), new Vector3(1.8f * scale, 0.16f * scale, 0.16f * scale), Quaternion.Euler(0f, 0f, 35f), MapMaterials.TreeBark, Surface.Wood);
        Block.Box(tree, "BranchB", new Vector3(-0.6f * scale, 4.2f * scale, 0.3f * scale), new Vector3(1.5f * scale, 0.14f * scale, 0.14f * scale), Quaternion.Euler(0f, 30f, -40f), MapMaterials.TreeBark, Surface.Wood);
        Block.Visual(tree, "Crown", MapMeshes.Sphere, new Vector3(0f, 5.6f * scale, 0f), new Vector3(3.2f * scale, 2.4f * scale, 3.2f * scale), MapMaterials.TreeLeaves, Quaternion.identity);
    }
}
