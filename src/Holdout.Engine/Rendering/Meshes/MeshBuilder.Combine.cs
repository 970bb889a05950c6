using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Meshes;

public static partial class MeshBuilder
{
    /// <summary>
    /// Bakes transformed parts into one mesh (walls of a room, a lamp from a pole and a shade). Vertex colours
    /// carry each part's tint, so differently tinted parts still share one material and one draw.
    /// Parts with no mesh are skipped with a log line.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, string name = "Combined")
    {
        int vertexTotal = 0, indexTotal = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].mesh == null) { Log.Error($"MeshBuilder.Combine '{name}': part {i} has no mesh; skipped"); continue; }
            vertexTotal += parts[i].mesh.vertexCount;
            indexTotal += parts[i].mesh.triangles.Length;
        }
        var v = new Vector3[vertexTotal];
        var n = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var col = new Color32[vertexTotal];
        var idx = new int[indexTotal];
        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var mesh = part.mesh;
            if (mesh == null) continue;
            Matrix4x4 m = part.transform;
            if (!Matrix4x4.Invert(m, out var inverse)) inverse = Matrix4x4.Identity;
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = m.GetDeterminant() < 0f;
            Color tint = part.tint == default ? Color.white : part.tint;
            var srcV = mesh.vertices; var srcN = mesh.normals; var srcUv = mesh.uv; var srcC = mesh.colors;
            for (int i = 0; i < srcV.Length; i++)
            {
                v[vBase + i] = System.Numerics.Vector3.Transform(srcV[i], m);
                n[vBase + i] = i < srcN.Length ? ((Vector3)System.Numerics.Vector3.TransformNormal(srcN[i], normalMatrix)).normalized : Vector3.up;
                uv[vBase + i] = i < srcUv.Length ? srcUv[i] : default;
                Color c = i < srcC.Length ? (Color)srcC[i] : Color.white;
                col[vBase + i] = c * tint;
            }
            var srcI = mesh.triangles;
            for (int i = 0; i < srcI.Length; i += 3)
            {
                idx[iBase + i] = srcI[i] + vBase;
                idx[iBase + i + 1] = srcI[mirrored ? i + 2 : i + 1] + vBase;
                idx[iBase + i + 2] = srcI[mirrored ? i + 1 : i + 2] + vBase;
            }
            vBase += srcV.Length;
            iBase += srcI.Length;
        }
        var result = new Mesh(name);
        result.SetData(v, n, uv, col, idx);
        return result;
    }

    /// <summary>Paints every vertex of <paramref name="mesh"/> with one colour, for content that tints shared shapes.</summary>
    public static Mesh Tinted(Mesh mesh, Color color)
    {
        var c = new Color32[mesh.vertexCount];
        Color32 c32 = color;
        Array.Fill(c, c32);
        mesh.colors = c;
        return mesh;
    }
}
