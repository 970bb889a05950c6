using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex floor polygons joined by portals, plus the off-mesh links registered
/// with it. Queries use scratch buffers owned by the mesh, so they allocate nothing and run on the frame
/// loop's thread only; each running game (and each test) has its own mesh.
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    internal readonly Vector3[] vertices;
    internal readonly NavPolygon[] polygons;
    internal readonly NavPortal[] portals;
    internal readonly NavPolygonGrid grid;
    /// <summary>Per polygon, the group of polygons reachable from it over joined edges (links not counted).</summary>
    internal readonly int[] islands;
    internal readonly int islandCount;
    internal readonly int mainIsland;

    private readonly float[] areaCosts = new float[32];

    /// <summary>How far (metres, on the ground) a path's start or end may lie from the mesh.</summary>
    public float pathEndHorizontalDistance = 2f;
    /// <summary>How far (metres, up or down) a path's start or end may lie from the mesh.</summary>
    public float pathEndVerticalDistance = 1f;
    /// <summary>How far (metres, on the ground and in height) an agent that is enabled or moved may be snapped onto the mesh.</summary>
    public float agentPlacementDistance = 2f;

    internal NavMeshData(Vector3[] vertices, NavPolygon[] polygons, NavPortal[] portals, NavPolygonGrid grid)
    {
        this.vertices = vertices;
        this.polygons = polygons;
        this.portals = portals;
        this.grid = grid;
        Array.Fill(areaCosts, 1f);
        islands = new int[polygons.Length];
        (islandCount, mainIsland) = FindIslands();
        AllocateSearch();
    }

    /// <summary>Polygons as declared, skipped ones included.</summary>
    public int polygonCount => polygons.Length;

    /// <summary>True when polygon <paramref name="index"/> is part of the mesh (not skipped at build).</summary>
    public bool IsPolygonValid(int index) => index >= 0 && index < polygons.Length && polygons[index].valid;

    /// <summary>The number of joined portals leaving polygon <paramref name="index"/>.</summary>
    public int PortalCount(int index) => IsPolygonValid(index) ? polygons[index].portalCount : 0;

    /// <summary>True when a walk over joined edges leads from polygon <paramref name="a"/> to <paramref name="b"/>.</summary>
    public bool AreJoined(int a, int b) => IsPolygonValid(a) && IsPolygonValid(b) && islands[a] == islands[b];

    /// <summary>Cost per metre of walking polygons of <paramref name="area"/>; at least 1 so the search stays exact.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (area < 0 || area > 31 || !float.IsFinite(cost))
        {
            NavLog.Error("NavMesh.SetAreaCost: area " + area + " cost " + cost + " is not valid");
            return;
        }
        areaCosts[area] = MathF.Max(1f, cost);
    }

    public float GetAreaCost(int area) => area >= 0 && area < 32 ? areaCosts[area] : 1f;

    private (int count, int main) FindIslands()
    {
        Array.Fill(islands, -1);
        var stack = new Stack<int>();
        int count = 0, main = 0, mainSize = -1;
        for (int s = 0; s < polygons.Length; s++)
        {
            if (!polygons[s].valid || islands[s] >= 0) continue;
            int size = 0;
            islands[s] = count;
            stack.Push(s);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                ref readonly NavPolygon poly = ref polygons[p];
                for (int k = 0; k < poly.portalCount; k++)
                {
                    int nb = portals[poly.firstPortal + k].neighbour;
                    if (islands[nb] >= 0) continue;
                    islands[nb] = count;
                    stack.Push(nb);
                }
            }
            if (size > mainSize) { mainSize = size; main = count; }
            count++;
        }
        return (count, main);
    }

    private bool Accepts(int polygon, int areaMask) => (areaMask & (1 << polygons[polygon].area)) != 0;
}
