using Holdout.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs of the last step and of this one; the key sets answer "was it there" without scanning.
    // Sized for a crowd pressed into the windows' zones: growing them as it gathers was an allocation of tens of
    // kilobytes in the frames it happened.
    private const int ExpectedPairs = 2048;
    private List<TriggerPair> previousPairs = new(ExpectedPairs);
    private List<TriggerPair> currentPairs = new(ExpectedPairs);
    private HashSet<long> previousKeys = new(ExpectedPairs);
    private HashSet<long> currentKeys = new(ExpectedPairs);
    private readonly List<IDynamicTreeProxy> triggerCandidates = new(64);

    /// <summary>
    /// Finds every trigger overlap after the step (our own pass over the tree: static and kinematic colliders form
    /// no contacts in Jitter) and sends enter, stay and exit.
    /// </summary>
    private void RunTriggers()
    {
        currentPairs.Clear();
        currentKeys.Clear();
        queryOnlyLayers = QueryOnlyLayers();
        for (int i = 0; i < triggers.Count; i++) CollectPairs(triggers[i]);
        // A span sorted with a cached delegate (List.Sort with a comparer, or a span with a comparer object, makes a
        // new delegate every call), comparing the ids each pair carries rather than reading both colliders.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(currentPairs).Sort(TriggerPairOrder.Comparison);

        for (int i = 0; i < currentPairs.Count; i++)
        {
            var pair = currentPairs[i];
            if (pair.Trigger.world != this || pair.Other.world != this) continue;
            var which = previousKeys.Contains(pair.Key) ? Callbacks.OnTriggerStay : Callbacks.OnTriggerEnter;
            SendTrigger(pair, which);
        }
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            // A pair forgotten because one side left the world (switched off, deactivated) sends no exit.
            if (!previousKeys.Contains(pair.Key) || currentKeys.Contains(pair.Key)) continue;
            if (pair.Trigger.world != this || pair.Other.world != this) continue;
            SendTrigger(pair, Callbacks.OnTriggerExit);
        }

        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        currentPairs.Clear();
        currentKeys.Clear();
    }

    private void CollectPairs(Collider trigger)
    {
        var shapes = trigger.shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var triggerShape = shapes[s];
            var triggerBody = triggerShape.RigidBody;
            if (triggerBody == null) continue;
            triggerCandidates.Clear();
            var sink = new ProxySink(triggerCandidates);
            var box = triggerShape.WorldBoundingBox;
            World.DynamicTree.Query(ref sink, box);
            for (int i = 0; i < triggerCandidates.Count; i++)
            {
                if (triggerCandidates[i] is not RigidBodyShape otherShape) continue;
                if (!byShape.TryGetValue(otherShape.ShapeId, out var other) || other == trigger) continue;
                if (trigger.ignoresBoneColliders && other.movesWithBones) continue;
                if (!PairAllowed(trigger, other)) continue;
                var pair = new TriggerPair(trigger, other);
                if (currentKeys.Contains(pair.Key)) continue;
                var otherBody = otherShape.RigidBody;
                if (otherBody == null) continue;
                var oa = triggerBody.Orientation;
                var ob = otherBody.Orientation;
                var pa = triggerBody.Position;
                var pb = otherBody.Position;
                if (!NarrowPhase.Overlap(triggerShape, otherShape, oa, ob, pa, pb)) continue;
                currentKeys.Add(pair.Key);
                currentPairs.Add(pair);
            }
            // A zone whose layer pairs with none of the bone colliders' layers (the shops, the ways), or that asks
            // for none of them (the windows' zones), skips their list.
            if (trigger.ignoresBoneColliders) continue;
            int layer = trigger.gameObject.layer;
            if ((uint)layer < 32 && (collisionMasks[layer] & queryOnlyLayers) == 0) continue;
            var triggerOrientation = triggerBody.Orientation;
            var triggerPosition = triggerBody.Position;
            CollectQueryOnlyPairs(trigger, triggerShape, triggerOrientation, triggerPosition);
        }
        triggerCandidates.Clear();
    }

    private bool PairAllowed(Collider trigger, Collider other)
    {
        // Two triggers meet once (from the older one's side), and only when one of them can move by itself.
        if (other.isTrigger)
        {
            if (other.creationId < trigger.creationId) return false;
            if (trigger.attached == null && other.attached == null && trigger is not CharacterController && other is not CharacterController) return false;
        }
        // Parts of one body do not trigger each other.
        if (trigger.attached != null && trigger.attached == other.attached) return false;
        return LayersCollide(trigger.gameObject.layer, other.gameObject.layer);
    }

    /// <summary>Drops every pair with this collider without an exit: it left the world, so entering again sends enter.</summary>
    private void ForgetPairs(Collider c)
    {
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            if (pair.Trigger == c || pair.Other == c) previousKeys.Remove(pair.Key);
        }
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var pair = currentPairs[i];
            if (pair.Trigger == c || pair.Other == c) currentKeys.Remove(pair.Key);
        }
    }

    private void SendTrigger(in TriggerPair pair, Callbacks which)
    {
        SendTriggerTo(pair.Trigger, pair.Other, which);
        if (pair.Trigger.world != this || pair.Other.world != this) return;
        SendTriggerTo(pair.Other, pair.Trigger, which);
    }

    /// <summary>Calls the callback on the collider's object and, when a body carries it from above, on the body's object too.</summary>
    private void SendTriggerTo(Collider self, Collider other, Callbacks which)
    {
        var own = self.gameObject;
        SendTriggerToObject(own, other, which);
        var rbObject = self.attached?.gameObject;
        if (rbObject != null && rbObject != own) SendTriggerToObject(rbObject, other, which);
    }

    private void SendTriggerToObject(GameObject go, Collider other, Callbacks which)
    {
        if ((go.behaviourCallbacks & which) == 0) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.IsLive) return;
            if (components[i] is not Behaviour b || (b.callbacks & which) == 0) continue;
            try
            {
                switch (which)
                {
                    case Callbacks.OnTriggerEnter: b.OnTriggerEnter(other); break;
                    case Callbacks.OnTriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Host.Loop.ReportException(b, which.ToString(), e);
            }
        }
    }
}
