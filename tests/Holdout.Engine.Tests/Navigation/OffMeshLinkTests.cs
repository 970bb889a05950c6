/*
 * Checks how off-mesh links take part in path finding: when they are used, in which direction, at
 * what price, and what happens when they are incomplete or badly placed. Most tests put a link
 * between the south room and the island, which no walkable ground joins, so the path status shows
 * whether the link was used: Complete across it, Partial without it. Links are made through
 * NavWorld.Link and then changed through their properties, and the next query must follow without
 * a frame in between.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

public class OffMeshLinkTests
{
    /// <summary>
    /// Each end lies 0.5 m inside its own mesh piece: the south room ends at x = 10 and the island
    /// begins at x = 20.
    /// </summary>
    private static readonly Vector3 LinkStart = new(9.5f, 0f, 2f);
    private static readonly Vector3 LinkEnd = new(20.5f, 0f, 2f);
    private static readonly Vector3 OnIsland = new(22f, 0f, 2f);
    private static readonly Vector3 NorthRoom = new(2f, 0f, 8f);

    [Theory]
    [InlineData(true, NavMeshPathStatus.Complete)]
    [InlineData(false, NavMeshPathStatus.Partial)]
    public void CalculatePath_ThroughLink_OnlyWhenActivated(bool activated, NavMeshPathStatus expected)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        world.Link(LinkStart, LinkEnd, activated);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path));

        Assert.Equal(expected, path.status);
        bool crosses = false;
        ReadOnlySpan<Vector3> c = path.corners;
        // A crossing appears as the link's two ends in consecutive corners, in travel order.
        // Touching only one of them does not count.
        for (int i = 0; i + 1 < c.Length; i++)
            if ((c[i] - LinkStart).magnitude < 1e-3f && (c[i + 1] - LinkEnd).magnitude < 1e-3f) crosses = true;
        Assert.Equal(activated, crosses);
    }

    [Fact]
    public void Activated_SwitchedAtRuntime_NextQueryFollows()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        OffMeshLink link = world.Link(LinkStart, LinkEnd, activated: false);
        var path = new NavMeshPath();
        // The result is not checked here because a partial path also returns true; only the status
        // matters.
        NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.status);

        link.activated = true;
        NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);

        // The link is still activated at this point, so this shows that disabling the component is
        // enough to take it out.
        link.enabled = false;
        NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
    }

    [Theory]
    [InlineData(true, NavMeshPathStatus.Complete)]
    [InlineData(false, NavMeshPathStatus.Partial)]
    public void CalculatePath_BackAcrossLink_OnlyWhenBiDirectional(bool biDirectional, NavMeshPathStatus expected)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        world.Link(LinkStart, LinkEnd, biDirectional: biDirectional);
        var path = new NavMeshPath();
        // Travels from the link's end to its start, against the direction it was declared in.
        Assert.True(NavMesh.CalculatePath(OnIsland, NorthRoom, NavMesh.AllAreas, path));
        Assert.Equal(expected, path.status);
    }

    [Fact]
    public void CalculatePath_CheaperWalk_PreferredOverCostlyLink()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        // A link straight through the wall, shorter than the walk round but priced high.
        OffMeshLink link = world.Link(new Vector3(2f, 0f, 4f), new Vector3(2f, 0f, 6f));
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path);
        // The corners are the start, the two link ends and the target, all on x = 2: 2 + 2 + 2 = 6
        // m, under the limit of 7.
        Assert.Equal(4, path.cornerCount);
        Assert.True(NavWorld.Length(path.corners) < 7f);

        link.costOverride = 100f;
        NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path);
        // At a cost of 100 the link loses to the walk through the gap, which is about 6.5 + 1 +
        // 6.5 = 14 m.
        Assert.True(NavWorld.Length(path.corners) > 12f);
    }

    /// <summary>
    /// In the first row the end is 5 m east of the island's edge at x = 25; in the second the start
    /// hangs 3 m above the floor. The message must name the end at fault.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 0f, 2f, 30f, 0f, 2f, "its end")]
    [InlineData(9.5f, 3f, 2f, 20.5f, 0f, 2f, "its start")]
    public void Link_EndOffMesh_LoggedAndIgnored(float sx, float sy, float sz, float ex, float ey, float ez, string which)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        OffMeshLink link = world.Link(new Vector3(sx, sy, sz), new Vector3(ex, ey, ez));
        var path = new NavMeshPath();
        NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path);
        Assert.False(link.isRegistered);
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Assert.Contains(world.Log, l => l.Contains("OffMeshLink on 'link'") && l.Contains(which) && l.Contains("lies off the mesh"));
    }

    [Fact]
    public void Link_WithoutTransforms_LoggedOnceAndIgnored()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var go = new Holdout.Engine.Core.GameObject("bare");
        OffMeshLink link = go.AddComponent<OffMeshLink>();
        // Several frames pass so that a message repeated each frame would be caught by the single
        // match below.
        world.Step(3);
        Assert.False(link.isRegistered);
        Assert.Single(world.Log, l => l.Contains("OffMeshLink on 'bare'") && l.Contains("startTransform is not set"));
    }

    [Fact]
    public void Link_EnabledBeforeMeshLoads_RegisteredWhenItArrives()
    {
        using var world = new NavWorld();
        // With no mesh there is nothing to attach to, so the link waits. It is checked again only
        // after the query that follows the load.
        OffMeshLink link = world.Link(LinkStart, LinkEnd);
        Assert.False(link.isRegistered);
        world.Load(NavWorld.WallWithGapAndIsland);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(NorthRoom, OnIsland, NavMesh.AllAreas, path);
        Assert.True(link.isRegistered);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }
}
