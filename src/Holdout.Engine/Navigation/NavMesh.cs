using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>The navigation queries of the running game: they answer from the mesh of the host on this thread.</summary>
public static class NavMesh
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = NavMeshData.AllAreas;

    /// <summary>The running game's mesh, or null.</summary>
    public static NavMeshData? data => Host.Current?.GetSystem<NavigationSystem>().mesh;

    /// <summary>Makes <paramref name="mesh"/> the mesh of the scene being built, or of the running scene.</summary>
    public static void Load(NavMeshData? mesh) => Host.RequireCurrent().GetSystem<NavigationSystem>().Load(mesh);

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/>: true for a complete or partial path (partial ends
    /// at the reachable point nearest the target), false when either lies too far from the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        NavMeshData? mesh = Ready();
        if (mesh == null) { path.ClearCorners(); return false; }
        return mesh.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>The mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        NavMeshData? mesh = Ready();
        if (mesh == null) { hit = default; return false; }
        return mesh.SamplePosition(point, out hit, maxDistance, areaMask);
    }

    public static void SetAreaCost(int area, float cost) => Ready()?.SetAreaCost(area, cost);

    public static float GetAreaCost(int area) => Ready()?.GetAreaCost(area) ?? 1f;

    private static NavMeshData? Ready()
    {
        NavigationSystem? system = Host.Current?.GetSystem<NavigationSystem>();
        NavMeshData? mesh = system?.mesh;
        if (mesh == null)
        {
            Log.Once("navmesh:none", "NavMesh: no navigation mesh is loaded; path and point queries fail");
            return null;
        }
        system!.BindLinks();
        return mesh;
    }
}
