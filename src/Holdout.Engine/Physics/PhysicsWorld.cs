using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// The host's physics: a Jitter2 world holding every live collider and rigidbody. Each fixed step it pushes poses
/// that code moved, steps single-threaded in the deterministic solve mode, writes dynamic bodies' poses back, then
/// sends contact and trigger callbacks. Queries sync moved colliders first, so a ray sees this frame's poses.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal World World = null!;

    // Sorted by creation order: sync, triggers and query results walk them in that order.
    private readonly List<Collider> colliders = new(256);
    private readonly List<Collider> triggers = new(32);
    private readonly List<Rigidbody> bodies = new(32);
    private readonly Dictionary<ulong, Collider> byShape = new(512);
    private readonly int[] collisionMasks = new int[32];
    private readonly List<RigidBodyShape> scratchShapes = new(16);
    private readonly List<Collider> scratchColliders = new(16);
    private bool structureDirty;
    // The transform change count (and its thread) the last full sync saw.
    private int syncedStamp;
    private int syncedThread = -1;
    private bool stepping;
    private bool stepFailed;

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers. Off by default.</summary>
    public bool queriesHitTriggers { get; set; }

    public Vector3 gravity
    {
        get => World.Gravity.ToV();
        set
        {
            if (value.IsFinite()) World.Gravity = value.ToJ();
            else Diagnostics.Log.Error($"Physics.gravity {value} is not finite; keeping {World.Gravity.ToV()}");
        }
    }

    public int ColliderCount => colliders.Count;

    protected internal override void Initialize()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new BroadPhaseLayerFilter(this),
        };
        // Pairs between two static colliders can never touch (Jitter makes no contact between non-dynamic
        // bodies, and triggers are found by our own pass), yet the tree would keep every such overlap in its pair
        // set and redo them each time a static collider is moved: a crowd of animated zombies did that thousands
        // of times a frame.
        World.DynamicTree.Filter = PairFilter;
        Array.Fill(collisionMasks, ~0);
        InitializeQueries();
        InitializeContacts();
    }

    protected internal override void Shutdown() => World.Dispose();

    private static readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> PairFilter = KeepsPair;

    /// <summary>The tree keeps a pair unless both shapes sit on one body or on two static bodies.</summary>
    internal static bool KeepsPair(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return true;
        if (ReferenceEquals(ba, bb)) return false;
        return ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    protected internal override void FixedStep(float dt)
    {
        SyncIfNeeded();
        PreStep(dt);
        stepping = true;
        try
        {
            World.Step(dt, false);
        }
        catch (Exception e)
        {
            if (!stepFailed) Host.Log.Error($"Physics step failed: {e}");
            stepFailed = true;
        }
        finally
        {
            stepping = false;
        }
        PostStep();
        DispatchContacts();
        RunTriggers();
    }

    // Layer collision matrix.

    /// <summary>Whether colliders on these two layers push each other (and form trigger pairs).</summary>
    public bool LayersCollide(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 ? (collisionMasks[a] & (1 << b)) != 0 : true;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Diagnostics.Log.Error($"Physics.IgnoreLayerCollision: layers {a} and {b} must be 0 to 31");
            return;
        }
        if (ignore) { collisionMasks[a] &= ~(1 << b); collisionMasks[b] &= ~(1 << a); }
        else { collisionMasks[a] |= 1 << b; collisionMasks[b] |= 1 << a; }
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < 32 ? collisionMasks[layer] : ~0;

    internal Collider? ColliderOf(RigidBodyShape shape) => byShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    // Registration.

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        InsertSorted(colliders, c);
        if (c.isTrigger) InsertSorted(triggers, c);
        Build(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        Teardown(c);
        colliders.Remove(c);
        triggers.Remove(c);
        ForgetPairs(c);
        c.world = null;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.world != this) return;
        triggers.Remove(c);
        if (c.isTrigger) InsertSorted(triggers, c);
        ForgetPairs(c);
        // A trigger lives in the tree (its pass queries from its shapes); a bone collider that stops being one may
        // leave it.
        OnQueryOnlyChoiceChanged(c);
    }

    /// <summary>Moves the collider between the tree and the flat list at the next sync, never in the middle of a step's callbacks.</summary>
    internal void OnQueryOnlyChoiceChanged(Collider c)
    {
        if (c.world != this || ShouldBeQueryOnly(c, c.attached) == c.queryOnly) return;
        c.shapeDirty = true;
        structureDirty = true;
    }

    internal void MarkStructureDirty() => structureDirty = true;

    private static void InsertSorted(List<Collider> list, Collider c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].creationId < c.creationId) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    /// <summary>The nearest rigidbody in the world on the collider's object or a parent.</summary>
    internal static Rigidbody? FindLiveRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    private void Build(Collider c)
    {
        var t = c.transform;
        c.shapeDirty = false;
        scratchShapes.Clear();
        var scale = JitterConvert.Abs(t.lossyScale);
        c.builtScale = scale;
        try
        {
            c.CreateShapes(scratchShapes, scale);
        }
        catch (Exception e)
        {
            Host.Log.Error($"{c.GetType().Name} on '{c.Path}': building its shapes failed: {e.Message}");
            scratchShapes.Clear();
        }

        var rb = c.CanAttachToRigidbody ? FindLiveRigidbody(c) : null;
        c.attached = rb;
        if (ShouldBeQueryOnly(c, rb))
        {
            for (int i = 0; i < scratchShapes.Count; i++) c.shapes.Add(scratchShapes[i]);
            AddQueryOnly(c);
        }
        else if (rb != null)
        {
            var rbt = rb.transform;
            var inverse = Quaternion.Inverse(rbt.rotation);
            c.relativePosition = inverse * (t.position - rbt.position);
            c.relativeRotation = (inverse * t.rotation).normalized;
            var turn = JMatrix.CreateFromQuaternion(c.relativeRotation.ToJ());
            for (int i = 0; i < scratchShapes.Count; i++)
            {
                var wrapped = new TransformedShape(scratchShapes[i], c.relativePosition.ToJ(), turn);
                rb.body!.AddShape(wrapped, MassInertiaUpdateMode.Preserve);
                c.shapes.Add(wrapped);
                byShape[wrapped.ShapeId] = c;
            }
            RefreshMass(rb);
        }
        else
        {
            var body = World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
            c.syncedPosition = t.position;
            c.syncedRotation = t.rotation;
            for (int i = 0; i < scratchShapes.Count; i++)
            {
                body.AddShape(scratchShapes[i], MassInertiaUpdateMode.Preserve);
                c.shapes.Add(scratchShapes[i]);
                byShape[scratchShapes[i].ShapeId] = c;
            }
            c.ownBody = body;
        }
        scratchShapes.Clear();
        c.syncedVersion = t.version;
    }

    private void Teardown(Collider c)
    {
        for (int i = 0; i < c.shapes.Count; i++) byShape.Remove(c.shapes[i].ShapeId);
        if (c.queryOnly) RemoveQueryOnly(c);
        else if (c.ownBody != null)
        {
            ForgetContacts(c.ownBody);
            World.Remove(c.ownBody);
            c.ownBody = null;
        }
        else if (c.attached?.body is { } body)
        {
            for (int i = 0; i < c.shapes.Count; i++) body.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            ForgetContacts(body);
            RefreshMass(c.attached);
        }
        c.shapes.Clear();
        c.attached = null;
    }

    private void Rebuild(Collider c)
    {
        Teardown(c);
        Build(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        var t = rb.transform;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        rb.body = body;
        bodies.Add(rb);
        ApplySettings(rb);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        RefreshMass(rb);
        rb.syncedVersion = t.version;

        // Colliders already in the world below this body now belong to it.
        scratchColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != rb && c.CanAttachToRigidbody && c.transform.IsChildOf(t) && FindLiveRigidbody(c) == rb)
                scratchColliders.Add(c);
        }
        for (int i = 0; i < scratchColliders.Count; i++) Rebuild(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null) return;
        rb.KeepVelocity();
        scratchColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].attached == rb) scratchColliders.Add(colliders[i]);
        for (int i = 0; i < scratchColliders.Count; i++) Teardown(scratchColliders[i]);
        var body = rb.body;
        body.BeginCollide -= beginCollide;
        body.EndCollide -= endCollide;
        ForgetContacts(body);
        World.Remove(body);
        rb.body = null;
        rb.world = null;
        bodies.Remove(rb);
        // Colliders still live fall back to static bodies (or a rigidbody further up).
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].world == this) Build(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void RefreshMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        try
        {
            body.SetMassInertia(rb.mass);
        }
        catch (ArgumentException)
        {
            body.SetMassInertia(JSymmetricMatrix.Identity, 1f / rb.mass, true);
        }
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (wanted == MotionType.Kinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
        }
        body.AffectedByGravity = rb.useGravity;
        float dt = Host.Clock.FixedDeltaTime;
        body.Damping = (PerStep(rb.drag, dt), PerStep(rb.angularDrag, dt));
        body.AllowedMotion = ToMotionAxes(rb.constraints);
        // Fast small bodies (bullets' casings, grenades) must not pass through thin walls between steps.
        body.EnableCcd = !rb.isKinematic;
        body.SetActivationState(true);
    }

    private static float PerStep(float dragPerSecond, float dt) => Math.Clamp(dragPerSecond * dt / (1f + dragPerSecond * dt), 0f, 1f);

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>World-space inverse inertia times <paramref name="torque"/>: the angular velocity change of an angular impulse.</summary>
    internal Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        var body = rb.body;
        if (body == null) return torque / rb.mass;
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(torque.ToJ(), q);
        var invI = body.InverseInertia;
        local = JVector.Transform(local, invI);
        return JVector.Transform(local, q).ToV();
    }

    // Sync.

    /// <summary>Brings the world up to date with transforms that code moved and colliders whose shape changed.</summary>
    internal void SyncIfNeeded()
    {
        if (stepping) return;
        // Many queries a frame (each zombie looks ahead) and most come with nothing moved since the one before:
        // the walk over every collider's transform is then skipped whole.
        int stamp = Transform.ChangesOnThread;
        int thread = Environment.CurrentManagedThreadId;
        if (!structureDirty && stamp == syncedStamp && thread == syncedThread) return;
        syncedStamp = stamp;
        syncedThread = thread;
        if (structureDirty)
        {
            structureDirty = false;
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].shapeDirty) Rebuild(colliders[i]);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            int v = t.version;
            if (v == rb.syncedVersion) continue;
            rb.syncedVersion = v;
            var body = rb.body!;
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            int v = t.version;
            if (v == c.syncedVersion) continue;
            c.syncedVersion = v;
            var scale = JitterConvert.Abs(t.lossyScale);
            if ((scale - c.builtScale).sqrMagnitude > 1e-10f) { Rebuild(c); continue; }
            // Placing a query-only collider is a few multiplications, so it takes the exact pose every time.
            if (c.queryOnly) PlaceQueryOnly(c, t.position, t.rotation);
            else if (c.ownBody != null)
            {
                // A parent that moves marks every child moved, and writing a pose the body already has (to within the
                // math types' equality: 10 µm, a sixth of a degree) would cost a tree update all the same.
                Vector3 p = t.position;
                Quaternion q = t.rotation;
                if (p == c.syncedPosition && q == c.syncedRotation) continue;
                MoveStatic(c, p, q);
            }
            else if (c.attached != null)
            {
                // A child collider moved against its body (an animated bone): its offset changed.
                var rbt = c.attached.transform;
                var inverse = Quaternion.Inverse(rbt.rotation);
                var rp = inverse * (t.position - rbt.position);
                var rr = inverse * t.rotation;
                if ((rp - c.relativePosition).sqrMagnitude > 1e-10f || Quaternion.Dot(rr, c.relativeRotation) < 0.999999f && Quaternion.Dot(rr, c.relativeRotation) > -0.999999f)
                    Rebuild(c);
            }
        }
    }

    /// <summary>
    /// Poses a static body with one update of its place in the tree. Each of Jitter's pose setters re-inserts the
    /// body's shapes and redoes their overlaps at once; setting the orientation and then the position did that
    /// twice per moved collider. The orientation goes into the body's data (a static body has no inertia to
    /// follow it) and the position setter then updates the bounds with both.
    /// </summary>
    private static void MoveStatic(Collider c, Vector3 position, Quaternion rotation)
    {
        var body = c.ownBody!;
        body.Data.Orientation = rotation.ToJ();
        body.Position = position.ToJ();
        c.syncedPosition = position;
        c.syncedRotation = rotation;
    }

    /// <summary>Where a collider's own body now is, after code moved its transform (the character controller uses it).</summary>
    internal void SyncOne(Collider c)
    {
        if (c.ownBody == null || stepping) return;
        var t = c.transform;
        MoveStatic(c, t.position, t.rotation);
        c.syncedVersion = t.version;
    }

    private void PreStep(float dt)
    {
        float inverseDt = dt > 0f ? 1f / dt : 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                var v = JVector.Zero;
                var w = JVector.Zero;
                if (rb.hasMoveTarget) v = ((rb.moveTargetPosition - body.Position.ToV()) * inverseDt).ToJ();
                if (rb.hasMoveRotation)
                {
                    var delta = rb.moveTargetRotation * Quaternion.Inverse(body.Orientation.ToQ());
                    if (delta.w < 0f) delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
                    float sinHalf = MathF.Sqrt(delta.x * delta.x + delta.y * delta.y + delta.z * delta.z);
                    if (sinHalf > 1e-7f)
                    {
                        float angle = 2f * MathF.Atan2(sinHalf, delta.w);
                        w = (new Vector3(delta.x, delta.y, delta.z) * (angle / sinHalf * inverseDt)).ToJ();
                    }
                }
                body.Velocity = v;
                body.AngularVelocity = w;
                continue;
            }
            if (rb.pendingForce.sqrMagnitude > 0f)
            {
                body.Velocity = (body.Velocity.ToV() + rb.pendingForce * (dt / rb.mass)).ToJ();
                rb.pendingForce = Vector3.zero;
            }
            if (rb.pendingTorque.sqrMagnitude > 0f)
            {
                body.AngularVelocity = (body.AngularVelocity.ToV() + InverseInertiaTimes(rb, rb.pendingTorque) * dt).ToJ();
                rb.pendingTorque = Vector3.zero;
            }
        }
    }

    private void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasMoveTarget && !rb.hasMoveRotation) continue;
                // Land exactly on the asked pose; the velocity was only there to push what stood in the way.
                if (rb.hasMoveTarget) body.Position = rb.moveTargetPosition.ToJ();
                if (rb.hasMoveRotation) body.Orientation = rb.moveTargetRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.hasMoveTarget = rb.hasMoveRotation = false;
            }
            else if (!body.IsActive) continue;
            t.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
            rb.syncedVersion = t.version;
        }
    }
}
