/*
 * Checks how a Rigidbody moves, collides and takes forces, by running small scenes and comparing
 * poses and velocities. Each test builds its own PhysicsScene, disposed when the test ends, and
 * most get their sphere from Ball. A test sets mass, gravity and velocity first, then advances
 * time with FixedSteps or Frames, and only then reads the transform or velocity; tests of
 * immediate forces read the velocity without stepping. Two nested behaviours stand in for game
 * code that receives collision callbacks. The expected numbers imply a fixed step of 0.02 s.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Keeps the Collision objects themselves, so a test can look at contacts and relative velocity
    /// after the frames have run.
    /// </summary>
    private sealed class ContactRecorder : Behaviour
    {
        public readonly List<Collision> Hits = new();
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>
    /// The collider is added before the Rigidbody, and the mass is 0.2, so a test that works out a
    /// speed from a force must either set its own mass or divide by 0.2.
    /// </summary>
    private static Rigidbody Ball(PhysicsScene s, Vector3 at, float radius = 0.05f)
    {
        var ball = s.Sphere("Ball", at, radius);
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        rb.mass = 0.2f;
        return rb;
    }

    [Fact]
    public void FastSmallSphere_StopsAtAThinWall()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 0, 5f), new Vector3(4, 4, 0.1f));
        var rb = Ball(s, Vector3.zero);
        rb.useGravity = false;
        // At 40 m/s the ball covers 0.8 m a step, from z = 4.8 to 5.6, so checking only the end
        // positions of steps would miss a wall 0.1 thick.
        rb.velocity = new Vector3(0, 0, 40f);
        s.FixedSteps(25);
        // The near face of the wall is at 5 - 0.05 = 4.95. The second bound, z > 3, rejects a ball
        // that stopped early or was thrown far back.
        Assert.True(rb.transform.position.z < 4.95f + 0.01f, $"ball at {rb.transform.position}, through the wall");
        Assert.True(rb.transform.position.z > 3f, $"ball at {rb.transform.position}");
    }

    [Fact]
    public void FallingBody_LandsOnFloor_WritesPoseBack_AndReportsContact()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        var rb = Ball(s, new Vector3(0, 2f, 0), 0.25f);
        var recorder = rb.gameObject.AddComponent<ContactRecorder>();
        s.Frames(120);
        // A sphere of radius 0.25 rests with its centre at about 0.25 above a floor whose surface
        // is near y = 0.
        Assert.InRange(rb.transform.position.y, 0.2f, 0.3f);
        // Up to three enters are accepted, which leaves room for a small bounce before the sphere
        // settles.
        Assert.InRange(recorder.Hits.Count, 1, 3);
        var hit = recorder.Hits[0];
        Assert.Same(floor, hit.collider);
        Assert.NotEmpty(hit.contacts);
        foreach (var c in hit.contacts)
        {
            // The normal must point from the floor towards the body that receives the callback,
            // hence up.
            Assert.True(Vector3.Dot(c.normal, Vector3.up) > 0.9f, $"normal {c.normal}");
            Assert.InRange(c.point.y, -0.05f, 0.05f);
        }
        // The sphere is falling, yet the value must be positive, so relativeVelocity is the other
        // body's velocity minus the receiver's own.
        Assert.True(hit.relativeVelocity.y > 1f, $"relative velocity {hit.relativeVelocity}");
    }

    private sealed class SticksOnContact : Behaviour
    {
        private readonly Collider[] caught = new Collider[16];
        public int Contacts;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Counted before the world is touched, so the contact is recorded even if something
            // below throws.
            Contacts++;
            // An arrow's blast: a query, a new body for the effect, and the arrow stops where it lands,
            // all inside its own contact callback.
            Holdout.Engine.Physics.Physics.OverlapSphereNonAlloc(transform.position, 2f, caught);
            var debris = new GameObject("Debris");
            debris.transform.position = transform.position + new Vector3(0, 1f, 0);
            debris.AddComponent<SphereCollider>().radius = 0.05f;
            debris.AddComponent<Rigidbody>();
            GetComponent<Rigidbody>()!.isKinematic = true;
        }
    }

    [Fact]
    public void BodyChangedInsideItsOwnContactCallback_StopsSafely()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var first = Ball(s, new Vector3(0, 1f, 0), 0.1f);
        var second = Ball(s, new Vector3(0.5f, 1f, 0), 0.1f);
        var a = first.gameObject.AddComponent<SticksOnContact>();
        var b = second.gameObject.AddComponent<SticksOnContact>();
        s.Frames(120);
        Assert.Equal(0, s.Host.ExceptionCount);
        // Only a lower bound, because debris dropped above a ball may touch it and raise the count
        // again.
        Assert.True(a.Contacts >= 1 && b.Contacts >= 1);
        float y = first.transform.position.y;
        s.Frames(30);
        // The ball turned kinematic on contact, so gravity must not move it during 30 more frames.
        Assert.Equal(y, first.transform.position.y, 4);
    }

    /// <summary>
    /// With mass 2 and a push of 4, Impulse divides by mass (4 / 2 = 2) while VelocityChange
    /// ignores it (4). No step runs, so the velocity must change inside AddForce itself.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ImmediateModes_ChangeVelocityAtOnce(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, Vector3.zero);
        rb.mass = 2f;
        rb.useGravity = false;
        rb.AddForce(new Vector3(4f, 0, 0), mode);
        Assert.Equal(expected, rb.velocity.x, 3);
    }

    /// <summary>
    /// These modes act over the step: Force gives 10 / 2 * 0.02 = 0.1 and Acceleration, which
    /// ignores mass, gives 10 * 0.02 = 0.2. The velocity is therefore read after one step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void StepModes_SpreadOverOneStep(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, Vector3.zero);
        rb.mass = 2f;
        rb.useGravity = false;
        rb.AddForce(new Vector3(10f, 0, 0), mode);
        s.FixedSteps(1);
        Assert.Equal(expected, rb.velocity.x, 2);
    }

    [Fact]
    public void ExplosionForce_FallsOffLinearlyWithDistance()
    {
        using var s = new PhysicsScene();
        var speeds = new List<float>();
        // The balls share a scene but no step runs, so they cannot disturb one another. With mass
        // 1 the impulse equals the speed gained.
        foreach (float d in new[] { 1f, 2f, 3f, 5f })
        {
            var rb = Ball(s, new Vector3(d, 0, 0));
            rb.mass = 1f;
            rb.useGravity = false;
            rb.AddExplosionForce(10f, Vector3.zero, 4f, 0f, ForceMode.Impulse);
            speeds.Add(rb.velocity.x);
        }
        // Speeds are 7.5, 5 and 2.5 for distances 1, 2 and 3 in a radius of 4. Distance is
        // measured to the ball's centre; measuring to its surface, at 0.95, would give 7.625.
        Assert.Equal(10f * (1f - 1f / 4f), speeds[0], 3);
        Assert.Equal(10f * (1f - 2f / 4f), speeds[1], 3);
        Assert.Equal(10f * (1f - 3f / 4f), speeds[2], 3);
        // At distance 5 the linear formula would give -2.5, so the result must be cut off at zero
        // and not pull the ball inwards.
        Assert.Equal(0f, speeds[3]);
    }

    [Fact]
    public void ExplosionUpwardsModifier_Lifts()
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, new Vector3(2, 0, 0));
        rb.mass = 1f;
        rb.AddExplosionForce(10f, Vector3.zero, 5f, 1f, ForceMode.Impulse);
        // Ball and blast centre are level and no step runs, so upward speed can come only from the
        // modifier of 1; the outward push must remain as well.
        Assert.True(rb.velocity.y > 0.5f && rb.velocity.x > 0.5f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void KinematicBody_StaysWhereCodePutsIt_AndMovePositionArrives()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var rb = Ball(s, new Vector3(0, 3, 0), 0.3f);
        rb.isKinematic = true;
        s.Frames(30);
        Assert.Equal(3f, rb.transform.position.y, 4);
        // MovePosition is given its target before the step, and one fixed step must reach it
        // exactly.
        rb.MovePosition(new Vector3(1, 3, 0));
        s.FixedSteps(1);
        Assert.Equal(new Vector3(1, 3, 0), rb.transform.position);
    }

    [Fact]
    public void ForceAddedBeforeTurningKinematic_IsDropped_AndDoesNotPushTheBodyWhenItTurnsDynamicAgain()
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, new Vector3(0, 3, 0), 0.3f);
        rb.useGravity = false;
        s.FixedSteps(1);
        // If kept, this force would add 500 / 0.2 * 0.02 = 50 m/s on the next dynamic step, far
        // above the 0.01 allowed below.
        rb.AddForce(new Vector3(0, 500f, 0));
        rb.AddTorque(new Vector3(0, 50f, 0));
        rb.isKinematic = true;
        s.FixedSteps(3);
        Assert.Equal(3f, rb.transform.position.y, 4);
        rb.isKinematic = false;
        // The new force is added after the switch back and must survive: 10 / 0.2 * 0.02 = 1 m/s,
        // above the 0.5 threshold.
        rb.AddForce(new Vector3(10f, 0, 0));
        s.FixedSteps(2);
        Assert.True(Math.Abs(rb.velocity.y) < 0.01f, $"the old push came back: {rb.velocity}");
        Assert.True(rb.velocity.x > 0.5f, $"the new push was lost: {rb.velocity}");
        Assert.True(rb.angularVelocity.magnitude < 0.01f, $"the old spin came back: {rb.angularVelocity}");
    }

    [Fact]
    public void FrozenRotation_DoesNotSpin()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Crate", Vector3.zero, Vector3.one);
        var rb = box.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.freezeRotation = true;
        // An impulse torque of this size would plainly turn a free unit box within ten steps, so
        // an unchanged rotation shows the freeze at work.
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.Impulse);
        s.FixedSteps(10);
        Assert.True(Quaternion.Angle(Quaternion.identity, rb.transform.rotation) < 0.01f);
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        // Both layers and the ignored pair are set before the first frame, so no contact can form
        // earlier. If the floor did hold the ball, it would rest near y = 0.2.
        floor.gameObject.layer = Layers.Props;
        var rb = Ball(s, new Vector3(0, 1, 0), 0.2f);
        rb.gameObject.layer = Layers.Ragdoll;
        s.World.IgnoreLayerCollision(Layers.Props, Layers.Ragdoll);
        s.Frames(60);
        Assert.True(rb.transform.position.y < -1f, $"ball at {rb.transform.position}");
    }

    [Fact]
    public void ChildCollidersOfABody_MoveWithIt()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Grenade");
        var child = new GameObject("Shell");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(0, 0, 0.5f);
        var col = child.AddComponent<SphereCollider>();
        col.radius = 0.1f;
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);
        // The child's collider must find the body on its parent before any step has run.
        Assert.Same(rb, col.attachedRigidbody);
        s.FixedSteps(50);
        // 50 steps of 0.02 s at 1 m/s give 1 m.
        Assert.Equal(1f, root.transform.position.x, 1);
        // The ray drops at the child's offset z = 0.5 and the root's new x, so it hits only if the
        // collider moved along. The full name is needed because plain Physics here means the
        // enclosing test namespace.
        Assert.True(Holdout.Engine.Physics.Physics.Raycast(new Vector3(root.transform.position.x, 5, 0.5f), Vector3.down, out var hit, 10f));
        Assert.Same(col, hit.collider);
    }
}
