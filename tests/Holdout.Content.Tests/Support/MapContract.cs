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
            if (!Holdout.Game.Surfaces.SurfaceTags.IsSurfaceTag(go.tag))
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

    /// <summary>
    /// No two zones of places to buy or repair that answer the player lie so close that the player's body
    /// (<paramref name="bodyRadius"/>) reaches into both at once, since one press acts on one place only. Zones
    /// are upright boxes turned about the vertical; only zones whose layer pairs with the player's count.
    /// </summary>
    public static List<string> ZoneOverlaps(BuiltScene s, float bodyRadius)
    {
        var zones = new List<BoxCollider>();
        foreach (var r in s.Host.Scenes.FindObjectsOfType<Holdout.Game.Shop.TriggerEnterExit>(true))
        {
            var box = r.GetComponent<BoxCollider>();
            if (box != null && !Physics.GetIgnoreLayerCollision(r.gameObject.layer, Layers.Player)) zones.Add(box);
        }
        var problems = new List<string>();
        for (int i = 0; i < zones.Count; i++)
            for (int j = i + 1; j < zones.Count; j++)
            {
                var (a, b) = (Footprint(zones[i]), Footprint(zones[j]));
                float gapX = MathF.Abs(a.center.x - b.center.x) - a.extents.x - b.extents.x;
                float gapZ = MathF.Abs(a.center.z - b.center.z) - a.extents.z - b.extents.z;
                float gapY = MathF.Abs(a.center.y - b.center.y) - a.extents.y - b.extents.y;
                // Side by side along one axis, the gap is the distance; apart on both, the corners are.
                float apart = gapX > 0f && gapZ > 0f ? MathF.Sqrt(gapX * gapX + gapZ * gapZ) : MathF.Max(gapX, gapZ);
                if (apart > bodyRadius * 2f || gapY > bodyRadius * 2f) continue;
                problems.Add($"{BuiltScene.PathOf(zones[i].gameObject)} and {BuiltScene.PathOf(zones[j].gameObject)}: zone: " +
                    (apart < 0f ? $"they overlap by {-apart:0.00} m" : $"{apart:0.00} m apart") + $", a body {bodyRadius * 2f:0.00} m wide stands in both");
            }
        return problems;
    }

    /// <summary>The world box round a zone turned about the vertical only, from its own size (no physics margin).</summary>
    private static Bounds Footprint(BoxCollider box)
    {
        var t = box.transform;
        Vector3 scale = t.lossyScale;
        Vector3 half = new(box.size.x * 0.5f * MathF.Abs(scale.x), box.size.y * 0.5f * MathF.Abs(scale.y), box.size.z * 0.5f * MathF.Abs(scale.z));
        Vector3 right = t.right * half.x, forward = t.forward * half.z;
        var extents = new Vector3(MathF.Abs(right.x) + MathF.Abs(forward.x), half.y, MathF.Abs(right.z) + MathF.Abs(forward.z));
        return new Bounds(t.TransformPoint(box.center), extents * 2f);
    }
}
