using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// Base of every collider. A collider without a rigidbody on its object or a parent is static: it owns a static
/// body in the physics world that follows its transform. With a rigidbody above it, its shapes join that body.
/// It is in the world while it is enabled on a live object; leaving sends no trigger exit.
/// </summary>
public abstract class Collider : Behaviour
{
    private static long creationCounter;

    /// <summary>Creation order; queries and trigger events are ordered by it so seeded runs repeat.</summary>
    internal readonly long creationId = Interlocked.Increment(ref creationCounter);

    private bool trigger;

    // World bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal RigidBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int syncedVersion = int.MinValue;
    internal Vector3 builtScale;
    /// <summary>The pose last written to the collider's own static body, so an unchanged pose is not written again.</summary>
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 relativePosition;
    internal Quaternion relativeRotation = Quaternion.identity;
    internal bool shapeDirty;
    /// <summary>
    /// Kept out of Jitter's tree: a static collider on an animated bone, moved every frame and only ever asked
    /// about by queries and trigger zones. Its shapes sit on no body; its pose and box are ours.
    /// </summary>
    internal bool queryOnly;
    private bool withBones;
    internal JBoundingBox queryBox;
    internal int queryIndex = -1;
    internal JVector queryPosition;
    internal JQuaternion queryOrientation = JQuaternion.Identity;

    /// <summary>
    /// Set by the builder of a rig on the colliders it puts on animated bones (a zombie's head, chest, hips): moved
    /// every frame, such a static solid collider is kept out of Jitter's tree and answers queries from a flat list.
    /// It then pushes no dynamic body, so the rig carries a collider of its own for that.
    /// </summary>
    public bool movesWithBones
    {
        get => withBones;
        set
        {
            if (withBones == value) return;
            withBones = value;
            world?.OnQueryOnlyChoiceChanged(this);
        }
    }

    /// <summary>
    /// A trigger that reports no collider moving with bones: a zone that only cares which figures stand in it (their
    /// own colliders say so) is spared the pairs of every limb of a crowd, thousands a step. Off by default.
    /// </summary>
    public bool ignoresBoneColliders { get; set; }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The rigidbody that carries this collider, or null for a static one.</summary>
    public Rigidbody? attachedRigidbody => world != null ? attached : (IsAttached ? PhysicsWorld.FindLiveRigidbody(this) : null);

    /// <summary>World-space box around the collider; empty at the object's position while it is out of the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (world == null || shapes.Count == 0) return new Bounds(IsAttached ? transform.position : Vector3.zero, Vector3.zero);
            world.SyncIfNeeded();
            if (queryOnly)
            {
                var own = new Bounds();
                own.SetMinMax(queryBox.Min.ToV(), queryBox.Max.ToV());
                return own;
            }
            var box = shapes[0].WorldBoundingBox;
            var result = new Bounds();
            result.SetMinMax(box.Min.ToV(), box.Max.ToV());
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                result.Encapsulate(b.Min.ToV());
                result.Encapsulate(b.Max.ToV());
            }
            return result;
        }
    }

    /// <summary>Whether a rigidbody above may carry this collider (mesh colliders and character controllers stay on their own).</summary>
    internal virtual bool CanAttachToRigidbody => true;

    /// <summary>Whether the collider may leave Jitter's tree when it rides an animated bone (mesh colliders and character controllers never do).</summary>
    internal virtual bool CanBeQueryOnly => CanAttachToRigidbody;

    /// <summary>The collider's shapes in its transform's frame, sizes multiplied by the absolute world scale.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>Called by a subclass when a size, centre or axis changes: the shapes are rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        world?.MarkStructureDirty();
    }

    protected internal sealed override void OnEnable() => host.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Finite and at least a small positive size, so a bad value never reaches the solver.</summary>
    internal float SafeSize(float value, string field, float fallback)
    {
        if (float.IsFinite(value) && value > 1e-4f) return value;
        Diagnostics.Log.Once($"collider-size:{creationId}:{field}", $"{GetType().Name} on '{Path}': {field} {value} is not a positive finite size; using {fallback}");
        return fallback;
    }

    internal Vector3 SafeVector(Vector3 value, string field)
    {
        if (value.IsFinite()) return value;
        Diagnostics.Log.Once($"collider-vec:{creationId}:{field}", $"{GetType().Name} on '{Path}': {field} {value} is not finite; using zero");
        return Vector3.zero;
    }
}
