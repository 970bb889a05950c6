using Holdout.Content.Map.Areas;
using Holdout.Content.Map.Lighting;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Windows;

/// <summary>
/// Builds one boarded window in its wall opening. The window's own frame has +Z pointing into the house, so
/// everything below is placed the same way whichever wall it sits in: the zombies' side is −Z, the player's +Z.
/// The holders are laid out as the barricade expects: "Baked" child k shows k + 1 planks, "Parts" child k is plank
/// k alone, "Particles" child k holds plank k's effects, and "LightFX" child 0 shines while the pane is whole and
/// child 1 after it broke.
/// </summary>
public static class WindowBuilder
{
    /// <summary>Distance of the link ends and the staging point from the wall's centre line, metres.</summary>
    public const float LinkReach = 0.9f;
    public const float StagingDistance = 2.2f;
    public const float PointOfInterestDistance = 1.6f;
    /// <summary>How far into the room, from the wall's inner face, the player's repair zone reaches, metres.</summary>
    public const float PlayerZoneDepth = 1.5f;
    private const float HalfWall = HouseArea.WallThickness * 0.5f;
    private const float PlankHeight = 0.17f;
    private const float PlankThickness = 0.04f;

    public static GameObject Build(Transform parent, in WindowPlan plan)
    {
        var o = plan.Opening;
        var root = Block.Empty(parent, plan.name, Placement(plan, out float yaw), yaw);
        var t = root.transform;
        BuildFrame(t, o);

        var baked = Block.Empty(t, "Baked", Vector3.zero);
        var parts = Block.Empty(t, "Parts", Vector3.zero);
        var particles = Block.Empty(t, "Particles", Vector3.zero);
        for (int k = 0; k < plan.maxPlanks; k++)
        {
            var look = Block.Empty(baked.transform, "Planks_" + (k + 1), Vector3.zero);
            for (int i = 0; i <= k; i++) Plank(look.transform, "Plank_" + i, o, i, plan.maxPlanks);
            look.SetActive(k == plan.startPlanks - 1);

            var single = Block.Empty(parts.transform, "Part_" + k, Vector3.zero);
            Plank(single.transform, "Plank", o, k, plan.maxPlanks);
            single.SetActive(false);

            Block.Empty(particles.transform, "PlankFx_" + k, PlankPosition(o, k, plan.maxPlanks));
        }
        Block.Empty(t, "WindowParticles", new Vector3(0f, (o.bottom + o.top) * 0.5f, 0f));

        if (plan.hasPane)
            Block.Visual(t, "BreakableWindow", MapMeshes.Cube, new Vector3(0f, (o.bottom + o.top) * 0.5f, 0f),
                new Vector3(o.width, o.top - o.bottom, 0.02f), MapMaterials.Glass, Quaternion.identity);

        var fx = Block.Empty(t, "LightFX", Vector3.zero);
        float mid = (o.bottom + o.top) * 0.5f;
        // A whole pane only catches the moon (a glint, no light of its own, so it costs no light slot on the
        // Low level); once broken, moonlight spills into the room.
        Block.Visual(fx.transform, "PaneWhole", MapMeshes.Cube, new Vector3(0f, mid, 0.03f), new Vector3(o.width * 0.9f, (o.top - o.bottom) * 0.9f, 0.005f), MapMaterials.PaneGlint, Quaternion.identity);
        Lamps.AddLight(fx.transform, new Vector3(0f, mid, 0.9f), Lamps.MoonSpill, 0.8f, 5.5f, "PaneBroken").gameObject.SetActive(false);

        Lamps.Wall(t, "Lamp", new Vector3(0f, o.top + 0.4f, -HalfWall), Vector3.back, Lamps.Warm, 1.4f, 7f);
        // A sconce beside the window inside: without shadows the yard lamp would be the nearest light of the
        // wall's inner face and leave it black, so the room's own lamp sits closer.
        Lamps.Wall(t, "Sconce", new Vector3(o.width * 0.5f + 0.35f, 1.9f, HalfWall), Vector3.forward, Lamps.Warm, 0.95f, 6.5f, castsShadows: false);

        Block.Empty(t, "FirstPosToGo", new Vector3(0f, 0f, -StagingDistance));

        var linkObject = Block.Empty(t, "OML", Vector3.zero);
        var start = Block.Empty(linkObject.transform, "Start", new Vector3(0f, 0f, -LinkReach));
        var end = Block.Empty(linkObject.transform, "End", new Vector3(0f, 0f, LinkReach));
        var link = linkObject.AddComponent<OffMeshLink>();
        link.startTransform = start.transform;
        link.endTransform = end.transform;
        link.biDirectional = false;
        link.activated = plan.startPlanks <= 0 && !plan.hasPane;

        // The player repairs from the room, in a zone no wider than the opening and no deeper than a player
        // stands to work at it: the room's other places (the box, the wall guns, the next window) stand a
        // body's width clear of it. Made before the zombies' zone, so it is the window's first zone.
        var playerZone = Block.Empty(t, "PlayerZone", new Vector3(0f, 1.1f, HalfWall - 0.05f + PlayerZoneDepth * 0.5f));
        playerZone.layer = Layers.PlayerZones;
        var reach = playerZone.AddComponent<BoxCollider>();
        reach.size = new Vector3(o.width - 0.2f, 2.2f, PlayerZoneDepth);
        reach.isTrigger = true;

        // The zombies' zone reaches well round the staging point, where arriving zombies stop short by their
        // stopping distance, and 2 m into the room after the climbers; its layer lets the player through unseen.
        var zone = Block.Empty(t, "Zone", new Vector3(0f, 1.25f, -1.2f));
        zone.layer = Layers.Triggers;
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(o.width + 2.4f, 2.5f, 6.4f);
        box.isTrigger = true;
        // The window counts zombies by their root capsules; their limbs would only add pairs it never looks at.
        box.ignoresBoneColliders = true;

        // The opening is closed to the player alone, from the floor to the lintel, so walking into the window
        // never lifts the body onto the sill; rays and zombies pass, being on layers it ignores.
        var block = Block.Empty(t, "PlayerBlock", new Vector3(0f, o.top * 0.5f, 0f));
        block.layer = Layers.IgnoreRaycast;
        block.tag = SurfaceTags.For(Surface.Wood, true);
        block.AddComponent<BoxCollider>().size = new Vector3(o.width + 0.1f, o.top, HouseArea.WallThickness + 0.1f);

        // Where a zombie goes when the player stands by the window: a floor pad read by overlap queries, with
        // its grandchild on the navigation mesh.
        var poi = Block.Empty(t, "PointOfInteres", new Vector3(0f, -0.004f, PointOfInterestDistance));
        poi.tag = MapTags.PointOfInterest;
        poi.AddComponent<BoxCollider>().size = new Vector3(o.width, 0.01f, 0.8f);
        var anchor = Block.Empty(poi.transform, "Anchor", Vector3.zero);
        Block.Empty(anchor.transform, "Target", new Vector3(0f, 0.004f, 0f));
        return root;
    }

