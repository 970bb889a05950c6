using System.Globalization;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Collects the convex floor polygons a map declares and builds a <see cref="NavMeshData"/> from them.
/// Polygons are numbered in the order they are added, skipped ones included, so every log line names
/// the polygon by the index its author gave it.
/// </summary>
public sealed partial class NavMeshBuilder
{
    /// <summary>How far (metres, on the ground) two edges may lie apart and still join.</summary>
    public float joinTolerance = 0.02f;
    /// <summary>How far (metres) the heights of two joining edges may differ: a step an agent can take.</summary>
    public float joinHeightTolerance = 0.3f;
    /// <summary>The narrowest opening (metres) that counts as a join; shorter overlaps are corners touching.</summary>
    public float minPortalWidth = 0.05f;
    /// <summary>How far (metres) a vertex may lie off its polygon's plane.</summary>
    public float flatnessTolerance = 0.1f;

    private readonly List<Vector3[]?> declaredPolygons = new();
    private readonly List<int> areas = new();

    /// <summary>Polygons declared so far, skipped ones included.</summary>
    public int polygonCount => declaredPolygons.Count;

    /// <summary>Adds a walkable polygon of area 0 by its world vertices, in either winding.</summary>
    /// <returns>Its index, or −1 when it was rejected (the error names the index it would have had).</returns>
    public int AddPolygon(params ReadOnlySpan<Vector3> vertices) => AddPolygon(0, vertices);

    /// <summary>Adds a polygon of the given area (0..31) by its world vertices, in either winding.</summary>
    public int AddPolygon(int area, params ReadOnlySpan<Vector3> vertices)
    {
        int index = declaredPolygons.Count;
        string? fault = Check(area, vertices, out Vector3[]? wound);
        declaredPolygons.Add(fault == null ? wound : null);
        areas.Add(area);
        if (fault != null)
        {
            NavLog.Error("NavMesh: polygon " + index.ToString(CultureInfo.InvariantCulture) + " skipped: " + fault);
            return -1;
        }
        return index;
    }

    /// <summary>Adds a flat axis-aligned rectangle at height <paramref name="y"/>.</summary>
    public int AddRectangle(float minX, float minZ, float maxX, float maxZ, float y, int area = 0) =>
        AddPolygon(area, new Vector3(minX, y, minZ), new Vector3(maxX, y, minZ), new Vector3(maxX, y, maxZ), new Vector3(minX, y, maxZ));

    /// <summary>True when polygon <paramref name="index"/> was rejected.</summary>
    public bool IsSkipped(int index) => index < 0 || index >= declaredPolygons.Count || declaredPolygons[index] == null;

    private string? Check(int area, ReadOnlySpan<Vector3> v, out Vector3[]? wound)
    {
        wound = null;
        int n = v.Length;
        if (n < 3) return "it has " + n.ToString(CultureInfo.InvariantCulture) + " vertices; a polygon needs at least 3";
        if (area < 0 || area > 31) return "area " + area.ToString(CultureInfo.InvariantCulture) + " is outside 0..31";
        for (int i = 0; i < n; i++)
            if (!NavGeometry.IsFinite(v[i])) return "vertex " + I(i) + " is " + v[i] + ", not a finite point";
        for (int i = 0; i < n; i++)
            if (NavGeometry.DistanceSqXZ(v[i], v[(i + 1) % n]) < 1e-8f)
                return "vertices " + I(i) + " and " + I((i + 1) % n) + " coincide on the ground";

        float area2 = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = v[i], b = v[(i + 1) % n];
            area2 += a.x * b.z - b.x * a.z;
        }
        if (MathF.Abs(area2) < 1e-6f) return "it has no area seen from above (degenerate or vertical)";

        var w = new Vector3[n];
        for (int i = 0; i < n; i++) w[i] = area2 > 0f ? v[i] : v[n - 1 - i];

        // Convex means every turn goes the same way and the outline goes round once.
        float turning = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = w[(i + n - 1) % n], c = w[i], q = w[(i + 1) % n];
            float e1x = c.x - p.x, e1z = c.z - p.z, e2x = q.x - c.x, e2z = q.z - c.z;
            float cross = e1x * e2z - e1z * e2x;
            float dot = e1x * e2x + e1z * e2z;
            float lengths = MathF.Sqrt((e1x * e1x + e1z * e1z) * (e2x * e2x + e2z * e2z));
            if (cross < -1e-3f * lengths) return "it is not convex at vertex " + I(area2 > 0f ? i : n - 1 - i);
            turning += MathF.Atan2(cross, dot);
        }
        if (MathF.Abs(turning - 2f * MathF.PI) > 0.01f) return "its outline crosses itself";

        Plane(w, out float nx, out float ny, out float nz, out float d);
        float len = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
        if (ny / len < 0.2f) return "it is too steep to walk (normal y " + (ny / len).ToString("F2", CultureInfo.InvariantCulture) + ")";
        for (int i = 0; i < n; i++)
        {
            float off = MathF.Abs(nx * w[i].x + ny * w[i].y + nz * w[i].z - d) / len;
            if (off > flatnessTolerance)
                return "it is not flat: vertex " + I(area2 > 0f ? i : n - 1 - i) + " lies " + off.ToString("F2", CultureInfo.InvariantCulture) + " m off its plane";
        }
        wound = w;
        return null;
    }

    /// <summary>Newell's plane through a polygon, facing up (ny &gt; 0), not normalised.</summary>
    internal static void Plane(ReadOnlySpan<Vector3> w, out float nx, out float ny, out float nz, out float d)
    {
        nx = 0f; ny = 0f; nz = 0f;
        float cx = 0f, cy = 0f, cz = 0f;
        int n = w.Length;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = w[i], b = w[(i + 1) % n];
            nx += (a.y - b.y) * (a.z + b.z);
            ny += (a.z - b.z) * (a.x + b.x);
            nz += (a.x - b.x) * (a.y + b.y);
            cx += a.x; cy += a.y; cz += a.z;
        }
        if (ny < 0f) { nx = -nx; ny = -ny; nz = -nz; }
        d = (nx * cx + ny * cy + nz * cz) / n;
    }

    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);
}
