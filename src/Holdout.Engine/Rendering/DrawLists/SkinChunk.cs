using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// One shared batch of skinned meshes of one material, posed into world space and drawn as one mesh. Its
/// arrays only grow (doubling), and while the same meshes arrive in the same order frame after frame only the
/// positions and normals change, so the desktop refreshes two buffers instead of uploading again.
/// </summary>
internal sealed class SkinChunk
{
    /// <summary>What one batch holds at most: the desktop indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65000;

    public readonly Mesh mesh;
    public Material material = null!;
    public Bounds box;
    private bool hasBox;

    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private int[] indices = Array.Empty<int>();
    private int vertexCount, indexCount;

    // The meshes (id and version) in the order they came, this frame and the last: the same list means the same topology.
    private long[] sources = new long[16];
    private long[] lastSources = new long[16];
    private int sourceCount, lastSourceCount;
    private bool topologyChanged;

    public SkinChunk(int serial) => mesh = new Mesh("SkinnedBatch" + serial) { streamed = true };

    public int VertexCount => vertexCount;

    public void Begin(Material forMaterial)
    {
        material = forMaterial;
        vertexCount = 0;
        indexCount = 0;
        sourceCount = 0;
        hasBox = false;
        topologyChanged = false;
    }

    public bool Fits(Mesh source) => vertexCount + source.vertexCount <= MaxVertices;

    public void Append(Mesh source, ReadOnlySpan<Matrix4x4> skin, in Bounds sourceBox)
    {
        int v = source.vertexCount, t = source.triangles.Length;
        Grow(ref positions, vertexCount + v);
        Grow(ref normals, vertexCount + v);
        Grow(ref uvs, vertexCount + v);
        Grow(ref colors, vertexCount + v);
        Grow(ref indices, indexCount + t, 768);
        Skinning.Pose(source, skin, positions.AsSpan(vertexCount, v), normals.AsSpan(vertexCount, v));

        long key = ((long)source.id << 32) | (uint)source.version;
        if (sourceCount == sources.Length) Array.Resize(ref sources, sources.Length * 2);
        bool same = sourceCount < lastSourceCount && lastSources[sourceCount] == key;
        sources[sourceCount++] = key;
        if (!same || topologyChanged)
        {
            topologyChanged = true;
            var su = source.uv;
            var sc = source.colors;
            for (int i = 0; i < v; i++)
            {
                uvs[vertexCount + i] = i < su.Length ? su[i] : default;
                colors[vertexCount + i] = i < sc.Length ? sc[i] : new Color32(255, 255, 255, 255);
            }
            var st = source.triangles;
            for (int i = 0; i < t; i++) indices[indexCount + i] = st[i] + vertexCount;
        }
        vertexCount += v;
        indexCount += t;
        BoundsMath.Union(ref box, sourceBox, ref hasBox);
    }

    /// <summary>Hands the posed batch to its mesh: all of it when the topology changed, else only the pose.</summary>
    public void Finish()
    {
        if (topologyChanged || sourceCount != lastSourceCount || mesh.vertexCount != positions.Length)
        {
            // The tail past this frame's triangles is folded onto vertex 0 (degenerate, nothing shows) and not sent.
            Array.Clear(indices, indexCount, indices.Length - indexCount);
            Array.Clear(positions, vertexCount, positions.Length - vertexCount);
            mesh.SetData(positions, normals, uvs, colors, indices);
        }
        else mesh.MarkPosed();
        mesh.LimitDrawnTriangles(indexCount / 3);
        mesh.bounds = box;
        (sources, lastSources) = (lastSources, sources);
        lastSourceCount = sourceCount;
    }

    /// <summary>Doubles <paramref name="array"/> from <paramref name="least"/> until it holds <paramref name="needed"/>.</summary>
    /// <remarks>Indices start at a multiple of three, so the array always holds whole triangles (the mesh refuses others).</remarks>
    private void Grow<T>(ref T[] array, int needed, int least = 256)
    {
        if (needed <= array.Length) return;
        int size = Math.Max(least, array.Length);
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
        topologyChanged = true;
    }
}
