/*
 * Checks path finding and point sampling on small hand-built meshes, plus random mazes. Each test
 * opens its own NavWorld, loads a map into it and then asks the static NavMesh queries, or the
 * returned mesh directly in the maze test. Results come back in a NavMeshPath that the caller owns
 * and may reuse, so several tests run two queries into one path to see that the second replaces
 * the first. The order matters: a world must exist and a mesh be loaded before a query can
 * succeed, and disposing the world ends the test's host.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// The distance is three-dimensional and the bound strict, so a corner at the right x and z but
    /// the wrong height fails too.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-3f) => (a - b).magnitude < tolerance;

    [Fact]
    public void CalculatePath_AroundWall_TurnsAtTheGapsInnerCorners()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path));

        // The true result alone does not prove arrival, since a partial path also returns true;
        // the status tells them apart.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        ReadOnlySpan<Vector3> c = path.corners;
        Assert.Equal(4, c.Length);
        Assert.True(Near(c[0], new Vector3(2f, 0f, 2f)));
        // The wall fills x 0..8 between z 4.5 and 5.5, so the shortest way touches it at x = 8 on
        // both faces: 6.5 m, 1 m and 6.5 m, 14 m in all.
        Assert.True(Near(c[1], new Vector3(8f, 0f, 4.5f)), c[1].ToString());
        Assert.True(Near(c[2], new Vector3(8f, 0f, 5.5f)), c[2].ToString());
        Assert.True(Near(c[3], new Vector3(2f, 0f, 8f)));
    }

    [Fact]
    public void CalculatePath_SameRoom_IsOneStraightSegment()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 4f), NavMesh.AllAreas, path));
        // Both points lie in the south rectangle, which is convex, so the path holds just the
        // start and the end.
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void CalculatePath_MirroredWall_TurnsTheOtherWay()
    {
        // The same map turned about z: a funnel that only works one way round would cut the wall here.
        using var world = new NavWorld();
        world.Load(b =>
        {
            b.AddRectangle(-10f, 0f, 0f, 4.5f, 0f);
            b.AddRectangle(-10f, 5.5f, 0f, 10f, 0f);
            b.AddRectangle(-10f, 4.5f, -8f, 5.5f, 0f);
        });
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-2f, 0f, 2f), new Vector3(-2f, 0f, 8f), NavMesh.AllAreas, path));
        Assert.Equal(4, path.cornerCount);
        Assert.True(Near(path.corners[1], new Vector3(-8f, 0f, 4.5f)), path.corners[1].ToString());
        Assert.True(Near(path.corners[2], new Vector3(-8f, 0f, 5.5f)), path.corners[2].ToString());
    }

    [Fact]
    public void CalculatePath_UnreachableTarget_PartialEndsAtNearestReachablePoint()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 8f), new Vector3(22f, 0f, 2f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        // The rooms end at x = 10 and the island starts at x = 20. For the target (22, 0, 2) the
        // closest reachable point is therefore straight west of it on the south room's edge, not
        // where the search began.
        Assert.True(Near(path.corners[^1], new Vector3(10f, 0f, 2f)), path.corners[^1].ToString());
    }

    /// <summary>
    /// The rows bracket the reach of a query's end points: between 0.9 and 1.1 m vertically, and
    /// between 1.9 and 2.1 m sideways. An end point inside that reach still gives a Complete path.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Reach => new()
    {
        { new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), true },
        { new Vector3(2f, 0.9f, 2f), new Vector3(2f, 0f, 8f), true },     // start 0.9 m above the floor
        { new Vector3(2f, 1.1f, 2f), new Vector3(2f, 0f, 8f), false },    // start 1.1 m above
        { new Vector3(2f, 0f, 2f), new Vector3(2f, -1.1f, 8f), false },   // end 1.1 m below
        { new Vector3(2f, 0f, 2f), new Vector3(11.9f, 0f, 2f), true },    // end 1.9 m beside the mesh
        { new Vector3(2f, 0f, 2f), new Vector3(12.1f, 0f, 2f), false },   // end 2.1 m beside
        { new Vector3(-2.1f, 0f, 2f), new Vector3(2f, 0f, 8f), false },   // start 2.1 m beside
        { new Vector3(4f, 0f, 5f), new Vector3(2f, 0f, 8f), true },       // start on the wall line, 0.5 m from both rooms
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void CalculatePath_EndsFarFromMesh_False(Vector3 from, Vector3 to, bool found)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var path = new NavMeshPath();
        path.ClearCorners();
        Assert.Equal(found, NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(found ? NavMeshPathStatus.Complete : NavMeshPathStatus.Invalid, path.status);
        // A found path has at least its two end points; a failed one must not leave even a single
        // corner for a caller to follow.
        Assert.Equal(found, path.cornerCount >= 2);
    }

    [Fact]
    public void CalculatePath_FailedQuery_ClearsAPreviousPath()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path));
        // The target is 20 m north of the north room's edge. The path still holds four corners
        // from the query above, which a caller ignoring the result would otherwise walk.
        Assert.False(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 30f), NavMesh.AllAreas, path));
        Assert.Equal(0, path.cornerCount);
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
    }

    /// <summary>
    /// The first row spoils the start's x, the second the end's y, so both end points are checked.
    /// The same two numbers then go together into one sample point.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Queries_NotANumber_FalseAndLogged(float a, float b)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(a, 0f, 2f), new Vector3(2f, b, 8f), NavMesh.AllAreas, path));
        Assert.Contains(world.Log, l => l.Contains("NavMesh.CalculatePath") && l.Contains("not a pair of finite points"));
        Assert.False(NavMesh.SamplePosition(new Vector3(a, b, 0f), out NavMeshHit hit, 1f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.Contains(world.Log, l => l.Contains("NavMesh.SamplePosition"));
    }

    [Fact]
    public void Queries_NoMeshLoaded_FalseAndLoggedOnce()
    {
        using var world = new NavWorld();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.zero, Vector3.one, NavMesh.AllAreas, path));
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 5f, NavMesh.AllAreas));
        // Both queries fail for the same reason but share one message, so a game that asks each
        // frame does not flood the log.
        Assert.Single(world.Log, l => l.Contains("no navigation mesh is loaded"));
    }

    /// <summary>
    /// The first row sits exactly 1 m from the edge at z = 10, so the maximum distance is
    /// inclusive. In the last, z = 5.1 is 0.4 m from the north room and 0.6 m from the south one,
    /// and only the north is within 0.5 m.
    /// </summary>
    [Theory]
    [InlineData(5f, 11f, 1f, true, 5f, 10f)]     // 1 m north of the north room
    [InlineData(5f, 11f, 0.9f, false, 0f, 0f)]   // out of reach
    [InlineData(9f, 5f, 0.1f, true, 9f, 5f)]     // in the gap
    [InlineData(4f, 5.1f, 0.5f, true, 4f, 5.5f)] // beside the wall, nearer the north room
    public void SamplePosition_NearestPointWithinDistance(float x, float z, float max, bool found, float ex, float ez)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, 0f, z), out NavMeshHit hit, max, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        // Rows that find nothing carry zeros for the expected point, which must not be compared.
        if (!found) return;
        Assert.True(Near(hit.position, new Vector3(ex, 0f, ez)), hit.position.ToString());
        Assert.Equal(Vector3.Distance(new Vector3(x, 0f, z), hit.position), hit.distance, 4);
    }

    [Fact]
    public void CalculatePath_AreaMask_AvoidsExcludedPolygons()
    {
        using var world = new NavWorld();
        // The gap is area 3; without it the north room cannot be reached.
        world.Load(b =>
        {
            b.AddRectangle(0f, 0f, 10f, 4.5f, 0f);
            b.AddRectangle(0f, 5.5f, 10f, 10f, 0f);
            b.AddRectangle(8f, 4.5f, 10f, 5.5f, 0f, area: 3);
        });
        var path = new NavMeshPath();
        // The mask has one bit per area; clearing bit 3 shuts the gap and leaves the two rooms
        // walkable. The query still returns true, with a path that stops in the south room.
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), ~(1 << 3), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 8f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CalculatePath_RandomPairsInMaze_EverySegmentStaysOnTheMesh(int seed)
    {
        using var world = new NavWorld();
        List<Vector3> centres = null!;
        // Load runs the builder callback before it returns, so centres is filled by the time the
        // loop reads it.
        NavMeshData mesh = world.Load(b => centres = NavWorld.Maze(b, 6, seed));
        Assert.Empty(world.Log);
        var random = new Random(seed);
        var path = new NavMeshPath();
        for (int k = 0; k < 40; k++)
        {
            // The offset is at most 1.5 m from the centre of a 4 m room, which keeps the point at
            // least 0.5 m inside the walls. Both ends may fall in the same room.
            Vector3 from = centres[random.Next(centres.Count)] + new Vector3((float)random.NextDouble() * 3f - 1.5f, 0f, (float)random.NextDouble() * 3f - 1.5f);
            Vector3 to = centres[random.Next(centres.Count)] + new Vector3((float)random.NextDouble() * 3f - 1.5f, 0f, (float)random.NextDouble() * 3f - 1.5f);
            Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.status);
            ReadOnlySpan<Vector3> c = path.corners;
            Assert.True(Near(c[0], from) && Near(c[^1], to));
            for (int i = 1; i < c.Length; i++)
            {
                // Adding one keeps the spacing at or below 5 cm and the divisor above zero: 1.02 m
                // gives 20 + 1 = 21 steps of about 4.9 cm.
                int samples = (int)(NavWorld.Flat(c[i - 1], c[i]) / 0.05f) + 1;
                for (int s = 0; s <= samples; s++)
                {
                    Vector3 p = Vector3.Lerp(c[i - 1], c[i], s / (float)samples);
                    // The 0.5 m search only finds the nearest mesh; the real test is the distance,
                    // where 2 mm allows for rounding along shared edges.
                    Assert.True(mesh.SamplePosition(p, out NavMeshHit hit, 0.5f, NavMesh.AllAreas) && hit.distance < 2e-3f,
                        $"pair {k}: segment {i} leaves the mesh at {p}");
                }
            }
            // The string is pulled tight: cutting out any corner would leave the mesh.
            for (int i = 1; i + 1 < c.Length; i++)
            {
                // Tries the shortcut from the corner before to the corner after. One sample off
                // the mesh proves the corner is needed, so the loop stops there. Sampling is finer
                // and the tolerance tighter than above because a shortcut may clip a wall only
                // slightly.
                bool leaves = false;
                int samples = (int)(NavWorld.Flat(c[i - 1], c[i + 1]) / 0.01f) + 1;
                for (int s = 0; s <= samples && !leaves; s++)
                {
                    Vector3 p = Vector3.Lerp(c[i - 1], c[i + 1], s / (float)samples);
                    leaves = !mesh.SamplePosition(p, out NavMeshHit hit, 0.5f, NavMesh.AllAreas) || hit.distance > 1e-4f;
                }
                Assert.True(leaves, $"pair {k}: corner {i} at {c[i]} is not needed");
            }
        }
    }

    [Fact]
    public void CalculatePath_ReusedPath_AllocatesNothing()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        world.Link(new Vector3(9.5f, 0f, 2f), new Vector3(20.5f, 0f, 2f));
        var path = new NavMeshPath();
        var from = new Vector3(2f, 0f, 8f);
        var to = new Vector3(22f, 0f, 2f);
        // This first query stays outside the measurement, so that one-time costs such as compiling
        // the code and growing buffers are not counted.
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // The island can be reached only over the link, so Complete shows that the measured
        // queries included link crossing.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }
}
