using Holdout.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The far end of an "endless" query; Jitter's tree wants a finite bound.
    private const float FarAway = 1e6f;

    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPostSkipOverlap = null!;
    private DynamicTree.SweepCastFilterPost sweepPostAll = null!;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<(RigidBodyShape shape, Collider collider)> gathered = new(64);
    private readonly List<RaycastHit> hitScratch = new(32);
    /// <summary>A reused list for the facade's non-allocating overlap forms.</summary>
    internal List<Collider> OverlapScratch { get; } = new(32);

    // The filter of the query running now; queries never nest, so one set of fields does.
    private int filterMask;
    /// <summary>
    /// Already resolved from the caller's trigger mode and the world setting, so the tests per
    /// shape need only a bool.
    /// </summary>
    private bool filterTriggers;
    private Collider? filterSelf;

    private void InitializeQueries()
    {
        rayPre = proxy => proxy is RigidBodyShape s && (onlyShape == null || s == onlyShape) && Accepts(s);
        // A ray that starts inside a shape gets a zero normal: that collider is not reported and the cast goes on.
        rayPost = result => !IsZero(result.Normal) && Consider(result.Entity, result.Lambda, result.Normal, default, default);
        sweepPre = proxy => proxy is RigidBodyShape s && (onlyShape == null || s == onlyShape) && Accepts(s);
        sweepPostSkipOverlap = result => result.Lambda > 0f && Consider(result.Entity, result.Lambda, result.Normal, result.PointA, result.PointB);
        sweepPostAll = result => Consider(result.Entity, result.Lambda, result.Normal, result.PointA, result.PointB);
    }

    // The nearest hit of the tree cast running now, as the post filters saw them. The tree keeps the first of equal
    // hits in the order of its own layout, which is not ours to repeat (see OrderAccepted), and may not even visit
    // the others: so once a cast has hit, every shape near where it hit is cast against alone (onlyShape), and a
    // tie goes to the collider made first, then to its first shape.
    private RigidBodyShape? onlyShape;
    private Collider? nearest;
    private ulong nearestShape;
    private float nearestLambda;
    private JVector nearestNormal, nearestPointA, nearestPointB;

    private void BeginNearest()
    {
        nearest = null;
        nearestLambda = float.PositiveInfinity;
    }

    /// <summary>Whether other accepted shapes than the one hit lie within <paramref name="around"/>; they are left in <see cref="gathered"/>.</summary>
    private bool HasRivals(in JBoundingBox around)
    {
        GatherInCreationOrder(around);
        if (gathered.Count > 1) return true;
        gathered.Clear();
        return false;
    }

    private static JBoundingBox Around(in JVector centre, in JVector reach)
    {
        var r = reach + new JVector(TieReach);
        return new JBoundingBox(centre - r, centre + r);
    }

    // How close to a hit another shape must come to be cast against for a tie.
    private const float TieReach = 1e-3f;

    private bool Consider(IDynamicTreeProxy? entity, float lambda, in JVector normal, in JVector pointA, in JVector pointB)
    {
        if (entity is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var c)) return true;
        bool better = nearest == null || lambda < nearestLambda ||
                      (lambda == nearestLambda && (c.creationId < nearest.creationId || (c == nearest && shape.ShapeId < nearestShape)));
        if (better)
        {
            nearest = c;
            nearestShape = shape.ShapeId;
            nearestLambda = lambda;
            nearestNormal = normal;
            nearestPointA = pointA;
            nearestPointB = pointB;
        }
        return true;
    }

    private static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    /// <summary>
    /// A shape with no entry in byShape belongs to no registered collider and is refused.
    /// </summary>
    private bool Accepts(RigidBodyShape shape)
    {
        if (!byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        return Accepts(c);
    }

    private bool Accepts(Collider c)
    {
        // filterSelf is null for the public queries, so this test excludes something only for the
        // character controller.
        if (c == filterSelf) return false;
        if (c.isTrigger && !filterTriggers) return false;
        int layer = c.gameObject.layer;
        // The range test comes first because C# uses only the low five bits of a shift count:
        // layer 32 would give 1 << 32 == 1 and pass as layer 0.
        return (uint)layer < 32 && (filterMask & (1 << layer)) != 0;
    }

    private void SetFilter(int layerMask, QueryTriggerInteraction triggersMode, Collider? self)
    {
        filterMask = layerMask;
        // UseGlobal is settled here, at the start of the query, from queriesHitTriggers; any mode
        // other than Collide and UseGlobal leaves triggers out.
        filterTriggers = triggersMode == QueryTriggerInteraction.Collide ||
                         (triggersMode == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        filterSelf = self;
    }

    /// <summary>
    /// Turns the caller's ray into a unit direction and a finite length, so the lambdas Jitter
    /// returns are metres. Direction (0, 0, 5) with an infinite distance becomes (0, 0, 1) and 1e6.
    /// </summary>
    private bool CheckRay(string query, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unitDirection, out float distance)
    {
        unitDirection = default;
        distance = 0f;
        // The distance is tested for NaN only, since infinity is the facade's default and is cut
        // to FarAway below.
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(maxDistance))
        {
            Diagnostics.Log.Once("physics-nan:" + query,
                $"Physics.{query}: origin {origin}, direction {direction}, distance {maxDistance} is not a finite ray; no hit");
            return false;
        }
        float length = direction.magnitude;
        // A zero direction or a distance of zero or less is an ordinary miss and is not logged.
        if (length < 1e-8f || maxDistance <= 0f) return false;
        unitDirection = direction / length;
        distance = MathF.Min(maxDistance, FarAway);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!CheckRay("Raycast", origin, direction, maxDistance, out var dir, out float distance)) return false;
        // Pending moves and shape changes must reach the tree before it is searched; a refused ray
        // has returned by now and costs no sync.
        SyncIfNeeded();
        SetFilter(layerMask, triggers, null);
        return NearestRay(origin, dir, distance, true, out hit);
    }

    /// <summary>The nearest hit of the tree and (with <paramref name="hitBoxes"/>) of the query-only colliders, under the filter set now.</summary>
    private bool NearestRay(Vector3 origin, Vector3 dir, float distance, bool hitBoxes, out RaycastHit hit)
    {
        hit = default;
        var o = origin.ToJ();
        var d = dir.ToJ();
        float best = distance;
        BeginNearest();
        World.DynamicTree.RayCast(o, d, distance, rayPre, rayPost, out _, out _, out _);
        if (nearest != null && HasRivals(Around(o + d * nearestLambda, JVector.Zero)))
        {
            for (int i = 0; i < gathered.Count; i++)
            {
                onlyShape = gathered[i].shape;
                World.DynamicTree.RayCast(o, d, distance, rayPre, rayPost, out _, out _, out _);
            }
            onlyShape = null;
            gathered.Clear();
        }
        Collider? c = nearestLambda <= distance ? nearest : null;
        var normal = nearestNormal;
        if (c != null) best = nearestLambda;
        if (hitBoxes && RayQueryOnly(o, d, ref best, out var flat, out var flatNormal))
        {
            c = flat;
            normal = flatNormal;
        }
        if (c == null) return false;
        hit = new RaycastHit { point = origin + dir * best, normal = normal.ToV(), distance = best, collider = c };
        return true;
    }

    /// <summary>
    /// Every collider the ray crosses within the distance, one hit each (its nearest), in creation order. With
    /// <paramref name="includeStartInside"/> a collider that holds the origin is reported too, at distance 0 with a
    /// zero normal; without it such a collider is skipped, as by every other query.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        bool includeStartInside = false)
    {
        results.Clear();
        if (!CheckRay("RaycastAll", origin, direction, maxDistance, out var dir, out float distance)) return 0;
        SyncIfNeeded();
        SetFilter(layerMask, triggers, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        World.DynamicTree.Query(ref sink, o, d);
        // In creation order, so of a collider's shapes hit at one distance it is always the same one that counts.
        OrderAccepted();
        for (int i = 0; i < gathered.Count; i++)
        {
            var (shape, c) = gathered[i];
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > distance) continue;
            if (IsZero(normal))
            {
                if (!includeStartInside) continue;
                lambda = 0f;
            }
            var hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = c };
            int existing = IndexOf(results, c);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].distance) results[existing] = hit;
        }
        gathered.Clear();
        RayAllQueryOnly(origin, dir, distance, includeStartInside, results);
        SortByCreation(results);
        return results.Count;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        bool includeStartInside = false)
    {
        int found = RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers, includeStartInside);
        int n = Math.Min(found, results.Length);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!CheckRay("SphereCast", origin, direction, maxDistance, out var dir, out float distance)) return false;
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            Diagnostics.Log.Once("physics-radius:SphereCast", $"Physics.SphereCast: radius {radius} must be positive; no hit");
            return false;
        }
        SyncIfNeeded();
        SetFilter(layerMask, triggers, null);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // Colliders the sphere already overlaps at the start are not reported, like a ray starting inside.
        float best = distance;
        BeginNearest();
        World.DynamicTree.SweepCastSphere(radius, o, d, distance, sweepPre, sweepPostSkipOverlap, out _, out _, out _, out _, out _);
        if (nearest != null && HasRivals(Around(o + d * nearestLambda, new JVector(radius))))
        {
            for (int i = 0; i < gathered.Count; i++)
            {
                onlyShape = gathered[i].shape;
                World.DynamicTree.SweepCastSphere(radius, o, d, distance, sweepPre, sweepPostSkipOverlap, out _, out _, out _, out _, out _);
            }
            onlyShape = null;
            gathered.Clear();
        }
        Collider? c = nearestLambda <= distance ? nearest : null;
        var pointB = nearestPointB;
        var normal = nearestNormal;
        if (c != null) best = nearestLambda;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        if (SweepQueryOnly(sphere, identity, o, d, new JVector(radius), ref best, out var flat, out var flatPointB, out var flatNormal))
        {
            c = flat;
            pointB = flatPointB;
            normal = flatNormal;
        }
        if (c == null) return false;
        hit = new RaycastHit { point = pointB.ToV() + dir * best, normal = (-normal).ToV().normalized, distance = best, collider = c };
        return true;
    }

    /// <summary>Colliders overlapping the sphere, in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!center.IsFinite() || !float.IsFinite(radius))
        {
            Diagnostics.Log.Once("physics-nan:OverlapSphere", $"Physics.OverlapSphere: centre {center}, radius {radius} is not finite; nothing found");
            return 0;
        }
        if (radius <= 0f) return 0;
        var query = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        // The box only gathers candidates; the exact test against the sphere follows in Overlap.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        return Overlap(query, JQuaternion.Identity, c, box, results, layerMask, triggers);
    }

    /// <summary>Colliders overlapping the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, in creation order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        // Adding the four rotation components needs one test: a NaN or an infinity in any of them
        // makes the sum non-finite.
        if (!center.IsFinite() || !halfExtents.IsFinite() || !float.IsFinite(orientation.x + orientation.y + orientation.z + orientation.w))
        {
            Diagnostics.Log.Once("physics-nan:OverlapBox", $"Physics.OverlapBox: centre {center}, half extents {halfExtents} or rotation {orientation} is not finite; nothing found");
            return 0;
        }
        // Negative half extents count by their size, so (-1, 2, 3) is the same box as (1, 2, 3); a
        // zero on any axis finds nothing.
        var half = JitterConvert.Abs(halfExtents);
        if (half.x <= 0f || half.y <= 0f || half.z <= 0f) return 0;
        var q = orientation.normalized;
        // A rotation with no length, such as default(Quaternion), counts as no turn.
        if (q.x == 0f && q.y == 0f && q.z == 0f && q.w == 0f) q = Quaternion.identity;
        var query = SupportPrimitives.CreateBox(half.ToJ());
        // The world box around a turned box: each axis reaches as far as the turned half extents do.
        var ax = JitterConvert.Abs(q * new Vector3(half.x, 0f, 0f));
        var ay = JitterConvert.Abs(q * new Vector3(0f, half.y, 0f));
        var az = JitterConvert.Abs(q * new Vector3(0f, 0f, half.z));
        // Half extents (2, 1, 1) turned 90 degrees about y give ax (0, 0, 2), ay (0, 1, 0) and az
        // (1, 0, 0), so the reach is (1, 1, 2).
        var reach = (ax + ay + az).ToJ();
        var c = center.ToJ();
        return Overlap(query, q.ToJ(), c, new JBoundingBox(c - reach, c + reach), results, layerMask, triggers);
    }

    /// <summary>
    /// Shared by both overlap queries: the box picks candidates from the tree, then the narrow
    /// phase tests the real shapes. The query shape is a generic struct, so it is passed without
    /// boxing.
    /// </summary>
    private int Overlap<TQuery>(in TQuery query, JQuaternion orientation, JVector position, JBoundingBox box, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
        where TQuery : struct, ISupportMappable
    {
        SyncIfNeeded();
        SetFilter(layerMask, triggers, null);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        World.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var c) || !Accepts(c)) continue;
            // One touching shape is enough, so the other shapes of a collider already found skip
            // the costly narrow test.
            if (results.Contains(c)) continue;
            var body = shape.RigidBody;
            // The pose for the narrow test comes from the body, so a shape without one cannot be
            // tested here.
            if (body == null) continue;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(query, shape, orientation, bodyOrientation, position, bodyPosition)) results.Add(c);
        }
        candidates.Clear();
        // Runs before the sort so that colliders from both sources end up in one creation order.
        OverlapQueryOnly(query, orientation, position, box, results);
        SortByCreation(results);
        return results.Count;
    }

    /// <summary>The accepted shapes whose tree boxes meet <paramref name="box"/>, in <see cref="gathered"/>, in creation order.</summary>
    private void GatherInCreationOrder(JBoundingBox box)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        World.DynamicTree.Query(ref sink, box);
        OrderAccepted();
    }

    // The tree hands proxies back in the order of its own layout, and that layout is not ours to repeat: Jitter
    // widens a moving proxy's box by a pseudo-random margin and regroups leaves as it goes, so two runs of one
    // seed can meet the same shapes in another order. Whatever applies them one after another (pushes out of an
    // overlap, the first of equal hits) takes them by collider creation, then by shape, instead.
    private void OrderAccepted()
    {
        gathered.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var c) || !Accepts(c)) continue;
            var item = (shape, c);
            int j = gathered.Count - 1;
            gathered.Add(item);
            while (j >= 0 && Precedes(item, gathered[j])) { gathered[j + 1] = gathered[j]; j--; }
            gathered[j + 1] = item;
        }
        candidates.Clear();
    }

    private static bool Precedes((RigidBodyShape shape, Collider collider) a, (RigidBodyShape shape, Collider collider) b) =>
        a.collider.creationId != b.collider.creationId ? a.collider.creationId < b.collider.creationId : a.shape.ShapeId < b.shape.ShapeId;

    internal static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].collider == c) return i;
        return -1;
    }

    // Insertion sorts: result lists are short and usually nearly sorted, and these allocate nothing.

    internal static void SortByCreation(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            long key = item.collider!.creationId;
            int j = i - 1;
            // Larger ids shift right until the item fits: 2, 5, 3 becomes 2, 3, 5. Ids come from a
            // counter, so the order does not depend on how the tree returned its results.
            while (j >= 0 && hits[j].collider!.creationId > key) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = item;
        }
    }

    internal static void SortByCreation(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            long key = item.creationId;
            int j = i - 1;
            while (j >= 0 && list[j].creationId > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    // Sweeps for the character controller: solid colliders its layer collides with, never itself.

    internal bool SweepCapsule(Collider self, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        SetFilter(GetLayerCollisionMask(self.gameObject.layer), QueryTriggerInteraction.Ignore, self);
        var identity = JQuaternion.Identity;
        var pos = center.ToJ();
        var dir = direction.ToJ();
        float best = distance;
        BeginNearest();
        World.DynamicTree.SweepCastCapsule(radius, halfLength, identity, pos, dir, distance, sweepPre, sweepPostAll, out _, out _, out _, out _, out _);
        if (nearest != null && HasRivals(Around(pos + dir * nearestLambda, new JVector(radius, radius + halfLength, radius))))
        {
            for (int i = 0; i < gathered.Count; i++)
            {
                onlyShape = gathered[i].shape;
                World.DynamicTree.SweepCastCapsule(radius, halfLength, identity, pos, dir, distance, sweepPre, sweepPostAll, out _, out _, out _, out _, out _);
            }
            onlyShape = null;
            gathered.Clear();
        }
        Collider? c = nearestLambda <= distance ? nearest : null;
        var pointA = nearestPointA;
        var normal = nearestNormal;
        if (c != null) best = nearestLambda;
        // Colliders on animated bones are hit boxes for shots and blows: a body is blocked by the capsule its
        // figure carries, not by every limb (in a crowd that was most of a frame's physics).
        if (c == null) return false;
        // Jitter's normal points from the swept shape to what it hit; ours points back out of the surface.
        hit = new RaycastHit { point = pointA.ToV() + direction * best, normal = (-normal).ToV().normalized, distance = best, collider = c };
        return true;
    }

    /// <summary>Pushes a capsule out of the solid colliders it overlaps (hit boxes on animated bones aside, as in
    /// <see cref="SweepCapsule"/>); returns the corrected centre.</summary>
    internal Vector3 Depenetrate(Collider self, Vector3 center, float radius, float halfLength, out bool moved)
    {
        moved = false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            SetFilter(GetLayerCollisionMask(self.gameObject.layer), QueryTriggerInteraction.Ignore, self);
            var reach = new JVector(radius, radius + halfLength, radius);
            var c = center.ToJ();
            GatherInCreationOrder(new JBoundingBox(c - reach, c + reach));
            bool pushed = false;
            Vector3 shoved = Vector3.zero;
            for (int i = 0; i < gathered.Count; i++)
            {
                var shape = gathered[i].shape;
                if (shape.RigidBody is not { } body) continue;
                var p = center.ToJ();
                var bodyOrientation = body.Orientation;
                var bodyPosition = body.Position;
                if (CapsuleOf(shape, bodyOrientation, bodyPosition, out var axisA, out var axisB, out float otherRadius))
                {
                    var before = center;
                    if (PushOutOfCapsule(ref center, radius, halfLength, axisA, axisB, otherRadius))
                    {
                        shoved += center - before;
                        pushed = true;
                    }
                    continue;
                }
                if (!NarrowPhase.MprEpa(capsule, shape, identity, bodyOrientation, p, bodyPosition,
                        out _, out _, out var normal, out float penetration, 0.01f))
                    continue;
                if (penetration <= 1e-4f || !float.IsFinite(penetration)) continue;
                // The normal points from the other shape's deepest point towards ours, so moving against it separates.
                center -= normal.ToV() * (penetration + 1e-4f);
                pushed = true;
            }
            gathered.Clear();
            // A body pressing in (a zombie walking into the player) moves us only as far as there is room: applied
            // as it stands, a crowd's shove carried the capsule through a thin wall or a closed door.
            if (shoved.sqrMagnitude > 1e-12f) center = center - shoved + RoomFor(self, center - shoved, shoved, radius);
            if (!pushed) break;
            moved = true;
        }
        return center;
    }

    /// <summary><paramref name="shove"/>, cut short where the capsule's side would meet what it collides with.</summary>
    private Vector3 RoomFor(Collider self, Vector3 from, Vector3 shove, float radius)
    {
        float length = shove.magnitude;
        var direction = shove / length;
        if (!RaycastSolid(self, from, direction, length + radius, out var hit)) return shove;
        return direction * Math.Clamp(hit.distance - radius, 0f, length);
    }

    /// <summary>A ray against what <paramref name="self"/> collides with (solid colliders, its layer's matrix row, no hit
    /// boxes on animated bones, as in <see cref="SweepCapsule"/>), never itself.</summary>
    internal bool RaycastSolid(Collider self, Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        // Passes the ray straight to NearestRay, so the caller supplies a unit direction and a
        // finite distance; a collider the ray starts inside is still skipped by rayPost.
        hit = default;
        SetFilter(GetLayerCollisionMask(self.gameObject.layer), QueryTriggerInteraction.Ignore, self);
        return NearestRay(origin, direction, distance, false, out hit);
    }
}
