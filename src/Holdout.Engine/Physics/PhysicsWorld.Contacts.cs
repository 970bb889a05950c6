using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Jitter2.Dynamics;

namespace Holdout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private Action<Arbiter> beginCollide = null!;
    private Action<Arbiter> endCollide = null!;
    // Contacts that began during steps and have not been reported yet (a predicted contact waits until it touches).
    private readonly List<Arbiter> newContacts = new(16);
    // The contacts being reported now; a callback may remove bodies (a pooled effect despawning), whose arbiters
    // the physics package recycles at once, so those entries are blanked rather than reported.
    private readonly List<Arbiter?> reporting = new(16);

    private void InitializeContacts()
    {
        beginCollide = arbiter => { if (!newContacts.Contains(arbiter)) newContacts.Add(arbiter); };
        endCollide = arbiter => newContacts.Remove(arbiter);
    }

    /// <summary>Removing a body drops its contacts without an end event, and arbiters are recycled: forget them here.</summary>
    private void ForgetContacts(RigidBody body)
    {
        for (int i = newContacts.Count - 1; i >= 0; i--)
            if (newContacts[i].Body1 == body || newContacts[i].Body2 == body) newContacts.RemoveAt(i);
        for (int i = 0; i < reporting.Count; i++)
        {
            var a = reporting[i];
            if (a != null && (a.Body1 == body || a.Body2 == body)) reporting[i] = null;
        }
    }

    private void DispatchContacts()
    {
        if (newContacts.Count == 0) return;
        reporting.Clear();
        for (int i = 0; i < newContacts.Count; i++)
        {
            // Jitter begins the contacts of a step in the order it finds the pairs, which follows its tree's
            // layout and so is not ours to repeat: they are reported by the colliders' creation instead.
            var arbiter = newContacts[i];
            long key = PairOrder(arbiter);
            int j = reporting.Count - 1;
            reporting.Add(arbiter);
            while (j >= 0 && PairOrder(reporting[j]!) > key) { reporting[j + 1] = reporting[j]; j--; }
            reporting[j + 1] = arbiter;
        }
        newContacts.Clear();
        try
        {
            for (int i = 0; i < reporting.Count; i++)
            {
                var arbiter = reporting[i];
                if (arbiter == null) continue;
                // Not touching yet: try again next step, unless a callback already forgot it.
                if (!TryReport(arbiter) && reporting[i] != null && !newContacts.Contains(arbiter)) newContacts.Add(arbiter);
            }
        }
        finally { reporting.Clear(); }
    }

    /// <summary>A sort key for a contact: the earlier-made of its two colliders, then the later, each by creation.</summary>
    private long PairOrder(Arbiter arbiter)
    {
        if (arbiter.Handle.IsZero) return long.MaxValue;
        ref var data = ref arbiter.Handle.Data;
        long a = byShape.TryGetValue(data.Key.Key1, out var first) ? first.creationId : int.MaxValue;
        long b = byShape.TryGetValue(data.Key.Key2, out var second) ? second.creationId : int.MaxValue;
        // Creation numbers stay far below 2^31 in any run, so two fit one key.
        return (Math.Min(a, b) << 32) | Math.Max(a, b);
    }

    /// <summary>Sends collision enter to both sides once the contact has points; false to try again next step.</summary>
    private bool TryReport(Arbiter arbiter)
    {
        // An arbiter the package removed without an end event (its pair parted inside a step that also recycled
        // it) has no contact data left: drop it rather than read freed memory.
        if (arbiter.Handle.IsZero || arbiter.Body1 == null || arbiter.Body2 == null) return true;
        ref var data = ref arbiter.Handle.Data;
        uint mask = data.UsageMask;
        uint points = (mask | (mask >> 4)) & 0xFu;
        if (points == 0) return false;
        if (!byShape.TryGetValue(data.Key.Key1, out var first) || !byShape.TryGetValue(data.Key.Key2, out var second)) return true;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Body1 carries the first key's shape; swap if not, so the normal's sense is right.
        if (BodyOf(first) != body1) (first, second) = (second, first);

        bool firstListens = Listens(first);
        bool secondListens = Listens(second);
        if (!firstListens && !secondListens) return true;

        int count = 0;
        Span<Vector3> pts = stackalloc Vector3[4];
        Span<Vector3> normals = stackalloc Vector3[4];
        Span<float> separations = stackalloc float[4];
        var p1 = body1.Position.ToV();
        var p2 = body2.Position.ToV();
        for (int k = 0; k < 4; k++)
        {
            if ((points & (1u << k)) == 0) continue;
            ref var contact = ref ContactAt(ref data, k);
            var a = p1 + contact.RelativePosition1.ToV();
            var b = p2 + contact.RelativePosition2.ToV();
            var n = contact.Normal.ToV();
            pts[count] = (a + b) * 0.5f;
            normals[count] = n;
            separations[count] = -Vector3.Dot(a - b, n);
            count++;
        }
        var v1 = body1.MotionType == MotionType.Static ? Vector3.zero : body1.Velocity.ToV();
        var v2 = body2.MotionType == MotionType.Static ? Vector3.zero : body2.Velocity.ToV();

        // Jitter's normal pushes body 2 along it: seen from body 2 it points out of body 1, seen from body 1 the other way.
        if (secondListens) Send(second, first, pts, normals, separations, count, 1f, v1 - v2);
        if (firstListens && first.world == this && second.world == this) Send(first, second, pts, normals, separations, count, -1f, v2 - v1);
        return true;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static RigidBody? BodyOf(Collider c) => c.ownBody ?? c.attached?.body;

    private static bool Listens(Collider c)
    {
        if (ObjectListens(c.gameObject)) return true;
        var rbObject = c.attached?.gameObject;
        return rbObject != null && rbObject != c.gameObject && ObjectListens(rbObject);
    }

    private static bool ObjectListens(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.callbacks & Callbacks.OnCollisionEnter) != 0) return true;
        return false;
    }

    private void Send(Collider self, Collider other, Span<Vector3> pts, Span<Vector3> normals, Span<float> separations, int count, float sense, Vector3 relativeVelocity)
    {
        var contacts = new ContactPoint[count];
        for (int i = 0; i < count; i++)
        {
            contacts[i] = new ContactPoint
            {
                point = pts[i],
                normal = normals[i] * sense,
                separation = separations[i],
                thisCollider = self,
                otherCollider = other,
            };
        }
        var collision = new Collision(other, contacts, relativeVelocity);
        SendCollisionToObject(self.gameObject, collision);
        var rbObject = self.attached?.gameObject;
        if (rbObject != null && rbObject != self.gameObject) SendCollisionToObject(rbObject, collision);
    }

    private void SendCollisionToObject(GameObject go, Collision collision)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.IsLive) return;
            if (components[i] is not Behaviour b || (b.callbacks & Callbacks.OnCollisionEnter) == 0) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { Host.Loop.ReportException(b, nameof(Callbacks.OnCollisionEnter), e); }
        }
    }
}
