using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// Vertex skinning on the CPU: each vertex follows the weighted blend of its bones' moves from rest, so a mesh
/// bends at its joints instead of splitting there. The renderer writes the result into shared batches; tests
/// and tools pose a mesh the same way to look at the surface a frame shows.
/// </summary>
public static class Skinning
{
    /// <summary>Fills <paramref name="into"/> with, per bone, rest-to-now in world space (bind pose times the bone's world matrix).</summary>
    public static void SkinMatrices(Mesh mesh, Transform[] bones, Span<Matrix4x4> into)
    {
        var bind = mesh.bindposes;
        int n = Math.Min(Math.Min(bones.Length, bind.Length), into.Length);
        for (int i = 0; i < n; i++) into[i] = bind[i] * DrawListBuilder.WorldMatrixOf(bones[i]);
    }

    /// <summary>Poses every vertex and normal of <paramref name="mesh"/> by <paramref name="skin"/> (from <see cref="SkinMatrices"/>).</summary>
    public static void Pose(Mesh mesh, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> positions, Span<Vector3> normals)
    {
        var v = mesh.vertices;
        var nIn = mesh.normals;
        var w = mesh.boneWeights;
        int count = Math.Min(v.Length, w.Length);
        bool hasNormals = nIn.Length >= count && normals.Length >= count;
        int last = skin.Length - 1;
        for (int i = 0; i < count; i++)
        {
            ref readonly var bw = ref w[i];
            var p = new System.Numerics.Vector3(v[i].x, v[i].y, v[i].z);
            var n = hasNormals ? new System.Numerics.Vector3(nIn[i].x, nIn[i].y, nIn[i].z) : default;
            System.Numerics.Vector3 op = default, on = default;
            Accumulate(skin[Math.Min(bw.boneIndex0, last)], bw.weight0, p, n, ref op, ref on);
            if (bw.weight1 > 0f) Accumulate(skin[Math.Min(bw.boneIndex1, last)], bw.weight1, p, n, ref op, ref on);
            if (bw.weight2 > 0f) Accumulate(skin[Math.Min(bw.boneIndex2, last)], bw.weight2, p, n, ref op, ref on);
            if (bw.weight3 > 0f) Accumulate(skin[Math.Min(bw.boneIndex3, last)], bw.weight3, p, n, ref op, ref on);
            positions[i] = new Vector3(op.X, op.Y, op.Z);
            if (hasNormals)
            {
                float len = on.Length();
                normals[i] = len > 1e-6f ? new Vector3(on.X / len, on.Y / len, on.Z / len) : Vector3.up;
            }
        }
    }

    private static void Accumulate(in Matrix4x4 m, float weight, System.Numerics.Vector3 p, System.Numerics.Vector3 n,
        ref System.Numerics.Vector3 position, ref System.Numerics.Vector3 normal)
    {
        position += System.Numerics.Vector3.Transform(p, m) * weight;
        normal += System.Numerics.Vector3.TransformNormal(n, m) * weight;
    }

    /// <summary>Slack on a skinned mesh's box: limbs swing and bend out of the rest pose's box.</summary>
    private const float PoseSlack = 1.35f;

    /// <summary>
    /// A world box that holds the mesh in any pose its clips give: the rest box carried by the first bone (the
    /// root the figure moves with), widened for limbs that reach out of it. Cheap enough to cull by before skinning.
    /// </summary>
    public static Bounds WorldBounds(Mesh mesh, Transform[] bones)
    {
        if (bones.Length == 0 || mesh.bindposes.Length == 0) return mesh.bounds;
        var b = BoundsMath.Transform(mesh.bounds, mesh.bindposes[0] * DrawListBuilder.WorldMatrixOf(bones[0]));
        b.extents = Widened(b.extents);
        return b;
    }

    private static Vector3 Widened(Vector3 extents) => extents * PoseSlack + new Vector3(0.05f, 0.05f, 0.05f);

    /// <summary>
    /// The diameter, in the mesh's own units, that detail choices measure for this skinned mesh unscaled and
    /// unturned (the sphere round <see cref="WorldBounds"/>), so a figure's parts can be given stand-in sizes
    /// that switch them together.
    /// </summary>
    public static float PoseProofDiameter(Mesh mesh) => 2f * Widened(mesh.bounds.extents).magnitude;
}
