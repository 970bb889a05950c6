/*
 * Checks how a navigation mesh is built from polygons: which shapes are refused and why, which
 * edges are joined, and what is logged about the result. A test adds polygons to a builder,
 * directly or through NavWorld.Load, and then queries the built mesh by polygon index, in the
 * order of adding. The log belongs to NavWorld, so a test creates one even when it uses its own
 * builder.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>
    /// Each row holds a label, the vertices and a part of the expected log message. Area is judged
    /// as seen from above, so the vertical triangle has none. The steep one rises 1 m over 0.1 m,
    /// about 84 degrees, and the twisted one has a single corner lifted out of the plane of the
    /// other three.
    /// </summary>
    public static TheoryData<string, Vector3[], string> BadPolygons => new()
    {
        { "two vertices", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0) }, "needs at least 3" },
        { "NaN vertex", new[] { new Vector3(0, 0, 0), new Vector3(float.NaN, 0, 0), new Vector3(0, 0, 1) }, "not a finite point" },
        { "collinear", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, "no area" },
        { "vertical", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0.5f, 1, 0) }, "no area" },
        { "duplicate vertex", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, "coincide" },
        { "arrow (not convex)", new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 1), new Vector3(0, 0, 2), new Vector3(0.5f, 0, 1) }, "not convex at vertex 3" },
        { "pentagram", Pentagram(), "crosses itself" },
        { "steep", new[] { new Vector3(0, 0, 0), new Vector3(0.1f, 1, 0), new Vector3(0.1f, 1, 1), new Vector3(0, 0, 1) }, "too steep" },
        { "twisted", new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 2), new Vector3(0, 0, 2) }, "not flat" },
    };

    /// <summary>
    /// All five corners turn the same way, so checking the turn direction at each vertex would not
    /// reveal that this shape crosses itself.
    /// </summary>
    private static Vector3[] Pentagram()
    {
        var v = new Vector3[5];
        for (int i = 0; i < 5; i++)
        {
            // Each step is two fifths of a circle, 144 degrees, so the edges join every second
            // point and form a star.
            float a = i * 2f * 2f * MathF.PI / 5f;
            v[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        return v;
    }

    [Theory]
    [MemberData(nameof(BadPolygons))]
    public void AddPolygon_Bad_LogsAndSkipsButKeepsLaterIndices(string what, Vector3[] vertices, string reason)
    {
        using var world = new NavWorld();
        var builder = new NavMeshBuilder();
        int bad = builder.AddPolygon(vertices);
        // Takes index 1 even though polygon 0 was refused; a skipped polygon keeps its place, so
        // indices held by the caller stay correct.
        int good = builder.AddRectangle(0f, 0f, 1f, 1f, 0f);
        NavMeshData mesh = builder.Build();

        Assert.Equal(-1, bad);
        Assert.Equal(1, good);
        Assert.True(builder.IsSkipped(0), what);
        Assert.False(mesh.IsPolygonValid(0));
        Assert.True(mesh.IsPolygonValid(1));
        Assert.Contains(world.Log, l => l.Contains("polygon 0 skipped") && l.Contains(reason));
        // The mesh still answers with its good polygon.
        Assert.True(mesh.SamplePosition(new Vector3(0.5f, 0f, 0.5f), out NavMeshHit hit, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.distance, 3);
    }

    [Fact]
    public void Build_EitherWinding_Accepted()
    {
        using var world = new NavWorld();
        var builder = new NavMeshBuilder();
        // Clockwise seen from above; the next one runs counter-clockwise. They share the edge at x
        // = 1, so the join below works only if both windings are handled.
        int cw = builder.AddPolygon(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0));
        int ccw = builder.AddPolygon(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 1), new Vector3(1, 0, 1));
        NavMeshData mesh = builder.Build();
        Assert.Equal(0, cw);
        Assert.Equal(1, ccw);
        Assert.True(mesh.AreJoined(0, 1));
    }

    [Fact]
    public void Build_TJunction_JoinsThroughTheOverlapOnly()
    {
        using var world = new NavWorld();
        // Two narrow rooms stand on the long north edge of a wide one; a third stands 0.1 m off it.
        NavMeshData mesh = world.Load(b =>
        {
            b.AddRectangle(0f, 0f, 10f, 4f, 0f);    // 0
            b.AddRectangle(0f, 4f, 4f, 8f, 0f);     // 1
            b.AddRectangle(6f, 4f, 10f, 8f, 0f);    // 2
            b.AddRectangle(4.5f, 4.1f, 5.5f, 8f, 0f); // 3: a gap wider than the join tolerance
        });

        // One portal for each narrow room, though both stand on the same edge of polygon 0.
        Assert.Equal(2, mesh.PortalCount(0));
        Assert.True(mesh.AreJoined(0, 1));
        Assert.True(mesh.AreJoined(0, 2));
        Assert.False(mesh.AreJoined(0, 3));

        // Walking from the wide room into room 1 turns at the end of the shared part (4, 4), not at the edge's end.
        var path = new NavMeshPath();
        // The straight line would cross z = 4 at x = 4.5, outside room 1, so the path bends at the
        // end of the shared part and has three corners.
        Assert.True(mesh.CalculatePath(new Vector3(8f, 0f, 1f), new Vector3(1f, 0f, 7f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(3, path.cornerCount);
        Assert.True((path.corners[1] - new Vector3(4f, 0f, 4f)).magnitude < 1e-3f, path.corners[1].ToString());
    }

    [Theory]
    [InlineData(0.2f, true)]   // a step an agent takes
    [InlineData(0.5f, false)]  // a ledge
    public void Build_HeightStepBetweenEdges_JoinsOnlyWithinTolerance(float step, bool joined)
    {
        using var world = new NavWorld();
        var builder = new NavMeshBuilder();
        builder.AddRectangle(0f, 0f, 2f, 2f, 0f);
        // Seen from above the rectangles touch at x = 2, so the height difference alone decides.
        builder.AddRectangle(2f, 0f, 4f, 2f, step);
        Assert.Equal(joined, builder.Build().AreJoined(0, 1));
    }

    [Fact]
    public void Build_Ramp_JoinsBothFloorsAndGivesHeightsAlongIt()
    {
        using var world = new NavWorld();
        NavMeshData mesh = world.Load(b =>
        {
            b.AddRectangle(0f, 0f, 4f, 4f, 0f);
            // The ramp rises 2 m over 4 m, so at x = 6 its height is 1.
            b.AddPolygon(new Vector3(4, 0, 0), new Vector3(8, 2, 0), new Vector3(8, 2, 4), new Vector3(4, 0, 4));
            b.AddRectangle(8f, 0f, 12f, 4f, 2f);
        });
        Assert.True(mesh.AreJoined(0, 2));
        // The query point is 2 m above the ramp, within the 3 m search distance, and the hit lies
        // on the surface.
        Assert.True(mesh.SamplePosition(new Vector3(6f, 3f, 2f), out NavMeshHit hit, 3f, NavMesh.AllAreas));
        Assert.Equal(1f, hit.position.y, 3);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1f, 0f, 2f), new Vector3(11f, 2f, 2f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(2f, path.corners[^1].y, 3);
    }

    [Fact]
    public void Build_Island_LogNamesTheUnreachablePolygons()
    {
        using var world = new NavWorld();
        NavMeshData mesh = world.Load(b =>
        {
            // This layout supplies polygons 0 to 3, the last being the island, so the rectangle
            // added next becomes number 4.
            NavWorld.WallWithGapAndIsland(b);
            b.AddRectangle(25f, 0f, 27f, 5f, 0f);  // 4, joined to the island
        });
        Assert.False(mesh.AreJoined(0, 3));
        Assert.True(mesh.AreJoined(3, 4));
        // Both polygons belong in one message; Single fails if each were logged separately.
        string line = Assert.Single(world.Log, l => l.Contains("unreachable"));
        Assert.Contains("polygons 3, 4 are unreachable", line);
    }

    [Fact]
    public void Build_Connected_LogsNothing()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        // The two rooms connect through the gap, so there is nothing unreachable to report, and a
        // good mesh leaves the log empty.
        Assert.Empty(world.Log);
    }
}
