using Holdout.Engine.Rendering.Meshes;
using Matrix4x4 = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using Vector3 = Holdout.Engine.Mathematics.Vector3;

namespace Holdout.Content.Tests.Zombies;

/// <summary>
/// The solid a figure's skinned meshes enclose, posed as they are now through the engine's own skinning. Each
/// closed piece of a mesh (a tube, a shoe) counts on its own: a point is inside the figure when the surface of
/// some piece winds round it (its solid angle sums to a full sphere), so overlapping pieces read as one body.
/// </summary>
internal sealed class SkinnedSolid
{
    private readonly List<(NVector3[] corners, NVector3 min, NVector3 max)> pieces = new();

    public SkinnedSolid(params SkinnedMeshRenderer[] renderers)
    {
        foreach (var r in renderers)
            for (int i = 0; i < r.partCount; i++)
            {
                var part = r.GetPart(i);
                Assert.NotNull(part.bones);
                var mesh = part.mesh;
                var skin = new Matrix4x4[part.bones!.Length];
                Skinning.SkinMatrices(mesh, part.bones, skin);
                var posed = new Vector3[mesh.vertexCount];
                Skinning.Pose(mesh, skin, posed, new Vector3[mesh.vertexCount]);
                AddPieces(mesh.triangles, posed);
            }
    }

    private void AddPieces(int[] tris, Vector3[] posed)
    {
        var parent = Enumerable.Range(0, posed.Length).ToArray();
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        for (int t = 0; t < tris.Length; t += 3)
        {
            parent[Find(tris[t + 1])] = Find(tris[t]);
            parent[Find(tris[t + 2])] = Find(tris[t]);
        }
        foreach (var group in Enumerable.Range(0, tris.Length / 3).GroupBy(t => Find(tris[3 * t])))
        {
            var corners = group.SelectMany(t => new[] { tris[3 * t], tris[3 * t + 1], tris[3 * t + 2] })
                .Select(v => new NVector3(posed[v].x, posed[v].y, posed[v].z)).ToArray();
            var min = corners.Aggregate(NVector3.Min);
            var max = corners.Aggregate(NVector3.Max);
            pieces.Add((corners, min, max));
        }
    }

    public bool Contains(Vector3 point)
    {
        var p = new NVector3(point.x, point.y, point.z);
        foreach (var (corners, min, max) in pieces)
        {
            if (p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z) continue;
            double solid = 0;
            for (int i = 0; i < corners.Length; i += 3) solid += SolidAngle(corners[i] - p, corners[i + 1] - p, corners[i + 2] - p);
            // A closed piece gives ±4π round a point inside it and 0 outside, whichever way it winds.
            if (Math.Abs(solid) > 2 * Math.PI) return true;
        }
        return false;
    }

    /// <summary>The signed solid angle of a triangle seen from the origin (Van Oosterom and Strackee).</summary>
    private static double SolidAngle(NVector3 a, NVector3 b, NVector3 c)
    {
        float la = a.Length(), lb = b.Length(), lc = c.Length();
        double num = NVector3.Dot(a, NVector3.Cross(b, c));
        double den = la * lb * lc + NVector3.Dot(a, b) * lc + NVector3.Dot(a, c) * lb + NVector3.Dot(b, c) * la;
        return 2 * Math.Atan2(num, den);
    }
}
