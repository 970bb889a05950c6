using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshData
{
    private Vector3[] funnelLeft = Array.Empty<Vector3>();
    private Vector3[] funnelRight = Array.Empty<Vector3>();

    /// <summary>
    /// Turns the corridor found by the search (start → end through portals and links) into corners by
    /// string pulling. A link splits the corridor: its start and end become corners and the segment between
    /// them is marked as crossing it.
    /// </summary>
    private void BuildCorners(int start, Vector3 startPosition, int end, Vector3 endPosition, NavMeshPath path)
    {
        int steps = 0;
        for (int p = end; p != start; p = parents[p]) steps++;
        int slot = steps;
        for (int p = end; p != start; p = parents[p]) corridorVia[--slot] = vias[p];

        path.Add(startPosition);
        Vector3 from = startPosition;
        int count = 0;
        for (int i = 0; i < steps; i++)
        {
            int via = corridorVia[i];
            if (via >= 0)
            {
                funnelLeft[count] = portals[via].left;
                funnelRight[count] = portals[via].right;
                count++;
                continue;
            }
            ref readonly NavLinkEdge edge = ref linkEdges[-via - 2];
            Funnel(from, edge.fromPosition, count, path);
            path.MarkLastAsLink(edge.connection);
            path.Add(edge.toPosition);
            from = edge.toPosition;
            count = 0;
        }
        Funnel(from, endPosition, count, path);
    }

    /// <summary>The simple stupid funnel over portals 0..count−1 between <paramref name="start"/> and <paramref name="end"/>;
    /// appends every corner after the start, the end included.</summary>
    private void Funnel(Vector3 start, Vector3 end, int count, NavMeshPath path)
    {
        int total = count + 2;
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < total; i++)
        {
            Vector3 l = i <= count ? funnelLeft[i - 1] : end;
            Vector3 r = i <= count ? funnelRight[i - 1] : end;

            if (NavGeometry.TriArea2(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || NavGeometry.TriArea2(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left one: the left point is a corner.
                    AddCorner(path, left);
                    apex = left; apexIndex = leftIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.TriArea2(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || NavGeometry.TriArea2(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right; apexIndex = rightIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, end);
    }

    private static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceSqXZ(a, b) < 1e-10f;

    private static void AddCorner(NavMeshPath path, Vector3 corner)
    {
        int last = path.cornerCount - 1;
        if (last >= 0 && (path.Corner(last) - corner).sqrMagnitude < 1e-8f) return;
        // Portal ends lined up along a door's side make the funnel emit corners where the way runs straight
        // on; drop such a corner unless a link starts or ends there.
        if (last >= 1 && path.LinkAfter(last - 1) == null && path.LinkAfter(last) == null)
        {
            Vector3 a = path.Corner(last - 1), b = path.Corner(last);
            float ax = b.x - a.x, az = b.z - a.z, bx = corner.x - b.x, bz = corner.z - b.z;
            float cross = ax * bz - az * bx, dot = ax * bx + az * bz;
            if (dot > 0f && MathF.Abs(cross) <= 1e-5f * MathF.Sqrt((ax * ax + az * az) * (bx * bx + bz * bz)))
            {
                path.ReplaceLast(corner);
                return;
            }
        }
        path.Add(corner);
    }
}
