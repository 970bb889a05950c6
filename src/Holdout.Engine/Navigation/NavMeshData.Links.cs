/*
 * Keeps the mesh's off-mesh links and turns them into directed edges for the path search. Adding
 * or removing a link rebuilds the whole edge array, so an edge index holds only until the next
 * change. Edges leaving a polygon form a chain: linkHead gives the first, next the one after, and
 * −1 ends it.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshData
{
    private readonly List<OffMeshConnection> connections = new();
    private NavLinkEdge[] linkEdges = Array.Empty<NavLinkEdge>();
    private int linkEdgeCount;
    private int[] linkHead = Array.Empty<int>();

    /// <summary>Links registered with this mesh, activated or not.</summary>
    public int linkCount => connections.Count;

    /// <summary>
    /// Registers a link: both ends are put onto the mesh (within the path end distances). A link with an end
    /// off the mesh is refused with <paramref name="fault"/> saying which.
    /// </summary>
    internal bool AddConnection(OffMeshConnection link, out string? fault)
    {
        fault = null;
        // An index of 0 or more marks a registered link, so a repeated call succeeds without
        // adding it twice.
        if (link.index >= 0) return true;
        if (!NavGeometry.IsFinite(link.start) || !NavGeometry.IsFinite(link.end))
        {
            fault = "its ends " + link.start + " and " + link.end + " are not finite points";
            return false;
        }
        if (!FindNearest(link.start, pathEndHorizontalDistance, pathEndVerticalDistance, AllAreas, out int a, out Vector3 start))
        {
            fault = "its start " + link.start + " lies off the mesh";
            return false;
        }
        if (!FindNearest(link.end, pathEndHorizontalDistance, pathEndVerticalDistance, AllAreas, out int b, out Vector3 end))
        {
            fault = "its end " + link.end + " lies off the mesh";
            return false;
        }
        // Written only once both ends are found, so a refused link keeps its own ends.
        link.start = start;
        link.end = end;
        link.startPolygon = a;
        link.endPolygon = b;
        link.index = connections.Count;
        connections.Add(link);
        RebuildLinkEdges();
        return true;
    }

    internal void RemoveConnection(OffMeshConnection link)
    {
        int i = link.index;
        // The reference check stops a link indexed by another mesh from removing the one in this
        // slot.
        if (i < 0 || i >= connections.Count || !ReferenceEquals(connections[i], link)) return;
        connections.RemoveAt(i);
        // Later links moved down one slot; with a stale index they could not be removed.
        for (int k = i; k < connections.Count; k++) connections[k].index = k;
        link.index = -1;
        RebuildLinkEdges();
    }

    internal OffMeshConnection Connection(int i) => connections[i];

    private void RebuildLinkEdges()
    {
        int needed = 0;
        for (int i = 0; i < connections.Count; i++) needed += connections[i].biDirectional ? 2 : 1;
        if (linkEdges.Length < needed) linkEdges = new NavLinkEdge[needed * 2];
        if (linkHead.Length != polygons.Length) linkHead = new int[polygons.Length];
        Array.Fill(linkHead, -1);
        linkEdgeCount = 0;
        for (int i = 0; i < connections.Count; i++)
        {
            OffMeshConnection c = connections[i];
            AddEdge(c, c.startPolygon, c.endPolygon, c.start, c.end);
            if (c.biDirectional) AddEdge(c, c.endPolygon, c.startPolygon, c.end, c.start);
        }
        // Comes after the edges are added, because the search heap is sized from linkEdgeCount.
        AllocateSearch();
    }

    private void AddEdge(OffMeshConnection c, int from, int to, Vector3 a, Vector3 b)
    {
        linkEdges[linkEdgeCount] = new NavLinkEdge
        {
            connection = c, from = from, to = to, fromPosition = a, toPosition = b,
            length = Vector3.Distance(a, b), next = linkHead[from],
        };
        // The new edge goes in front: if edges 0 and 2 leave one polygon, the search visits 2,
        // then 0.
        linkHead[from] = linkEdgeCount++;
    }
}
