/*
 * Keeps a body's settings and velocities in plain fields, so they can be set and read before a
 * simulation body exists, and passes changes on once `world` and `body` are there. Setters store
 * the value first and then hand this component to the world. Steady forces add up in the pending
 * fields, while impulses go through ChangeVelocity and ChangeAngularVelocity. The component asks
 * to join its host's PhysicsWorld when its object goes live and to leave when the object dies or
 * the component is destroyed. Without a body, reads fall back to the stored velocities and the
 * transform.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Jitter2.Dynamics;

namespace Holdout.Engine.Physics;

/// <summary>
/// A body the physics world moves (or, kinematic, that code moves). It owns the colliders on its object and its
/// children. Forces gathered between steps are applied at the next step; impulses and velocity changes at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool kinematic;
    private bool gravity = true;
    private RigidbodyConstraints constraintsValue;
    /// <summary>
    /// The velocity that counts while there is no body or the body is kinematic. For a dynamic body
    /// the live value counts, and this copy goes stale after an impulse until KeepVelocity
    /// refreshes it.
    /// </summary>
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal int syncedVersion = int.MinValue;
    /// <summary>
    /// World-space force, already multiplied by mass where the mode asked for acceleration, so both
    /// modes share one sum.
    /// </summary>
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    /// <summary>
    /// Position and rotation targets have separate flags, so either can be requested alone; a
    /// target means something only while its flag is set.
    /// </summary>
    internal bool hasMoveTarget;
    internal Vector3 moveTargetPosition;
    internal Quaternion moveTargetRotation;
    internal bool hasMoveRotation;
    internal bool listensForContacts;

    public float mass
    {
        get => massValue;
        set
        {
            // The IsFinite test is needed for NaN, which would pass `value <= 0f` unnoticed.
            // Impulses divide by the mass, so it must stay above zero.
            if (!float.IsFinite(value) || value <= 0f)
            {
                Diagnostics.Log.Error($"Rigidbody on '{Path}': mass {value} must be positive and finite; keeping {massValue}");
                return;
            }
            massValue = value;
            world?.RefreshMass(this);
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag × dt) each step.</summary>
    public float drag { get => dragValue; set { dragValue = ClampDrag(value, "drag"); world?.ApplySettings(this); } }
    public float angularDrag { get => angularDragValue; set { angularDragValue = ClampDrag(value, "angularDrag"); world?.ApplySettings(this); } }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            // A kinematic body takes no forces: what was added before the switch must not wait for it to turn
            // dynamic again (a stuck arrow recycled from the pool would fly off with its old push).
            if (value)
            {
                pendingForce = Vector3.zero;
                pendingTorque = Vector3.zero;
            }
            world?.ApplySettings(this);
        }
    }
    public bool useGravity { get => gravity; set { gravity = value; world?.ApplySettings(this); } }
    public RigidbodyConstraints constraints { get => constraintsValue; set { constraintsValue = value; world?.ApplySettings(this); } }
    public bool freezeRotation
    {
        // Compares against the whole mask, so a partly set FreezeRotation reads false. Setting
        // false clears all of its bits, including any set singly through `constraints`, and leaves
        // the other constraints alone.
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => body != null && !kinematic ? body.Velocity.ToV() : storedVelocity;
        set
        {
            if (!CheckFinite(value, "velocity")) return;
            storedVelocity = value;
            // A kinematic body only has the value stored. A dynamic one is also woken, since it
            // may be asleep when the new velocity arrives.
            if (body != null && !kinematic) { body.Velocity = value.ToJ(); body.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body != null && !kinematic ? body.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            if (!CheckFinite(value, "angularVelocity")) return;
            storedAngularVelocity = value;
            if (body != null && !kinematic) { body.AngularVelocity = value.ToJ(); body.SetActivationState(true); }
        }
    }

    /// <summary>
    /// Prefers the simulation's pose over the transform, so AddExplosionForce measures from where
    /// the solver has the body.
    /// </summary>
    public Vector3 position => body != null ? body.Position.ToV() : transform.position;
    public Quaternion rotation => body != null ? body.Orientation.ToQ() : transform.rotation;

    public bool IsSleeping() => body != null && !body.IsActive;
    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(force, "force") || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            // Scaled by the mass at the time of the call: an acceleration of 3 on a mass of 2 adds
            // a force of 6.
            case ForceMode.Acceleration: pendingForce += force * massValue; break;
            // Takes effect at once: an impulse of 10 on a mass of 2 changes the velocity by 5.
            case ForceMode.Impulse: ChangeVelocity(force / massValue); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        // ChangeVelocity does not wake the body, so every mode relies on this call.
        body?.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CheckFinite(torque, "torque") || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += torque * massValue; break;
            // The world turns the torque into a spin change using the body's inertia; when that
            // gives null, as it does with no world, the mass stands in for the inertia.
            case ForceMode.Impulse: ChangeAngularVelocity(world?.InverseInertiaTimes(this, torque) ?? torque / massValue); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
        body?.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the
    /// centre, falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 has no falloff).
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the centre, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !CheckFinite(explosionPosition, "explosion position")) 
        {
            Diagnostics.Log.Error($"Rigidbody on '{Path}': AddExplosionForce with a non-finite value ({explosionForce}, {explosionRadius}, {upwardsModifier}) ignored");
            return;
        }
        Vector3 at = position;
        float distance = Vector3.Distance(at, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            // Distance is taken from the real centre, not the lowered point. With force 100 and
            // radius 5, a body 2 away gets a falloff of 0.6 and a push of 60.
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        // With the centre at the origin and a modifier of 1, a body at (1, 0, 0) is pushed along
        // (0.71, 0.71, 0) instead of straight sideways.
        Vector3 from = explosionPosition - Vector3.up * upwardsModifier;
        Vector3 dir = (at - from).normalized;
        // A normalised vector has length one or zero, so 0.5 tells them apart; a body exactly at
        // the push point has no direction and goes up.
        if (dir.sqrMagnitude < 0.5f) dir = Vector3.up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Kinematic: moves there during the next step, pushing dynamic bodies on the way. Otherwise a teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!CheckFinite(target, "MovePosition target")) return;
        // Only recorded here; a second call before the target is used replaces the first.
        if (kinematic && body != null) { moveTargetPosition = target; hasMoveTarget = true; return; }
        transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic && body != null) { moveTargetRotation = target.normalized; hasMoveRotation = true; return; }
        transform.rotation = target;
    }

    private void ChangeVelocity(Vector3 dv)
    {
        // Adds to the live velocity, not the stored one, which may be stale. AddForce has already
        // turned kinematic bodies away.
        if (body == null) { storedVelocity += dv; return; }
        body.Velocity = (body.Velocity.ToV() + dv).ToJ();
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (body == null) { storedAngularVelocity += dw; return; }
        body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
    }

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    /// <summary>
    /// Copies the live velocities into the stored fields so they outlast the body. It must run
    /// while `body` is still set and before the kinematic flag goes up, or it does nothing.
    /// </summary>
    internal void KeepVelocity()
    {
        if (body == null || kinematic) return;
        storedVelocity = body.Velocity.ToV();
        storedAngularVelocity = body.AngularVelocity.ToV();
    }

    /// <summary>
    /// Unlike mass, a bad value becomes 0 instead of keeping the old one. Negative drag would speed
    /// a body up: -0.5 with a dt of 0.02 divides velocity by 0.99.
    /// </summary>
    private float ClampDrag(float value, string field)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Diagnostics.Log.Error($"Rigidbody on '{Path}': {field} {value} must be zero or more; using 0");
        return 0f;
    }

    /// <summary>
    /// Callers must stop on false. A single NaN added to a pending sum would make every later total
    /// NaN too.
    /// </summary>
    private bool CheckFinite(Vector3 v, string what)
    {
        if (v.IsFinite()) return true;
        Diagnostics.Log.Error($"Rigidbody on '{Path}': {what} {v} is not finite; ignored");
        return false;
    }

    /// <summary>
    /// The scene's own host comes first, so the body joins that host's physics world even when
    /// another host is current.
    /// </summary>
    private Host HostOf => gameObject.scene?.Host ?? Host.RequireCurrent();

    internal override void OnObjectLive() => HostOf.GetSystem<PhysicsWorld>().AddRigidbody(this);
    internal override void OnObjectDead() => world?.RemoveRigidbody(this);
    internal override void OnComponentDestroyed() => world?.RemoveRigidbody(this);
}
