using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshData
{
    private int[] lookStamp = Array.Empty<int>();
    private int look;

    /// <summary>
    /// The mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres, over the
    /// areas in <paramref name="areaMask"/>. The point found is the spot of the floor an agent would stand on.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!NavGeometry.IsFinite(point) || float.IsNaN(maxDistance))
        {
            NavLog.Error("NavMesh.SamplePosition: point " + point + " or distance " + maxDistance + " is not a number");
            return false;
        }
        if (maxDistance < 0f) return false;
        if (!FindNearest(point, maxDistance, maxDistance, areaMask, out int polygon, out Vector3 position)) return false;
        float distance = Vector3.Distance(point, position);
        if (distance > maxDistance) return false;
        ref readonly NavPolygon p = ref polygons[polygon];
        hit = new NavMeshHit { position = position, normal = new Vector3(p.nx, p.ny, p.nz), distance = distance, mask = 1 << p.area, hit = true };
        return true;
    }

    /// <summary>
    /// The standing point nearest to <paramref name="point"/> that lies within <paramref name="maxHorizontal"/>
    /// on the ground and <paramref name="maxVertical"/> in height; nearness weighs both.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxHorizontal, float maxVertical, int areaMask, out int polygon, out Vector3 position)
    {
        polygon = -1;
        position = point;
        if (lookStamp.Length != polygons.Length) lookStamp = new int[polygons.Length];
        if (++look == int.MaxValue) { Array.Clear(lookStamp); look = 1; }

        float best = float.MaxValue;
        float maxH2 = maxHorizontal * maxHorizontal;
        float reach = MathF.Min(maxHorizontal, 1e6f);
        grid.CellRange(point.x - reach, point.z - reach, point.x + reach, point.z + reach, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                ReadOnlySpan<int> cell = grid.Cell(x, z);
                for (int c = 0; c < cell.Length; c++)
                {
                    int i = cell[c];
                    if (lookStamp[i] == look) continue;
                    lookStamp[i] = look;
                    ref readonly NavPolygon p = ref polygons[i];
                    if (!Accepts(i, areaMask)) continue;
                    if (point.y < p.minY - maxVertical || point.y > p.maxY + maxVertical) continue;
                    float bx = point.x < p.minX ? p.minX - point.x : point.x > p.maxX ? point.x - p.maxX : 0f;
                    float bz = point.z < p.minZ ? p.minZ - point.z : point.z > p.maxZ ? point.z - p.maxZ : 0f;
                    float box2 = bx * bx + bz * bz;
                    if (box2 > maxH2 || box2 >= best) continue;
                    Vector3 q = ClosestPoint(i, point, out float h2);
                    if (h2 > maxH2) continue;
                    float dy = point.y - q.y;
                    if (MathF.Abs(dy) > maxVertical) continue;
                    float score = h2 + dy * dy;
                    if (score < best) { best = score; polygon = i; position = q; }
                }
            }
        return polygon >= 0;
    }

    /// <summary>True when (x, z) lies inside polygon <paramref name="index"/> or within <paramref name="margin"/> of it.</summary>
    internal bool Contains(int index, float x, float z, float margin)
    {
        ref readonly NavPolygon p = ref polygons[index];
        var point = new Vector3(x, 0f, z);
        int last = p.firstVertex + p.vertexCount - 1;
        Vector3 a = vertices[last];
        for (int k = p.firstVertex; k <= last; k++)
        {
            Vector3 b = vertices[k];
            float cross = NavGeometry.TriArea2(a, b, point);
            if (cross < 0f && cross * cross > margin * margin * NavGeometry.DistanceSqXZ(a, b)) return false;
            a = b;
        }
        return true;
    }

    /// <summary>The point of polygon <paramref name="index"/> nearest to <paramref name="point"/> on the ground, at the floor's height.</summary>
    internal Vector3 ClosestPoint(int index, Vector3 point, out float horizontalSq)
    {
        ref readonly NavPolygon p = ref polygons[index];
        if (Contains(index, point.x, point.z, 0f))
        {
            horizontalSq = 0f;
            return new Vector3(point.x, p.HeightAt(point.x, point.z), point.z);
        }
        float best = float.MaxValue;
        float bx = point.x, bz = point.z;
        int last = p.firstVertex + p.vertexCount - 1;
        Vector3 a = vertices[last];
        for (int k = p.firstVertex; k <= last; k++)
        {
            Vector3 b = vertices[k];
            float t = NavGeometry.ClosestParameterXZ(a, b, point);
            float qx = a.x + (b.x - a.x) * t, qz = a.z + (b.z - a.z) * t;
            float d2 = (qx - point.x) * (qx - point.x) + (qz - point.z) * (qz - point.z);
            if (d2 < best) { best = d2; bx = qx; bz = qz; }
            a = b;
        }
        horizontalSq = best;
        return new Vector3(bx, p.HeightAt(bx, bz), bz);
    }

    /// <summary>The floor height of polygon <paramref name="index"/> at (x, z).</summary>
    internal float HeightAt(int index, float x, float z) => polygons[index].HeightAt(x, z);

    /// <summary>
    /// Walks from <paramref name="from"/> (inside <paramref name="polygon"/>) towards <paramref name="to"/> over the
    /// floor, crossing portals; at a wall the rest of the move slides along it once, and a second wall stops it.
    /// Returns the point reached on the floor and leaves <paramref name="polygon"/> as the polygon holding it.
    /// </summary>
    internal Vector3 MoveAlongSurface(ref int polygon, Vector3 from, Vector3 to, int areaMask)
    {
        int current = polygon;
        Vector3 position = from;
        Vector3 target = to;
        bool slid = false;
        for (int step = 0; step < 64; step++)
        {
            if (Contains(current, target.x, target.z, 1e-4f))
            {
                polygon = current;
                return new Vector3(target.x, HeightAt(current, target.x, target.z), target.z);
            }

            ref readonly NavPolygon p = ref polygons[current];
            float exit = 1f;
            int edge = -1;
            int last = p.firstVertex + p.vertexCount - 1;
            Vector3 a = vertices[last];
            for (int k = p.firstVertex; k <= last; k++)
            {
                Vector3 b = vertices[k];
                float dt = NavGeometry.TriArea2(a, b, target);
                if (dt < 0f)
                {
                    float da = MathF.Max(0f, NavGeometry.TriArea2(a, b, position));
                    float t = da / (da - dt);
                    if (t < exit || edge < 0) { exit = t; edge = k; }
                }
                a = b;
            }
            if (edge < 0)
            {
                polygon = current;
                return new Vector3(target.x, HeightAt(current, target.x, target.z), target.z);
            }

            Vector3 hit = position + (target - position) * exit;
            int next = PortalAt(current, hit, areaMask);
            if (next >= 0)
            {
                current = next;
                position = hit;
                continue;
            }

            Vector3 e0 = vertices[edge == p.firstVertex ? last : edge - 1], e1 = vertices[edge];
            if (slid)
            {
                polygon = current;
                return Inside(current, hit);
            }
            // Keep the part of the move that runs along the wall.
            float ex = e1.x - e0.x, ez = e1.z - e0.z;
            float len2 = ex * ex + ez * ez;
            float along = ((target.x - hit.x) * ex + (target.z - hit.z) * ez) / len2;
            target = new Vector3(hit.x + ex * along, target.y, hit.z + ez * along);
            position = hit;
            slid = true;
        }
        polygon = current;
        return Inside(current, position);
    }

    /// <summary>The neighbour whose portal out of <paramref name="index"/> holds the edge point <paramref name="point"/>, or −1.</summary>
    private int PortalAt(int index, Vector3 point, int areaMask)
    {
        ref readonly NavPolygon p = ref polygons[index];
        for (int k = 0; k < p.portalCount; k++)
        {
            ref readonly NavPortal portal = ref portals[p.firstPortal + k];
            if (!Accepts(portal.neighbour, areaMask)) continue;
            float t = NavGeometry.ClosestParameterXZ(portal.right, portal.left, point);
            Vector3 q = portal.right + (portal.left - portal.right) * t;
            if (NavGeometry.DistanceSqXZ(q, point) < 1e-6f) return portal.neighbour;
        }
        return -1;
    }

    /// <summary>A point nudged a millimetre from the boundary into the polygon, at the floor's height.</summary>
    private Vector3 Inside(int index, Vector3 point)
    {
        Vector3 centre = polygons[index].centre;
        float dx = centre.x - point.x, dz = centre.z - point.z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (len > 1e-3f) { point.x += dx / len * 1e-3f; point.z += dz / len * 1e-3f; }
        return new Vector3(point.x, HeightAt(index, point.x, point.z), point.z);
    }
}
