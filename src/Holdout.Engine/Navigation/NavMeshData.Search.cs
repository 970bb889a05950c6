using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshData
{
    private const int ViaStart = -1;

    // Per-polygon search state, valid where the stamp equals the current query.
    private float[] costs = Array.Empty<float>();
    private int[] parents = Array.Empty<int>();
    private int[] vias = Array.Empty<int>();          // portal index ≥ 0, or −(link edge + 2), or ViaStart
    private Vector3[] entries = Array.Empty<Vector3>();
    private int[] openStamp = Array.Empty<int>();
    private int[] closedStamp = Array.Empty<int>();
    private int query;

    private int[] heapNode = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int heapCount;

    private int[] corridorVia = Array.Empty<int>();

    private void AllocateSearch()
    {
        int n = polygons.Length;
        if (costs.Length != n)
        {
            costs = new float[n];
            parents = new int[n];
            vias = new int[n];
            entries = new Vector3[n];
            openStamp = new int[n];
            closedStamp = new int[n];
            query = 0;
        }
        if (linkHead.Length != n)
        {
            linkHead = new int[n];
            Array.Fill(linkHead, -1);
        }
        // Each polygon enters the heap once per improvement, at most once per way in, plus the start.
        int heap = portals.Length + linkEdgeCount + 2;
        if (heapNode.Length < heap)
        {
            heapNode = new int[heap];
            heapKey = new float[heap];
        }
        int corridor = n + 2;
        if (corridorVia.Length < corridor)
        {
            corridorVia = new int[corridor];
            funnelLeft = new Vector3[corridor + 2];
            funnelRight = new Vector3[corridor + 2];
        }
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> over the polygons in
    /// <paramref name="areaMask"/> and the activated links, and fills <paramref name="path"/> with its corners.
    /// True for a complete path and for a partial one (ending at the reachable point nearest the target);
    /// false, with the path cleared, when either point lies too far from the mesh or is not a number.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if (!NavGeometry.IsFinite(from) || !NavGeometry.IsFinite(to))
        {
            NavLog.Error("NavMesh.CalculatePath: from " + from + " to " + to + " is not a pair of finite points");
            return false;
        }
        if (!FindNearest(from, pathEndHorizontalDistance, pathEndVerticalDistance, areaMask, out int start, out Vector3 startPosition)) return false;
        if (!FindNearest(to, pathEndHorizontalDistance, pathEndVerticalDistance, areaMask, out int end, out Vector3 endPosition)) return false;
        FindPath(start, startPosition, end, endPosition, to, areaMask, path);
        return true;
    }

    /// <summary>
    /// A path from a known start polygon. With <paramref name="toAnywhere"/> an end off the mesh is replaced by
    /// the mesh point nearest to it, however far, so an agent still heads for the nearest reachable point.
    /// </summary>
    internal bool CalculatePathFrom(int start, Vector3 startPosition, Vector3 to, int areaMask, bool toAnywhere, NavMeshPath path)
    {
        path.ClearCorners();
        if (!NavGeometry.IsFinite(to)) return false;
        if (!FindNearest(to, pathEndHorizontalDistance, pathEndVerticalDistance, areaMask, out int end, out Vector3 endPosition))
        {
            if (!toAnywhere || !FindNearest(to, float.PositiveInfinity, float.PositiveInfinity, areaMask, out end, out endPosition))
                return false;
        }
        FindPath(start, startPosition, end, endPosition, to, areaMask, path);
        return true;
    }

    private void FindPath(int start, Vector3 startPosition, int end, Vector3 endPosition, Vector3 target, int areaMask, NavMeshPath path)
    {
        NavMeshPathStatus status = NavMeshPathStatus.Complete;
        int reached = start == end ? end : Search(start, startPosition, end, endPosition, areaMask);
        if (reached != end)
        {
            // Everything reachable is closed now: end at the closed polygon that comes nearest the target.
            float best = float.MaxValue;
            for (int i = 0; i < polygons.Length; i++)
            {
                if (closedStamp[i] != query) continue;
                Vector3 q = ClosestPoint(i, target, out float h2);
                float dy = target.y - q.y;
                if (h2 + dy * dy < best) { best = h2 + dy * dy; reached = i; endPosition = q; }
            }
            status = NavMeshPathStatus.Partial;
        }
        BuildCorners(start, startPosition, reached, endPosition, path);
        path.status = status;
    }

    /// <summary>A* over polygons and activated links; returns <paramref name="end"/> when reached, else −1.</summary>
    private int Search(int start, Vector3 startPosition, int end, Vector3 endPosition, int areaMask)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            query = 1;
        }
        heapCount = 0;
        Open(start, 0f, startPosition, -1, ViaStart, Vector3.Distance(startPosition, endPosition));

        while (heapCount > 0)
        {
            int u = Pop();
            if (closedStamp[u] == query) continue;
            closedStamp[u] = query;
            if (u == end) return end;

            ref readonly NavPolygon p = ref polygons[u];
            float walk = areaCosts[p.area];
            Vector3 at = entries[u];
            for (int k = 0; k < p.portalCount; k++)
            {
                int portal = p.firstPortal + k;
                int v = portals[portal].neighbour;
                if (closedStamp[v] == query || !Accepts(v, areaMask)) continue;
                Vector3 mid = portals[portal].mid;
                Relax(v, costs[u] + Vector3.Distance(at, mid) * walk, mid, u, portal, end, endPosition);
            }
            for (int e = linkHead[u]; e >= 0; e = linkEdges[e].next)
            {
                ref readonly NavLinkEdge edge = ref linkEdges[e];
                OffMeshConnection c = edge.connection;
                int v = edge.to;
                if (!c.activated || (areaMask & (1 << c.area)) == 0) continue;
                if (closedStamp[v] == query || !Accepts(v, areaMask)) continue;
                float cross = edge.length * (c.costOverride >= 0f ? c.costOverride : areaCosts[c.area]);
                Relax(v, costs[u] + Vector3.Distance(at, edge.fromPosition) * walk + cross, edge.toPosition, u, -(e + 2), end, endPosition);
            }
        }
        return -1;
    }

    private void Relax(int v, float cost, Vector3 entry, int parent, int via, int end, Vector3 endPosition)
    {
        float rest = Vector3.Distance(entry, endPosition);
        // The goal's cost includes the last stretch, so the first time it leaves the heap it is final.
        if (v == end) { cost += rest * areaCosts[polygons[v].area]; rest = 0f; }
        if (openStamp[v] == query && cost >= costs[v]) return;
        Open(v, cost, entry, parent, via, rest * 0.999f);
    }

    private void Open(int v, float cost, Vector3 entry, int parent, int via, float heuristic)
    {
        openStamp[v] = query;
        costs[v] = cost;
        entries[v] = entry;
        parents[v] = parent;
        vias[v] = via;
        Push(v, cost + heuristic);
    }

    private void Push(int node, float key)
    {
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int n = --heapCount;
        if (n > 0)
        {
            int node = heapNode[n];
            float key = heapKey[n];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= n) break;
                if (child + 1 < n && heapKey[child + 1] < heapKey[child]) child++;
                if (heapKey[child] >= key) break;
                heapNode[i] = heapNode[child];
                heapKey[i] = heapKey[child];
                i = child;
            }
            heapNode[i] = node;
            heapKey[i] = key;
        }
        return top;
    }
}
