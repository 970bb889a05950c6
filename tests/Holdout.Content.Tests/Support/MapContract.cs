using Holdout.Content.Map;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Testing;

namespace Holdout.Content.Tests.Support;

/// <summary>
/// The contracts a built map must keep, each returning its breaches as "path: field: what is wrong" so a failing
/// test names the object to fix.
/// </summary>
public static class MapContract
{
    /// <summary>Objects that stand in the world without being a surface a shot stops on.</summary>
    private static readonly string[] NonSurfaceTags = { MapTags.Player, MapTags.PointOfInterest, "Enemy", "EnemyPart", MapTags.Target, MapTags.ExplosiveBarrel, MapTags.GasTank };

    public static List<string> SurfaceTags(BuiltScene s)
    {
        var problems = new List<string>();
        foreach (var go in s.AllObjects())
        {
            var colliders = go.GetComponents<Collider>();
            bool solid = false;
            foreach (var c in colliders) solid |= !c.isTrigger;
            if (!solid || Array.IndexOf(NonSurfaceTags, go.tag) >= 0) continue;
            if (!Holdout.Content.Map.SurfaceTags.IsSurfaceTag(go.tag))
                problems.Add($"{BuiltScene.PathOf(go)}: tag: '{go.tag}' is not a surface tag");
        }
        return problems;
    }

    /// <summary>Every off-mesh link is registered and both its ends lie on the mesh.</summary>
    public static List<string> LinkEnds(BuiltScene s, float tolerance = 0.05f)
    {
        var problems = new List<string>();
        foreach (var go in s.AllObjects())
        {
            var link = go.GetComponent<OffMeshLink>();
            if (link == null) continue;
            string path = BuiltScene.PathOf(go);
            if (!link.isRegistered) problems.Add($"{path}: OffMeshLink: not registered with the mesh");
            OnMesh(link.startTransform, path, "startTransform", tolerance, problems);
            OnMesh(link.endTransform, path, "endTransform", tolerance, problems);
        }
        return problems;
    }

    public static void OnMesh(Transform? t, string path, string field, float tolerance, List<string> problems)
    {
        if (t == null) { problems.Add($"{path}: {field}: not set"); return; }
        var p = t.position;
        if (!NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas))
        {
            problems.Add($"{path}: {field}: {p} is not near the mesh");
            return;
        }
        float dx = hit.position.x - p.x, dz = hit.position.z - p.z;
        if (MathF.Sqrt(dx * dx + dz * dz) > tolerance || MathF.Abs(hit.position.y - p.y) > 0.3f)
            problems.Add($"{path}: {field}: {p} lies {MathF.Sqrt(dx * dx + dz * dz):0.00} m off the mesh (nearest {hit.position})");
    }

    /// <summary>
    /// With every link switched on, a complete path runs from the middle of every floor the map declares to
    /// <paramref name="player"/>: the way a zombie walks, in through the one-way window links.
    /// </summary>
    public static List<string> Connectivity(BuiltScene s, Vector3 player)
    {
        foreach (var link in s.Host.Scenes.FindObjectsOfType<OffMeshLink>(true)) link.activated = true;
        s.Step();
        var problems = new List<string>();
        var path = new NavMeshPath();
        foreach (var f in MapNavigation.Floors)
        {
            var target = new Vector3(f.centerX, f.y, f.centerZ);
            if (!NavMesh.CalculatePath(target, player, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete)
                problems.Add($"floor '{f.name}': centre {target}: no complete path to {player} (status {path.status})");
        }
        return problems;
    }
}