    /// <summary>The window's position on the wall's centre line at floor level, and the yaw that turns +Z inwards.</summary>
    public static Vector3 Placement(in WindowPlan plan, out float yaw)
    {
        switch (plan.side)
        {
            case WallSide.West: yaw = 90f; return new Vector3(HouseArea.MinX - HalfWall, 0f, plan.along);
            case WallSide.East: yaw = -90f; return new Vector3(HouseArea.MaxX + HalfWall, 0f, plan.along);
            case WallSide.North: yaw = 180f; return new Vector3(plan.along, 0f, HouseArea.MaxZ + HalfWall);
            default: yaw = 0f; return new Vector3(plan.along, 0f, HouseArea.MinZ - HalfWall);
        }
    }

    private static void BuildFrame(Transform t, in WindowHeight o)
    {
        float h = o.top - o.bottom, mid = (o.top + o.bottom) * 0.5f;
        if (o.bottom > 0.05f)
            Block.Box(t, "Sill", new Vector3(0f, o.bottom - 0.03f, -0.04f), new Vector3(o.width + 0.2f, 0.06f, HouseArea.WallThickness + 0.12f), MapMaterials.Trim, Surface.Wood);
        Block.Box(t, "Lintel", new Vector3(0f, o.top + 0.04f, 0f), new Vector3(o.width + 0.2f, 0.08f, HouseArea.WallThickness + 0.04f), MapMaterials.Trim, Surface.Wood);
        Block.Box(t, "JambLeft", new Vector3(-o.width * 0.5f - 0.03f, mid, 0f), new Vector3(0.06f, h, HouseArea.WallThickness + 0.04f), MapMaterials.Trim, Surface.Wood);
        Block.Box(t, "JambRight", new Vector3(o.width * 0.5f + 0.03f, mid, 0f), new Vector3(0.06f, h, HouseArea.WallThickness + 0.04f), MapMaterials.Trim, Surface.Wood);
    }

    private static Vector3 PlankPosition(in WindowHeight o, int index, int count)
    {
        float step = (o.top - o.bottom) / count;
        return new Vector3(0f, o.bottom + step * (index + 0.5f), -HalfWall - 0.04f - (index & 1) * 0.012f);
    }

    private static void Plank(Transform parent, string name, in WindowHeight o, int index, int count)
    {
        // Alternate tilts so the boards read as nailed on in a hurry, not as a shutter.
        float tilt = (index & 1) == 0 ? 7f - index : -6f + index;
        Block.Box(parent, name, PlankPosition(o, index, count), new Vector3(o.width + 0.35f, PlankHeight, PlankThickness),
            Quaternion.Euler(0f, 0f, tilt), MapMaterials.Plank, Surface.Wood, isStatic: false);
    }
}
