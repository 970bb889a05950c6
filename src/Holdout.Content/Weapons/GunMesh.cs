using Holdout.Content.Map;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Content.Weapons;

/// <summary>
/// Gathers the shapes of one part group of a weapon (a housing with its bolts, a barrel cluster, a hand) in the
/// part's own space and bakes them into one mesh, so the group costs one draw. Each shape carries its colour in
/// the vertex colours, and the surface texture is laid by position in metres, so a long barrel and a small
/// screw show the grain at the same scale.
/// </summary>
internal sealed class GunMesh
{
    /// <summary>Metres one repeat of a gun surface texture covers.</summary>
    private const float Tiling = 0.12f;

    private static readonly Mesh UnitBox = MeshBuilder.Cube(1f);
    private static readonly Mesh UnitBall = MeshBuilder.Sphere(0.5f, 10, 8, "GunBall");
    private static readonly Dictionary<(int ratio, int segments), Mesh> Frusta = new();

    private readonly List<CombineInstance> parts = new();

    public GunMesh Box(Vector3 at, Vector3 size, Color tint, Vector3 euler = default) =>
        Box(at, size, tint, Quaternion.Euler(euler.x, euler.y, euler.z));

    public GunMesh Box(Vector3 at, Vector3 size, Color tint, Quaternion rotation)
    {
        parts.Add(new CombineInstance(UnitBox, MeshBuilder.TRS(at, rotation, size), tint));
        return this;
    }

    /// <summary>A box stretched from <paramref name="from"/> to <paramref name="to"/>, its top facing <paramref name="up"/>.</summary>
    public GunMesh Bar(Vector3 from, Vector3 to, float width, float height, Color tint, Vector3 up)
    {
        Vector3 d = to - from;
        return Box((from + to) * 0.5f, new Vector3(width, height, d.magnitude), tint, Quaternion.LookRotation(d, up));
    }

    public GunMesh Ball(Vector3 at, Vector3 size, Color tint, Vector3 euler = default)
    {
        parts.Add(new CombineInstance(UnitBall, MeshBuilder.TRS(at, Quaternion.Euler(euler.x, euler.y, euler.z), size), tint));
        return this;
    }

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/>, of one radius or tapering.</summary>
    public GunMesh Rod(Vector3 from, Vector3 to, float radius, Color tint, float endRadius = -1f, int segments = 12)
    {
        if (endRadius < 0f) endRadius = radius;
        Vector3 d = to - from;
        float length = d.magnitude;
        if (length < 1e-6f) return this;
        float wide = MathF.Max(radius, endRadius);
        // The unit frustum runs along +Y from its narrow-or-equal start; the rod lays it along from→to.
        var mesh = Frustum(radius / wide, endRadius / wide, segments);
        var rotation = Quaternion.FromToRotation(Vector3.up, d / length);
        parts.Add(new CombineInstance(mesh, MeshBuilder.TRS((from + to) * 0.5f, rotation, new Vector3(wide, length, wide)), tint));
        return this;
    }

    /// <summary>A ring of <paramref name="pieces"/> short rods about <paramref name="axis"/> (a pull ring, a collar).</summary>
    public GunMesh Ring(Vector3 centre, Vector3 axis, float radius, float thickness, Color tint, int pieces = 10)
    {
        axis = axis.normalized;
        Vector3 u = Vector3.Cross(axis, MathF.Abs(axis.y) < 0.9f ? Vector3.up : Vector3.right).normalized;
        Vector3 v = Vector3.Cross(axis, u);
        for (int i = 0; i < pieces; i++)
        {
            float a0 = i * MathF.Tau / pieces, a1 = (i + 1) * MathF.Tau / pieces;
            Vector3 p0 = centre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            Vector3 p1 = centre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            Vector3 d = (p1 - p0).normalized;
            Rod(p0 - d * thickness * 0.5f, p1 + d * thickness * 0.5f, thickness * 0.5f, tint, -1f, 6);
        }
        return this;
    }

    /// <summary>
    /// A flat plate (a blade, a lever) whose outline is the convex <paramref name="outline"/> in the part's YZ plane,
    /// <paramref name="thickness"/> across X.
    /// </summary>
    public GunMesh Plate(ReadOnlySpan<Vector2> outline, float thickness, Vector3 at, Color tint, Vector3 euler = default)
    {
        var mesh = MakePlate(outline, thickness);
        parts.Add(new CombineInstance(mesh, MeshBuilder.TRS(at, Quaternion.Euler(euler.x, euler.y, euler.z), Vector3.one), tint));
        return this;
    }

