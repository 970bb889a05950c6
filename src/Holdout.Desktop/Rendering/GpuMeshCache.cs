using System.Numerics;
using Holdout.Engine.Diagnostics;
using Raylib_cs;
using GameMesh = Holdout.Engine.Rendering.Meshes.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Game meshes uploaded to the GPU once and again only when their version changes; meshes no draw has used
/// for a while (a scene that was left) are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh mesh;
        public int version;
        public int poseVersion;
        public long lastUsed;
        /// <summary>16-bit indices of a streamed mesh, kept to refresh its index buffer in place.</summary>
        public ushort[]? indices;
    }

    private readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> evict = new();

    public int Count => entries.Count;
    public int Uploads { get; private set; }

    public RlMesh Get(GameMesh mesh, long frame)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            e.lastUsed = frame;
            if (e.version == mesh.version)
            {
                if (e.poseVersion != mesh.poseVersion) UploadPose(e, mesh);
                return e.mesh;
            }
            if (mesh.streamed && RefreshInPlace(e, mesh))
            {
                e.version = mesh.version;
                e.poseVersion = mesh.poseVersion;
                return e.mesh;
            }
            Raylib.UnloadMesh(e.mesh);
            e.mesh = Upload(mesh);
            e.version = mesh.version;
            e.poseVersion = mesh.poseVersion;
            return e.mesh;
        }
        e = new Entry { mesh = Upload(mesh), version = mesh.version, poseVersion = mesh.poseVersion, lastUsed = frame };
        entries.Add(mesh, e);
        return e.mesh;
    }

    /// <summary>
    /// A skinned batch posed again: only its positions and normals go to the GPU, straight from the game's arrays
    /// (the engine's vectors are three floats, laid out as the GPU's).
    /// </summary>
    private void UploadPose(Entry e, GameMesh src)
    {
        e.poseVersion = src.poseVersion;
        var positions = src.vertices;
        var normals = src.normals;
        if (positions.Length > ushort.MaxValue || positions.Length != e.mesh.VertexCount || normals.Length != positions.Length) return;
        fixed (Holdout.Engine.Mathematics.Vector3* p = positions) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexVertices, p, positions.Length * 12, 0);
        fixed (Holdout.Engine.Mathematics.Vector3* n = normals) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexNormals, n, normals.Length * 12, 0);
    }

    /// <summary>
    /// A streamed mesh of the size already on the GPU: every buffer is rewritten where it is (colours and UVs are
    /// laid out as the GPU's too). Answers false when the size changed and a new upload is needed.
    /// </summary>
    private bool RefreshInPlace(Entry e, GameMesh src)
    {
        var positions = src.vertices;
        var tris = src.triangles;
        if (positions.Length > ushort.MaxValue || positions.Length != e.mesh.VertexCount || tris.Length != e.mesh.TriangleCount * 3) return false;
        if (src.normals.Length != positions.Length || src.uv.Length != positions.Length || src.colors.Length != positions.Length) return false;
        if (e.indices == null || e.indices.Length != tris.Length) e.indices = new ushort[tris.Length];
        for (int i = 0; i < tris.Length; i++) e.indices[i] = (ushort)tris[i];
        fixed (Holdout.Engine.Mathematics.Vector3* p = positions) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexVertices, p, positions.Length * 12, 0);
        fixed (Holdout.Engine.Mathematics.Vector3* n = src.normals) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexNormals, n, positions.Length * 12, 0);
        fixed (Holdout.Engine.Mathematics.Vector2* t = src.uv) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexTexCoords, t, positions.Length * 8, 0);
        fixed (Holdout.Engine.Mathematics.Color32* c = src.colors) Raylib.UpdateMeshBuffer(e.mesh, RlMesh.VboIdIndexColors, c, positions.Length * 4, 0);
        fixed (ushort* i = e.indices) Rlgl.UpdateVertexBufferElements(e.mesh.VboId[RlMesh.VboIdIndexIndices], i, tris.Length * 2, 0);
        return true;
    }

    private RlMesh Upload(GameMesh src)
    {
        Uploads++;
        var positions = src.vertices;
        var normals = src.normals;
        var uvs = src.uv;
        var colors = src.colors;
        var indices = src.triangles;
        // raylib indexes with 16 bits; a larger mesh is drawn unindexed instead.
        bool indexed = positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? positions.Length : indices.Length;
        var m = new RlMesh(vertexCount, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var c = m.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < vertexCount; i++)
        {
            int s = indexed ? i : indices[i];
            var p = positions[s];
            v[i] = new Vector3(p.x, p.y, p.z);
            var nn = s < normals.Length ? normals[s] : Holdout.Engine.Mathematics.Vector3.up;
            n[i] = new Vector3(nn.x, nn.y, nn.z);
            var uv = s < uvs.Length ? uvs[s] : default;
            t[i] = new Vector2(uv.x, uv.y);
            var cc = s < colors.Length ? colors[s] : new Holdout.Engine.Mathematics.Color32(255, 255, 255, 255);
            c[i] = new Raylib_cs.Color(cc.r, cc.g, cc.b, cc.a);
        }
        if (indexed)
        {
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref m, false);
        if (m.VaoId == 0) Log.Error($"Renderer: uploading {src} gave no vertex array; it will not show");
        return m;
    }

    /// <summary>Frees meshes unused for a while; call now and then, not every frame.</summary>
    public void Evict(long frame)
    {
        evict.Clear();
        foreach (var pair in entries)
            if (frame - pair.Value.lastUsed > EvictAfterFrames) evict.Add(pair.Key);
        for (int i = 0; i < evict.Count; i++)
        {
            Raylib.UnloadMesh(entries[evict[i]].mesh);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in entries) Raylib.UnloadMesh(pair.Value.mesh);
        entries.Clear();
    }
}
