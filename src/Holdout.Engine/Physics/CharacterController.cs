using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along what it hits, climbs steps up to
/// <see cref="stepOffset"/>, keeps to the ground on small drops, and will not walk up slopes steeper than
/// <see cref="slopeLimit"/>. For rays, overlaps and triggers it is a capsule collider like any other.
/// The capsule keeps <see cref="skinWidth"/> of air between itself and what it touches, so sweeps start clear.
/// Sizes are in metres and ignore the object's scale.
/// </summary>
public sealed class CharacterController : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private Vector3 centerValue;
    private float slopeLimitValue = 45f;
    private float cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);

    public float radius { get => radiusValue; set { radiusValue = SafeSize(value, "radius", radiusValue); MarkShapeDirty(); } }
    public float height { get => heightValue; set { heightValue = SafeSize(value, "height", heightValue); MarkShapeDirty(); } }
    public Vector3 center { get => centerValue; set { centerValue = SafeVector(value, "center"); MarkShapeDirty(); } }

    /// <summary>The tallest step (metres) the controller walks up; also how far it drops to keep to the ground.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope (degrees) it walks up.</summary>
    public float slopeLimit
    {
        get => slopeLimitValue;
        set
        {
            slopeLimitValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f;
            cosSlopeLimit = MathF.Cos(slopeLimitValue * MathF.PI / 180f);
        }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth { get; set; } = 0.02f;

    /// <summary>Touched walkable ground during the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time it took; zero for a blocked move.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    internal override bool CanAttachToRigidbody => false;

    private float HalfLength => MathF.Max(0f, heightValue * 0.5f - radiusValue);
    private float Skin => float.IsFinite(skinWidth) ? Math.Clamp(skinWidth, 0.001f, radiusValue * 0.5f) : 0.02f;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var shape = new CapsuleShape(radiusValue, HalfLength * 2f);
        into.Add(ShapeOffset.Apply(shape, centerValue));
    }

    /// <summary>Moves by <paramref name="motion"/> (metres this frame), sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!motion.IsFinite())
        {
            Diagnostics.Log.Once($"cc-nan:{creationId}", $"CharacterController on '{Path}': Move({motion}) is not finite; not moved");
            return CollisionFlags.None;
        }
        var w = world;
        if (w == null)
        {
            Diagnostics.Log.Once($"cc-off:{creationId}", $"CharacterController on '{Path}': Move while the controller is not active; not moved");
            return CollisionFlags.None;
        }
        w.SyncIfNeeded();
        float dt = Timing.Time.deltaTime;
        var t = transform;
        var start = t.position;
        // Out of anything that came within the skin (a teleport, a body that moved into us), so sweeps start clear.
        var c = w.Depenetrate(this, start + centerValue, radiusValue + Skin, HalfLength, out _);

        bool wasGrounded = isGrounded;
        var horizontal = new Vector3(motion.x, 0f, motion.z);
        bool tryStep = horizontal.sqrMagnitude > 1e-12f && motion.y <= 1e-6f && stepOffset > 0f;
        var end = Attempt(w, c, horizontal, motion.y, tryStep ? stepOffset : 0f, wasGrounded, out var flags, out bool grounded, out bool steepLanding);
        // A lifted move that came down on a slope too steep to stand on was no step: walk it flat instead.
        if (tryStep && steepLanding)
            end = Attempt(w, c, horizontal, motion.y, 0f, wasGrounded, out flags, out grounded, out _);
        else if (tryStep && (flags & (CollisionFlags.Sides | CollisionFlags.Above)) != 0)
        {
            // Lifted, the head may meet what the body walks under (a door's lintel lower than height plus a
            // step): when walking flat gets further, it was no step either.
            var flat = Attempt(w, c, horizontal, motion.y, 0f, wasGrounded, out var flatFlags, out bool flatGrounded, out _);
            if (HorizontalDistance(flat, c) > HorizontalDistance(end, c) + 1e-4f)
            {
                end = flat;
                flags = flatFlags;
                grounded = flatGrounded;
            }
        }

        var displacement = end - centerValue - start;
        if (displacement.sqrMagnitude < 1e-10f) displacement = Vector3.zero;
        else t.position = start + displacement;
        velocity = dt > 0f ? displacement / dt : Vector3.zero;
        isGrounded = grounded;
        collisionFlags = flags;
        w.SyncOne(this);
        return flags;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private Vector3 Attempt(PhysicsWorld w, Vector3 c, Vector3 horizontal, float vertical, float lift, bool wasGrounded,
        out CollisionFlags flags, out bool grounded, out bool steepLanding)
    {
        flags = CollisionFlags.None;
        grounded = false;
        steepLanding = false;
        float skin = Skin;
        float r = radiusValue, half = HalfLength;

        float feetBefore = c.y - half - r;
        float lifted = 0f;
        if (lift > 0f)
        {
            float want = lift + skin;
            lifted = w.SweepCapsule(this, c, r, half, Vector3.up, want + skin, out var up) ? MathF.Max(0f, up.distance - skin) : want;
            lifted = MathF.Min(lifted, want);
            c.y += lifted;
        }

        c = Slide(w, c, horizontal, true, ref flags);
        if (vertical > 0f) c = Slide(w, c, new Vector3(0f, vertical, 0f), false, ref flags);

        float down = lifted + MathF.Max(0f, -vertical);
        float snap = wasGrounded && vertical <= 0f ? stepOffset : 0f;
        if (down + snap <= 0f) return c;
        if (!w.SweepCapsule(this, c, r, half, Vector3.down, down + snap + skin, out var hit))
        {
            c.y -= down;
            return c;
        }
        float travel = MathF.Max(0f, hit.distance - skin);
        // A lifted move may only come down on something no higher than a step above where the feet were.
        if (lifted > 0f && hit.point.y - feetBefore > stepOffset + skin)
        {
            steepLanding = true;
            c.y -= MathF.Min(travel, down);
            return c;
        }
        bool walkable = Walkable(w, hit, c);
        if (travel > down && !walkable)
        {
            // Only ground we may stand on pulls us further down than we were going.
            c.y -= down;
            return c;
        }
        c.y -= MathF.Min(travel, down + snap);
        if (walkable)
        {
            grounded = true;
            flags |= CollisionFlags.Below;
            return c;
        }
        flags |= CollisionFlags.Sides;
        if (lifted > 0f) steepLanding = true;
        // Too steep to stand on: what is left of the fall slides down along it.
        float rest = down - travel;
        if (rest > 1e-5f) c = Slide(w, c, Vector3.ProjectOnPlane(new Vector3(0f, -rest, 0f), hit.normal), false, ref flags);
        return c;
    }

    private Vector3 Slide(PhysicsWorld w, Vector3 c, Vector3 motion, bool horizontal, ref CollisionFlags flags)
    {
        float skin = Skin;
        float r = radiusValue, half = HalfLength;
        var remaining = motion;
        var firstNormal = Vector3.zero;
        for (int i = 0; i < 4; i++)
        {
            float length = remaining.magnitude;
            if (length < 1e-6f) break;
            var dir = remaining / length;
            if (!w.SweepCapsule(this, c, r, half, dir, length + skin, out var hit))
            {
                c += remaining;
                break;
            }
            if (hit.distance <= 0f)
            {
                // Already touching inside the skin: step out and try again.
                c = w.Depenetrate(this, c, r + skin, half, out bool moved);
                if (moved && i < 3) continue;
                break;
            }
            float travel = Math.Clamp(hit.distance - skin, 0f, length);
            c += dir * travel;
            var n = hit.normal;
            if (n.y < -0.3f) flags |= CollisionFlags.Above;
            else if (n.y >= cosSlopeLimit) flags |= CollisionFlags.Below;
            else flags |= CollisionFlags.Sides;
            if (horizontal && n.y < cosSlopeLimit)
            {
                // A wall or a slope too steep: slide along it without climbing it.
                n = new Vector3(n.x, 0f, n.z);
                if (n.sqrMagnitude < 1e-8f) break;
                n = n.normalized;
            }
            remaining = dir * (length - travel);
            if (firstNormal.sqrMagnitude == 0f)
            {
                remaining = Vector3.ProjectOnPlane(remaining, n);
                firstNormal = n;
            }
            else
            {
                // Into a corner: move only along the crease of the two surfaces.
                var crease = Vector3.Cross(firstNormal, n);
                if (crease.sqrMagnitude < 1e-6f) remaining = Vector3.ProjectOnPlane(remaining, n);
                else
                {
                    crease = crease.normalized;
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
            }
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return c;
    }

    /// <summary>
    /// Whether a surface touched from above can be stood on. On an edge the sweep's normal leans, so a short ray
    /// just past the touching point finds the face beneath it.
    /// </summary>
    private bool Walkable(PhysicsWorld w, in RaycastHit hit, Vector3 c)
    {
        if (hit.normal.y >= cosSlopeLimit - 1e-4f) return true;
        if (hit.normal.y <= 0.01f) return false;
        var outward = new Vector3(hit.point.x - c.x, 0f, hit.point.z - c.z);
        outward = outward.sqrMagnitude > 1e-10f ? outward.normalized : Vector3.zero;
        var from = hit.point + outward * 0.02f + Vector3.up * 0.05f;
        return w.RaycastSolid(this, from, Vector3.down, 0.1f, out var face) && face.normal.y >= cosSlopeLimit - 1e-4f;
    }
}
