/*
 * Checks the geometry MeshBuilder makes and the rules Mesh keeps about its data. Make maps a shape
 * name to a mesh, and the theories run over those names, so winding and size are tested the same
 * way for different shapes. The remaining tests look at single rules: outward normals, how Combine
 * merges parts, how bad indices are dropped, and when the version changes. Only the bad-index test
 * needs a running host, because it reads the log.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "quad", "sphere", "capsule", "cylinder", "combined" };

    /// <summary>
    /// The last arm takes "combined" and also any unknown name, so a misspelt shape would silently
    /// test the combined mesh. Add an arm here together with a new entry in Shapes.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "plane" => MeshBuilder.Plane(4, 2, 4, 2),
        "quad" => MeshBuilder.Quad(2, 1),
        "sphere" => MeshBuilder.Sphere(0.5f),
        "capsule" => MeshBuilder.Capsule(0.3f, 2f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        _ => MeshBuilder.Combine(new[]
        {
            new CombineInstance(MeshBuilder.Cube(), new Vector3(2, 0, 0), Quaternion.Euler(0, 45, 0), Vector3.one),
            // A mirrored part must keep its faces outward.
            new CombineInstance(MeshBuilder.Sphere(), new Vector3(-2, 0, 0), Quaternion.identity, new Vector3(-1, 1, 1)),
        }),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_WindsClockwiseSeenFromTheSideItsNormalsFace(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.True(mesh.triangleCount > 0);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the corners run clockwise. For
            // (0,0,0), (0,1,0), (1,0,0) it is (0,0,-1), towards a viewer at -Z who sees x to the
            // right. Only its sign against the summed corner normals matters, so the sum needs no
            // normalizing, and smooth shapes may have three different normals.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.sqrMagnitude < 1e-12f) continue; // a pole's collapsed triangle
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
        }
    }

    /// <summary>
    /// The capsule's height of 2 includes its round ends, and radii double into widths: 0.3 gives
    /// 0.6. The plane is flat, so its y size is 0.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("capsule", 0.6f, 2f, 0.6f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("plane", 4f, 0f, 2f)]
    public void Bounds_MatchTheSizeAskedFor(string shape, float x, float y, float z)
    {
        var size = Make(shape).bounds.size;
        Assert.Equal(x, size.x, 3);
        Assert.Equal(y, size.y, 3);
        Assert.Equal(z, size.z, 3);
    }

    [Fact]
    public void Box_OutwardNormals_PointAwayFromTheCentre()
    {
        var mesh = MeshBuilder.Box(new Vector3(1, 1, 1));
        // The box is centred on the origin, so a vertex position is itself an outward direction. A
        // corner at 0.5 along its face normal gives a dot product of 0.5; an inverted normal would
        // give -0.5.
        for (int i = 0; i < mesh.vertexCount; i++)
            Assert.True(Vector3.Dot(mesh.normals[i], mesh.vertices[i]) > 0f);
    }

    [Fact]
    public void Combine_PlacesTintsAndOffsetsParts()
    {
        var cube = MeshBuilder.Cube();
        var parts = new[]
        {
            new CombineInstance(cube, MeshBuilder.TRS(new Vector3(10, 0, 0), Quaternion.identity, Vector3.one), Color.red),
            new CombineInstance(cube, MeshBuilder.TRS(new Vector3(0, 5, 0), Quaternion.identity, new Vector3(2, 2, 2)), Color.blue),
        };
        var mesh = MeshBuilder.Combine(parts);
        Assert.Equal(2 * cube.vertexCount, mesh.vertexCount);
        Assert.Equal(2 * cube.triangleCount, mesh.triangleCount);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.colors[0]);
        // Parts are laid out in array order, so the second part's vertices start right after the
        // first cube's.
        Assert.Equal(new Color32(0, 0, 255, 255), mesh.colors[cube.vertexCount]);
        // The first cube covers x 9.5..10.5 and y -0.5..0.5; the second, doubled, covers x -1..1,
        // y 4..6 and z -1..1. The bounds are the union of the two.
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), mesh.bounds.min);
        Assert.Equal(new Vector3(10.5f, 6f, 1f), mesh.bounds.max);
        // The second part's indices point at its own vertices.
        Assert.True(mesh.triangles[cube.triangles.Length] >= cube.vertexCount);
    }

    [Fact]
    public void IndicesOutOfRange_AreDroppedWithALogLine()
    {
        using var s = new RenderScene();
        var mesh = new Mesh("Broken");
        // Seven indices for three vertices: 0,1,2 is valid, 0,1,7 names a vertex that does not
        // exist, and the trailing 2 starts a triangle that is never completed. One triangle
        // survives, and normals are present although null was passed for the optional arrays.
        mesh.SetData(new[] { Vector3.zero, Vector3.up, Vector3.right }, null, null, null, new[] { 0, 1, 2, 0, 1, 7, 2 });
        Assert.Equal(1, mesh.triangleCount);
        Assert.Equal(3, mesh.normals.Length);
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("Mesh 'Broken'"));
    }

    [Fact]
    public void ChangingGeometry_BumpsTheVersion()
    {
        var mesh = MeshBuilder.Cube();
        int v = mesh.version;
        // Writing back the same vertices is enough: the setter counts as a change whatever the
        // values are.
        mesh.vertices = mesh.vertices;
        Assert.NotEqual(v, mesh.version);
    }
}
