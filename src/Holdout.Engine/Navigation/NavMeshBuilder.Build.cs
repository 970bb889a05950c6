/*
 * Turns the declared polygons into a finished NavMeshData. Build flattens their vertices into one
 * list and gives each polygon its bounds, unit plane and centre; the grid made from them then lets
 * Join compare just the polygons that lie near each other. JoinPair tests the edges of such a pair
 * through Overlap and records each shared stretch as two portals, one per side. The per-polygon
 * portal lists are packed into one array before the mesh is made, and ReportIslands finally logs
 * what stays cut off from the main area.
 */
using System.Globalization;
using System.Text;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshBuilder
{
    /// <summary>
    /// Builds the mesh: joins polygons along shared edges or collinear overlapping parts of edges (so a
    /// T-junction joins through the overlap), builds the lookup grid and reports polygons that no walk
    /// from the main area reaches.
    /// </summary>
    public NavMeshData Build()
    {
        int count = declaredPolygons.Count;
        var polygons = new NavPolygon[count];
        var vertices = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            Vector3[]? w = declaredPolygons[i];
            // A null declaration keeps its slot with valid left false, so polygon indices still
            // match declaration order.
            if (w == null) continue;
            ref NavPolygon p = ref polygons[i];
            p.valid = true;
            p.area = areas[i];
            p.firstVertex = vertices.Count;
            p.vertexCount = w.Length;
            p.minX = p.minZ = p.minY = float.MaxValue;
            p.maxX = p.maxZ = p.maxY = float.MinValue;
            Vector3 sum = Vector3.zero;
            for (int k = 0; k < w.Length; k++)
            {
                Vector3 v = w[k];
                vertices.Add(v);
                sum += v;
                p.minX = MathF.Min(p.minX, v.x); p.maxX = MathF.Max(p.maxX, v.x);
                p.minY = MathF.Min(p.minY, v.y); p.maxY = MathF.Max(p.maxY, v.y);
                p.minZ = MathF.Min(p.minZ, v.z); p.maxZ = MathF.Max(p.maxZ, v.z);
            }
            Plane(w, out p.nx, out p.ny, out p.nz, out p.d);
            float len = MathF.Sqrt(p.nx * p.nx + p.ny * p.ny + p.nz * p.nz);
            // d is divided by the same length as the normal, which leaves the plane itself
            // unchanged.
            p.nx /= len; p.ny /= len; p.nz /= len; p.d /= len;
            sum /= w.Length;
            // HeightAt needs the finished plane, so this comes last; the centre then lies on the
            // plane even when the vertices are slightly off it.
            p.centre = new Vector3(sum.x, p.HeightAt(sum.x, sum.z), sum.z);
        }

        var grid = new NavPolygonGrid(polygons);
        var portalLists = new List<NavPortal>[count];
        for (int i = 0; i < count; i++) portalLists[i] = new List<NavPortal>();
        Join(polygons, vertices, grid, portalLists);

        // Each polygon owns a contiguous run of the packed array: list sizes 2, 0 and 3 give
        // firstPortal 0, 2 and 2.
        var portals = new List<NavPortal>();
        for (int i = 0; i < count; i++)
        {
            polygons[i].firstPortal = portals.Count;
            polygons[i].portalCount = portalLists[i].Count;
            portals.AddRange(portalLists[i]);
        }

        var mesh = new NavMeshData(vertices.ToArray(), polygons, portals.ToArray(), grid);
        ReportIslands(mesh);
        return mesh;
    }

    private void Join(NavPolygon[] polygons, List<Vector3> vertices, NavPolygonGrid grid, List<NavPortal>[] portalLists)
    {
        // seen[b] holds the last polygon a that met b, so a pair sharing several grid cells is
        // tested once without clearing the array for each a. It starts at -1 because 0 is a real
        // index.
        var seen = new int[polygons.Length];
        Array.Fill(seen, -1);
        float tol = joinTolerance;
        for (int a = 0; a < polygons.Length; a++)
        {
            ref readonly NavPolygon pa = ref polygons[a];
            if (!pa.valid) continue;
            // Widened by the tolerance, so that a neighbour across a small gap is found even when
            // it lies in the next cell.
            grid.CellRange(pa.minX - tol, pa.minZ - tol, pa.maxX + tol, pa.maxZ + tol, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    foreach (int b in grid.Cell(x, z))
                    {
                        // The lower index handles the pair, and JoinPair writes both directions.
                        if (b <= a || seen[b] == a) continue;
                        seen[b] = a;
                        ref readonly NavPolygon pb = ref polygons[b];
                        if (pb.minX > pa.maxX + tol || pb.maxX < pa.minX - tol || pb.minZ > pa.maxZ + tol || pb.maxZ < pa.minZ - tol) continue;
                        if (pb.minY > pa.maxY + joinHeightTolerance || pb.maxY < pa.minY - joinHeightTolerance) continue;
                        JoinPair(a, pa, b, pb, vertices, portalLists);
                    }
                }
        }
    }

    /// <summary>
    /// Two polygons can gain several portals, one for each pair of edges that overlaps. The modulo
    /// closes the outline from the last vertex back to the first.
    /// </summary>
    private void JoinPair(int a, in NavPolygon pa, int b, in NavPolygon pb, List<Vector3> vertices, List<NavPortal>[] portalLists)
    {
        for (int i = 0; i < pa.vertexCount; i++)
        {
            Vector3 a0 = vertices[pa.firstVertex + i], a1 = vertices[pa.firstVertex + (i + 1) % pa.vertexCount];
            for (int k = 0; k < pb.vertexCount; k++)
            {
                Vector3 b0 = vertices[pb.firstVertex + k], b1 = vertices[pb.firstVertex + (k + 1) % pb.vertexCount];
                if (!Overlap(a0, a1, b0, b1, out Vector3 lo, out Vector3 hi)) continue;
                // Leaving a across its edge a0→a1 the far end (hi) is on the walker's left; b's edge runs the other way.
                portalLists[a].Add(new NavPortal { neighbour = b, left = hi, right = lo, mid = (lo + hi) * 0.5f });
                portalLists[b].Add(new NavPortal { neighbour = a, left = lo, right = hi, mid = (lo + hi) * 0.5f });
            }
        }
    }

    /// <summary>The shared part of edge a0→a1 and the opposite-running edge b0→b1, lo nearer a0.</summary>
    private bool Overlap(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, out Vector3 lo, out Vector3 hi)
    {
        lo = hi = default;
        float dx = a1.x - a0.x, dz = a1.z - a0.z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        float ux = dx / length, uz = dz / length;
        // Distances of b's ends from a's line, and b's direction against a's.
        float side0 = ux * (b0.z - a0.z) - uz * (b0.x - a0.x);
        float side1 = ux * (b1.z - a0.z) - uz * (b1.x - a0.x);
        if (MathF.Abs(side0) > joinTolerance || MathF.Abs(side1) > joinTolerance) return false;
        // Positions of b's ends along a's edge, in metres from a0. With a running from 0 to 10 and
        // b from 14 back to 6, t0 is 14 and t1 is 6, so the shared stretch is 6 to 10.
        float t0 = ux * (b0.x - a0.x) + uz * (b0.z - a0.z);
        float t1 = ux * (b1.x - a0.x) + uz * (b1.z - a0.z);
        // Edges running the same way are refused; this also keeps the divisor t0 - t1 below
        // positive.
        if (t1 >= t0) return false;
        float from = MathF.Max(0f, t1), to = MathF.Min(length, t0);
        // The width is negative when the stretches do not meet.
        if (to - from < minPortalWidth) return false;

        float yaLo = a0.y + (a1.y - a0.y) * (from / length), yaHi = a0.y + (a1.y - a0.y) * (to / length);
        float ybLo = b0.y + (b1.y - b0.y) * ((t0 - from) / (t0 - t1)), ybHi = b0.y + (b1.y - b0.y) * ((t0 - to) / (t0 - t1));
        // Both heights change linearly along the stretch, so checking its two ends bounds the gap
        // everywhere between them.
        if (MathF.Abs(yaLo - ybLo) > joinHeightTolerance || MathF.Abs(yaHi - ybHi) > joinHeightTolerance) return false;

        // The portal lies on a's line in x and z, with its height halfway between the two edges.
        lo = new Vector3(a0.x + ux * from, (yaLo + ybLo) * 0.5f, a0.z + uz * from);
        hi = new Vector3(a0.x + ux * to, (yaHi + ybHi) * 0.5f, a0.z + uz * to);
        return true;
    }

    /// <summary>
    /// Logs one line per island other than the main one, for example "polygons 4, 7 are unreachable
    /// from the main area (12 polygons from polygon 0)", where the last number is the main island's
    /// lowest index. It only reports; the mesh is left as it is.
    /// </summary>
    private static void ReportIslands(NavMeshData mesh)
    {
        int count = mesh.polygons.Length;
        if (mesh.islandCount <= 1) return;
        int main = mesh.mainIsland;
        int mainSize = 0, mainFirst = -1;
        for (int i = 0; i < count; i++)
            if (mesh.polygons[i].valid && mesh.islands[i] == main) { mainSize++; if (mainFirst < 0) mainFirst = i; }

        for (int island = 0; island < mesh.islandCount; island++)
        {
            if (island == main) continue;
            var members = new StringBuilder();
            int size = 0;
            for (int i = 0; i < count; i++)
            {
                if (!mesh.polygons[i].valid || mesh.islands[i] != island) continue;
                if (size++ > 0) members.Append(", ");
                members.Append(i.ToString(CultureInfo.InvariantCulture));
            }
            var line = new StringBuilder("NavMesh: ");
            line.Append(size == 1 ? "polygon " : "polygons ").Append(members).Append(size == 1 ? " is" : " are")
                .Append(" unreachable from the main area (").Append(mainSize.ToString(CultureInfo.InvariantCulture))
                .Append(" polygons from polygon ").Append(mainFirst.ToString(CultureInfo.InvariantCulture))
                .Append("): no edge joins them; only an off-mesh link can lead there");
            NavLog.Debug(line.ToString());
        }
    }
}
