using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// Triangle geometry in the game's left-handed space. Front faces wind clockwise seen from outside, as the
/// rest of the engine assumes. Every change bumps <see cref="version"/>, which the desktop compares to know
/// when to upload again; arrays handed in are kept, not copied, so change them through the setters.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color32[] colorArray = Array.Empty<Color32>();
    private int[] indexArray = Array.Empty<int>();
    private BoneWeight[] weightArray = Array.Empty<BoneWeight>();
    private System.Numerics.Matrix4x4[] bindposeArray = Array.Empty<System.Numerics.Matrix4x4>();

    public Mesh(string name = "Mesh") { this.name = name; id = Interlocked.Increment(ref nextId); }

    public string name { get; set; }

    /// <summary>Identity for batching and upload caches; unique in the process.</summary>
    public int id { get; }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    /// <summary>
    /// A coarser mesh drawn in this one's place while the part's box covers fewer than <see cref="lodScreenSize"/>
    /// pixels of screen height; null when the mesh has none. The stand-in may carry its own, coarser still.
    /// </summary>
    public Mesh? lod { get; private set; }

    /// <summary>Projected size in pixels (the diameter of the part's bounding sphere) below which <see cref="lod"/> is drawn.</summary>
    public float lodScreenSize { get; private set; }

    /// <summary>
    /// Gives the mesh a coarser stand-in for parts smaller on screen than <paramref name="screenSize"/> pixels
    /// (null removes it). A stand-in that leads back to this mesh, or a size that is not a positive number, is
    /// refused with a log line and the mesh keeps what it had.
    /// </summary>
    public void SetLod(Mesh? coarse, float screenSize)
    {
        if (coarse == null) { lod = null; lodScreenSize = 0f; return; }
        if (!float.IsFinite(screenSize) || screenSize <= 0f)
        {
            Log.Error($"Mesh '{name}': stand-in screen size {screenSize} is not a positive number of pixels; stand-in not set");
            return;
        }
        for (Mesh? m = coarse; m != null; m = m.lod)
            if (ReferenceEquals(m, this))
            {
                Log.Error($"Mesh '{name}': stand-in '{coarse.name}' leads back to this mesh; stand-in not set");
                return;
            }
        lod = coarse;
        lodScreenSize = screenSize;
    }

    /// <summary>
    /// Bumped when only the positions and normals moved (a skinned batch posed again), so the desktop can refresh
    /// those buffers instead of uploading the whole mesh.
    /// </summary>
    public int poseVersion { get; private set; }

    internal void MarkPosed() => poseVersion++;

    /// <summary>
    /// Rewritten often at the same size (a skinned batch whose figures come and go): the desktop keeps its GPU
    /// buffers and refreshes them in place instead of freeing and uploading a new mesh.
    /// </summary>
    public bool streamed { get; set; }

    /// <summary>Per vertex, the bones of a skinned renderer's bone list that move it; empty for a rigid mesh.</summary>
    public BoneWeight[] boneWeights { get => weightArray; set { weightArray = value ?? Array.Empty<BoneWeight>(); version++; } }

    /// <summary>Per bone, the row-vector matrix from the mesh's space into that bone's space at rest.</summary>
    public System.Numerics.Matrix4x4[] bindposes { get => bindposeArray; set { bindposeArray = value ?? Array.Empty<System.Numerics.Matrix4x4>(); version++; } }

    /// <summary>Whether the mesh is moved by bones: one weight per vertex and at least one bind pose.</summary>
    public bool isSkinned => weightArray.Length == vertexArray.Length && vertexArray.Length > 0 && bindposeArray.Length > 0;

    public int vertexCount => vertexArray.Length;
    public int triangleCount => indexArray.Length / 3;

    private int drawnLimit = -1;

    /// <summary>
    /// Triangles a draw of the mesh sends: all of them, or for a streamed mesh whose index array is kept larger
    /// than this frame's content, only the leading ones its owner filled (the rest is spare room).
    /// </summary>
    public int drawnTriangleCount => drawnLimit < 0 ? triangleCount : Math.Min(drawnLimit, triangleCount);

    /// <summary>Sends only the first <paramref name="triangles"/> triangles; negative sends them all again.</summary>
    internal void LimitDrawnTriangles(int triangles) => drawnLimit = triangles;

    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? Array.Empty<Vector3>(); RecalculateBounds(); version++; } }
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? Array.Empty<Vector3>(); version++; } }
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? Array.Empty<Vector2>(); version++; } }
    public Color32[] colors { get => colorArray; set { colorArray = value ?? Array.Empty<Color32>(); version++; } }

    /// <summary>Three indices a triangle. Indices outside the vertex range are dropped with a log line.</summary>
    public int[] triangles
    {
        get => indexArray;
        set
        {
            indexArray = Validate(value ?? Array.Empty<int>());
            drawnLimit = -1;
            version++;
        }
    }

    private int[] Validate(int[] indices)
    {
        int usable = indices.Length - indices.Length % 3;
        bool bad = usable != indices.Length;
        for (int i = 0; i < usable && !bad; i++)
            if ((uint)indices[i] >= (uint)vertexArray.Length) bad = true;
        if (!bad) return indices;
        var kept = new List<int>(usable);
        for (int t = 0; t < usable; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a < (uint)vertexArray.Length && (uint)b < (uint)vertexArray.Length && (uint)c < (uint)vertexArray.Length)
            {
                kept.Add(a); kept.Add(b); kept.Add(c);
            }
        }
        Log.Error($"Mesh '{name}': {indices.Length} indices for {vertexArray.Length} vertices; dropped {(indices.Length - kept.Count)} that do not form whole triangles in range");
        return kept.ToArray();
    }

    /// <summary>Sets all the geometry at once (one version bump, one validation).</summary>
    public void SetData(Vector3[] positions, Vector3[]? normalsIn, Vector2[]? uvs, Color32[]? vertexColors, int[] indices)
    {
        vertexArray = positions ?? Array.Empty<Vector3>();
        normalArray = normalsIn ?? Array.Empty<Vector3>();
        uvArray = uvs ?? Array.Empty<Vector2>();
        colorArray = vertexColors ?? Array.Empty<Color32>();
        indexArray = Validate(indices ?? Array.Empty<int>());
        drawnLimit = -1;
        if (normalArray.Length != vertexArray.Length) RecalculateNormals();
        RecalculateBounds();
        version++;
    }

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        Vector3 min = vertexArray[0], max = vertexArray[0];
        for (int i = 1; i < vertexArray.Length; i++)
        {
            min = Vector3.Min(min, vertexArray[i]);
            max = Vector3.Max(max, vertexArray[i]);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles; clockwise front faces point them outwards in left-handed space.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int t = 0; t + 2 < indexArray.Length; t += 3)
        {
            int a = indexArray[t], b = indexArray[t + 1], c = indexArray[t + 2];
            Vector3 face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normalArray = n;
        version++;
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