    private static Mesh MakePlate(ReadOnlySpan<Vector2> outline, float thickness)
    {
        int k = outline.Length;
        float h = thickness * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // Each side face its own four corners, so the edges stay sharp.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? h : -h;
            int first = v.Count;
            for (int i = 0; i < k; i++) { v.Add(new Vector3(x, outline[i].x, outline[i].y)); n.Add(new Vector3(side == 0 ? 1f : -1f, 0f, 0f)); }
            for (int i = 1; i + 1 < k; i++) Tri(v, n, idx, first, first + i, first + i + 1);
        }
        for (int i = 0; i < k; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % k];
            Vector2 edge = b - a;
            Vector2 outward2 = new Vector2(edge.y, -edge.x).normalized;
            // The outline may run either way round: the outward side is away from its middle.
            Vector2 mid = Vector2.zero;
            for (int j = 0; j < k; j++) mid += outline[j] / k;
            if (Vector2.Dot(outward2, (a + b) * 0.5f - mid) < 0f) outward2 = -outward2;
            var normal = new Vector3(0f, outward2.x, outward2.y);
            int first = v.Count;
            v.Add(new Vector3(h, a.x, a.y)); v.Add(new Vector3(h, b.x, b.y)); v.Add(new Vector3(-h, b.x, b.y)); v.Add(new Vector3(-h, a.x, a.y));
            for (int j = 0; j < 4; j++) n.Add(normal);
            Tri(v, n, idx, first, first + 1, first + 2);
            Tri(v, n, idx, first, first + 2, first + 3);
        }
        var mesh = new Mesh("GunPlate");
        mesh.SetData(v.ToArray(), n.ToArray(), null, null, idx.ToArray());
        return mesh;
    }

    /// <summary>Adds a triangle wound clockwise seen from the side its normals face, as every mesh of the game is.</summary>
    private static void Tri(List<Vector3> v, List<Vector3> n, List<int> idx, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }

    public bool IsEmpty => parts.Count == 0;

    /// <summary>The gathered shapes as one mesh with outward normals and UVs by position.</summary>
    public Mesh Build(string name)
    {
        var mesh = MeshBuilder.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), name);
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 a = new(MathF.Abs(n[i].x), MathF.Abs(n[i].y), MathF.Abs(n[i].z));
            Vector3 p = v[i];
            uv[i] = a.x >= a.y && a.x >= a.z ? new Vector2(p.z, p.y) : a.y >= a.z ? new Vector2(p.x, p.z) : new Vector2(p.x, p.y);
            uv[i] = uv[i] / Tiling;
        }
        mesh.uv = uv;
        return mesh;
    }

    /// <summary>Bakes the shapes onto a new child of <paramref name="parent"/> drawn in <paramref name="material"/>.</summary>
    public GameObject Attach(Transform parent, string name, Vector3 at, Material material)
    {
        var go = Block.Empty(parent, name, at);
        go.AddComponent<MeshRenderer>().Set(Build(name), material);
        return go;
    }

    /// <summary>A closed frustum along +Y, −0.5..0.5, with end radii <paramref name="r0"/> and <paramref name="r1"/> (at most 1).</summary>
    private static Mesh Frustum(float r0, float r1, int segments)
    {
        // Shared by every rod of the same taper: quantised so near-equal tapers reuse one mesh.
        int q0 = (int)MathF.Round(r0 * 100f), q1 = (int)MathF.Round(r1 * 100f);
        var key = (q0 * 1000 + q1, segments);
        lock (Frusta)
        {
            if (Frusta.TryGetValue(key, out var cached)) return cached;
            var mesh = MakeFrustum(q0 / 100f, q1 / 100f, segments);
            Frusta[key] = mesh;
            return mesh;
        }
    }

    private static Mesh MakeFrustum(float r0, float r1, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // The side slopes by the taper, so its normals lean towards the narrow end.
        float slope = r0 - r1;
        for (int j = 0; j < segments; j++)
        {
            float a = j * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            v.Add(dir * r0 + new Vector3(0f, -0.5f, 0f));
            v.Add(dir * r1 + new Vector3(0f, 0.5f, 0f));
            var normal = new Vector3(dir.x, slope, dir.z).normalized;
            n.Add(normal);
            n.Add(normal);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2, b = ((j + 1) % segments) * 2;
            Tri(a, b, b + 1);
            Tri(a, b + 1, a + 1);
        }
        Cap(r0, -0.5f, Vector3.down);
        Cap(r1, 0.5f, Vector3.up);
        var mesh = new Mesh("GunRod");
        mesh.SetData(v.ToArray(), n.ToArray(), null, null, idx.ToArray());
        return mesh;

        void Cap(float r, float y, Vector3 normal)
        {
            if (r <= 0f) return;
            int centre = v.Count;
            v.Add(new Vector3(0f, y, 0f));
            n.Add(normal);
            for (int j = 0; j < segments; j++)
            {
                float a = j * MathF.Tau / segments;
                v.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
                n.Add(normal);
            }
            for (int j = 0; j < segments; j++) Tri(centre, centre + 1 + j, centre + 1 + (j + 1) % segments);
        }

        void Tri(int a, int b, int c) => GunMesh.Tri(v, n, idx, a, b, c);
    }
}
