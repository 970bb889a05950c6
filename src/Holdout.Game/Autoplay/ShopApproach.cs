using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Shop;

namespace Holdout.Game.Autoplay;

/// <summary>
/// Where the player stands to use a shop place or a window: a walkable point inside the place's own trigger zone
/// and, where there is one, outside every other zone, since one press of the interact control buys at every place
/// whose zone the player stands in. Found once per place and kept.
/// </summary>
public sealed class ShopApproach
{
    /// <summary>The player's body radius: a zone counts as entered when the body reaches into it.</summary>
    public const float BodyRadius = 0.45f;
    private const float Step = 0.25f;

    private readonly Dictionary<Component, Vector3> points = new(ReferenceEqualityComparer.Instance);
    private readonly NavMeshPath path = new();

    /// <summary>The score of the last point found: 100 for each other zone it reaches into, plus its distance from the zone's centre.</summary>
    public float LastScore { get; private set; }

    /// <summary>Forgets the places of a map that is gone.</summary>
    public void Clear() => points.Clear();

    public bool Knows(Component place) => points.ContainsKey(place);

    /// <summary>The standing point for <paramref name="place"/>, reachable from <paramref name="from"/>; false when there is none.</summary>
    public bool TryGet(Component place, TriggerEnterExit[] zones, Vector3 from, out Vector3 point)
    {
        if (points.TryGetValue(place, out point)) return true;
        var own = ZoneOf(place, zones);
        if (own == null) return false;
        var box = own.GetComponent<BoxCollider>();
        if (box == null) return false;
        var t = own.transform;
        Vector3 half = box.size * 0.5f;
        float bestScore = float.MaxValue;
        bool found = false;
        // Walk a grid over the zone's floor, nearest the player's side first, and keep the best point: clear of
        // other zones, then nearest the zone's centre.
        for (float x = -half.x; x <= half.x + 1e-3f; x += Step)
            for (float z = -half.z; z <= half.z + 1e-3f; z += Step)
            {
                Vector3 local = box.center + new Vector3(x, 0f, z);
                Vector3 world = t.TransformPoint(local);
                if (!NavMesh.SamplePosition(world, out var hit, 2.5f, NavMesh.AllAreas)) continue;
                Vector3 p = hit.position;
                if (Flat(p - world).magnitude > 0.1f) continue;
                if (!Inside(own, box, p, 0f)) continue;
                int others = 0;
                for (int i = 0; i < zones.Length; i++)
                {
                    if (ReferenceEquals(zones[i], own) || !zones[i].gameObject.activeInHierarchy) continue;
                    var ob = zones[i].GetComponent<BoxCollider>();
                    if (ob != null && Inside(zones[i], ob, p, BodyRadius)) others++;
                }
                if (!NavMesh.CalculatePath(from, p, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.Complete) continue;
                float score = others * 100f + Flat(p - t.TransformPoint(box.center)).magnitude;
                if (score < bestScore) { bestScore = score; point = p; found = true; }
            }
        if (found) points[place] = point;
        if (found) LastScore = bestScore;
        return found;
    }

    /// <summary>
    /// A reachable point near <paramref name="near"/> outside the place's zone and every other zone, to step out
    /// to and walk back in from; false when there is none.
    /// </summary>
    public bool TryGetOutside(Component place, TriggerEnterExit[] zones, Vector3 near, out Vector3 point)
    {
        point = default;
        var own = ZoneOf(place, zones);
        if (own == null) return false;
        float best = float.MaxValue;
        for (int gx = -12; gx <= 12; gx++)
            for (int gz = -12; gz <= 12; gz++)
            {
                Vector3 probe = near + new Vector3(gx * Step, 0f, gz * Step);
                if (!NavMesh.SamplePosition(probe, out var hit, 0.3f, NavMesh.AllAreas)) continue;
                Vector3 p = hit.position;
                if (MathF.Abs(p.y - near.y) > 0.3f) continue;
                float d = Flat(p - near).magnitude;
                if (d >= best) continue;
                bool clear = true;
                for (int i = 0; i < zones.Length && clear; i++)
                {
                    if (!zones[i].gameObject.activeInHierarchy) continue;
                    var b = zones[i].GetComponent<BoxCollider>();
                    if (b != null && Inside(zones[i], b, p, BodyRadius + 0.2f)) clear = false;
                }
                if (!clear) continue;
                if (!NavMesh.CalculatePath(near, p, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.Complete) continue;
                best = d;
                point = p;
            }
        return best < float.MaxValue;
    }

    private static TriggerEnterExit? ZoneOf(Component place, TriggerEnterExit[] zones)
    {
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (ReferenceEquals(z.AB, place) || ReferenceEquals(z.WG, place) || ReferenceEquals(z.UW, place) || ReferenceEquals(z.BB, place) || ReferenceEquals(z.Other, place)) return z;
        }
        return null;
    }

    /// <summary>Whether a body of radius <paramref name="margin"/> standing at <paramref name="p"/> reaches into the zone (seen from above).</summary>
    public static bool Inside(Component zone, BoxCollider box, Vector3 p, float margin)
    {
        Vector3 local = zone.transform.InverseTransformPoint(p) - box.center;
        Vector3 half = box.size * 0.5f;
        Vector3 scale = zone.transform.lossyScale;
        float mx = scale.x != 0f ? margin / MathF.Abs(scale.x) : margin, mz = scale.z != 0f ? margin / MathF.Abs(scale.z) : margin;
        return MathF.Abs(local.x) <= half.x + mx && MathF.Abs(local.z) <= half.z + mz;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
