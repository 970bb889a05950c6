using Holdout.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// Colliders on animated bones (a zombie's head, chest, hips and thighs) move every frame, and each move of a
/// static body in Jitter's tree re-inserts it with its overlap pairs: with a crowd that was most of a frame. They
/// push nothing (static bodies form no contacts with static ones, and the zombie's own capsule stands for it
/// against dynamic bodies and the character's body), so they stay out of the tree in a flat list in creation order: a box per collider
/// refreshed when the sync sees its transform move, and the same exact shape tests Jitter runs, merged with the
/// tree's hits. A linear pass over a thousand boxes costs a few microseconds; a thousand tree updates cost
/// milliseconds.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> queryOnlyColliders = new(256);
    // Their world boxes side by side, in the list's order: the broad pass of every query walks this array, which
    // stays in cache where chasing each collider object would not.
    private JBoundingBox[] queryBoxes = new JBoundingBox[256];

    /// <summary>How many colliders are answered from the flat list instead of the tree, pending moves applied.</summary>
    public int QueryOnlyCount
    {
        get
        {
            SyncIfNeeded();
            return queryOnlyColliders.Count;
        }
    }

    // The layers the list's colliders are on, as the trigger pass last found them.
    private int queryOnlyLayers;

    /// <summary>The layers of the query-only colliders now, as a mask (a layer out of range counts as every layer).</summary>
    private int QueryOnlyLayers()
    {
        int mask = 0;
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            int layer = queryOnlyColliders[i].gameObject.layer;
            mask |= (uint)layer < 32 ? 1 << layer : ~0;
        }
        return mask;
    }

    /// <summary>A static, solid primitive collider that its rig marks as moving with the bones.</summary>
    private static bool ShouldBeQueryOnly(Collider c, Rigidbody? carrier) =>
        c.movesWithBones && carrier == null && !c.isTrigger && c.CanBeQueryOnly;

    private void AddQueryOnly(Collider c)
    {
        c.queryOnly = true;
        InsertSorted(queryOnlyColliders, c);
        if (queryBoxes.Length < queryOnlyColliders.Count) Array.Resize(ref queryBoxes, queryBoxes.Length * 2);
        int at = queryOnlyColliders.IndexOf(c);
        Array.Copy(queryBoxes, at, queryBoxes, at + 1, queryOnlyColliders.Count - 1 - at);
        Renumber(at);
        var t = c.transform;
        PlaceQueryOnly(c, t.position, t.rotation);
    }

    private void RemoveQueryOnly(Collider c)
    {
        c.queryOnly = false;
        int at = c.queryIndex;
        queryOnlyColliders.RemoveAt(at);
        Array.Copy(queryBoxes, at + 1, queryBoxes, at, queryOnlyColliders.Count - at);
        Renumber(at);
        c.queryIndex = -1;
    }

    private void Renumber(int from)
    {
        for (int i = from; i < queryOnlyColliders.Count; i++) queryOnlyColliders[i].queryIndex = i;
    }

    private void PlaceQueryOnly(Collider c, Vector3 position, Quaternion rotation)
    {
        c.syncedPosition = position;
        c.syncedRotation = rotation;
        var p = position.ToJ();
        var q = rotation.ToJ();
        c.queryPosition = p;
        c.queryOrientation = q;
        var shapes = c.shapes;
        if (shapes.Count == 0)
        {
            c.queryBox = new JBoundingBox(p, p);
            queryBoxes[c.queryIndex] = c.queryBox;
            return;
        }
        shapes[0].CalculateBoundingBox(q, p, out var box);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(q, p, out var more);
            box = JBoundingBox.CreateMerged(box, more);
        }
        c.queryBox = box;
        queryBoxes[c.queryIndex] = box;
    }

    /// <summary>The nearest accepted query-only hit closer than <paramref name="best"/>; the current filter applies.</summary>
    private bool RayQueryOnly(in JVector origin, in JVector direction, ref float best, out Collider? found, out JVector foundNormal)
    {
        found = null;
        foundNormal = default;
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            if (!queryBoxes[i].RayIntersect(origin, direction, out float enter) || enter > best) continue;
            var c = queryOnlyColliders[i];
            if (!Accepts(c)) continue;
            if (!RayCollider(c, origin, direction, false, out float lambda, out var normal) || lambda >= best) continue;
            best = lambda;
            found = c;
            foundNormal = normal;
        }
        return found != null;
    }

    /// <summary>
    /// The ray's nearest entry into one of the collider's shapes. A ray starting inside a shape skips that shape,
    /// unless <paramref name="startInside"/> asks for it: then the collider is met at 0 with a zero normal.
    /// </summary>
    private static bool RayCollider(Collider c, in JVector origin, in JVector direction, bool startInside, out float nearest, out JVector nearestNormal)
    {
        nearest = float.PositiveInfinity;
        nearestNormal = default;
        // Into the collider's frame, where each shape answers with its own exact test (as the tree's cast does).
        var localOrigin = JVector.ConjugatedTransform(origin - c.queryPosition, c.queryOrientation);
        var localDirection = JVector.ConjugatedTransform(direction, c.queryOrientation);
        var shapes = c.shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (!shapes[s].LocalRayCast(localOrigin, localDirection, out var normal, out float lambda)) continue;
            if (IsZero(normal))
            {
                if (!startInside) continue;
                nearest = 0f;
                nearestNormal = JVector.Zero;
                return true;
            }
            if (!(lambda < nearest)) continue;
            nearest = lambda;
            nearestNormal = JVector.Transform(normal, c.queryOrientation);
        }
        return nearestNormal.X != 0f || nearestNormal.Y != 0f || nearestNormal.Z != 0f;
    }

    /// <summary>Adds each accepted query-only collider the ray crosses within the distance, one hit each (its nearest).</summary>
    private void RayAllQueryOnly(Vector3 origin, Vector3 dir, float distance, bool startInside, List<RaycastHit> results)
    {
        var o = origin.ToJ();
        var d = dir.ToJ();
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            if (!queryBoxes[i].RayIntersect(o, d, out float enter) || enter > distance) continue;
            var c = queryOnlyColliders[i];
            if (!Accepts(c)) continue;
            if (!RayCollider(c, o, d, startInside, out float lambda, out var normal) || lambda > distance) continue;
            results.Add(new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = c });
        }
    }

    /// <summary>The first accepted query-only collider a swept shape meets within <paramref name="best"/>; colliders it
    /// overlaps at the start do not count.</summary>
    private bool SweepQueryOnly<TQuery>(in TQuery query, in JQuaternion orientation, in JVector position, in JVector direction, in JVector reach,
        ref float best, out Collider? found, out JVector foundPointB, out JVector foundNormal)
        where TQuery : ISupportMappable
    {
        found = null;
        foundPointB = foundNormal = default;
        var zero = JVector.Zero;
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            // The swept shape's centre against the collider's box grown by the shape's reach.
            var grown = new JBoundingBox(queryBoxes[i].Min - reach, queryBoxes[i].Max + reach);
            if (!grown.RayIntersect(position, direction, out float enter) || enter > best) continue;
            var c = queryOnlyColliders[i];
            if (!Accepts(c)) continue;
            var shapes = c.shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (!NarrowPhase.Sweep(query, shape, orientation, c.queryOrientation, position, c.queryPosition, direction, zero,
                        out _, out var pointB, out var normal, out float lambda))
                    continue;
                if (!float.IsFinite(lambda) || lambda > best || lambda <= 0f) continue;
                if (found != null && lambda == best) continue;
                best = lambda;
                found = c;
                foundPointB = pointB;
                foundNormal = normal;
            }
        }
        return found != null;
    }

    /// <summary>Adds each accepted query-only collider the query shape overlaps (not already in the list).</summary>
    private void OverlapQueryOnly<TQuery>(in TQuery query, in JQuaternion orientation, in JVector position, in JBoundingBox box, List<Collider> results)
        where TQuery : ISupportMappable
    {
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            if (JBoundingBox.Disjoint(box, queryBoxes[i])) continue;
            var c = queryOnlyColliders[i];
            if (!Accepts(c)) continue;
            var shapes = c.shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (!NarrowPhase.Overlap(query, shapes[s], orientation, c.queryOrientation, position, c.queryPosition)) continue;
                results.Add(c);
                break;
            }
        }
    }

    /// <summary>Adds the pairs a trigger's shape makes with query-only colliders to this step's set.</summary>
    private void CollectQueryOnlyPairs(Collider trigger, RigidBodyShape triggerShape, in JQuaternion triggerOrientation, in JVector triggerPosition)
    {
        var box = triggerShape.WorldBoundingBox;
        // An unturned trigger box is its own bounding box: a collider whose box lies inside it overlaps it for
        // sure, with no exact test. Zones hold crowds of zombie parts, and the exact test was most of this pass.
        var o = triggerOrientation;
        bool axisBox = trigger is BoxCollider && o.X == 0f && o.Y == 0f && o.Z == 0f;
        JBoundingBox exact = default;
        if (axisBox) triggerShape.CalculateBoundingBox(JQuaternion.Identity, triggerPosition, out exact);
        for (int i = 0; i < queryOnlyColliders.Count; i++)
        {
            if (JBoundingBox.Disjoint(box, queryBoxes[i])) continue;
            var other = queryOnlyColliders[i];
            if (other == trigger) continue;
            if (!PairAllowed(trigger, other)) continue;
            var pair = new TriggerPair(trigger, other);
            if (currentKeys.Contains(pair.Key)) continue;
            if (axisBox && JBoundingBox.Contains(exact, queryBoxes[i]))
            {
                currentKeys.Add(pair.Key);
                currentPairs.Add(pair);
                continue;
            }
            var shapes = other.shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (!NarrowPhase.Overlap(triggerShape, shapes[s], triggerOrientation, other.queryOrientation, triggerPosition, other.queryPosition)) continue;
                currentKeys.Add(pair.Key);
                currentPairs.Add(pair);
                break;
            }
        }
    }
}
