/*
 * Tests how trigger overlaps turn into enter, stay and exit callbacks on the components of both
 * objects. Zone builds a physics scene with a trigger box at the origin and a visitor parked at x
 * = 10, with a Recorder on each side. A test then moves or switches the visitor, runs fixed steps,
 * and compares the recorded events and stay counts. Callbacks come out of the steps, so assertions
 * follow a FixedSteps call, and each test disposes the scene that it got.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Writes every trigger callback it gets as "enter:Name" and so on.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Kept in arrival order, so a comparison with an array checks order and count as well as
        /// names.
        /// </summary>
        public readonly List<string> Events = new();
        public int Stays;
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);
    }

    /// <summary>
    /// Fails inside the callback to show what the dispatch does with the remaining receivers.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Returns the scene undisposed, so the caller must take ownership with a using. The visitor
    /// starts at x = 10, clear of the zone, which lets a test choose the step in which the overlap
    /// begins.
    /// </summary>
    private static (PhysicsScene s, Recorder zone, Recorder visitor, Collider visitorCollider) Zone(string kind)
    {
        var s = new PhysicsScene();
        var zoneBox = s.Box("Zone", Vector3.zero, new Vector3(4, 4, 4), Layers.Triggers, trigger: true);
        var zone = zoneBox.gameObject.AddComponent<Recorder>();
        var go = new GameObject("Visitor");
        go.transform.position = new Vector3(10, 0, 0);
        Collider col;
        switch (kind)
        {
            case "static": col = go.AddComponent<BoxCollider>(); break;
            case "kinematic": col = go.AddComponent<SphereCollider>(); go.AddComponent<Rigidbody>().isKinematic = true; break;
            // Any other kind, here "controller", gets a CharacterController, which serves as the
            // collider itself.
            default:
                var cc = go.AddComponent<CharacterController>();
                cc.height = 2f; cc.radius = 0.4f;
                col = cc;
                break;
        }
        var visitor = go.AddComponent<Recorder>();
        return (s, zone, visitor, col);
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("controller")]
    public void MovedIntoAndOut_EnterStayExitOnceEachOnBothSides(string kind)
    {
        var (s, zone, visitor, col) = Zone(kind);
        using var _ = s;
        // Runs steps while the two are apart, so a later enter can come only from the move.
        s.FixedSteps(2);
        Assert.Empty(zone.Events);

        col.transform.position = Vector3.zero;
        s.FixedSteps(1);
        Assert.Equal(new[] { "enter:Visitor" }, zone.Events);
        Assert.Equal(new[] { "enter:Zone" }, visitor.Events);
        // The step that sends enter sends no stay; stays begin with the next step, so the five
        // steps below give exactly 5.
        Assert.Equal(0, zone.Stays);

        s.FixedSteps(5);
        Assert.Equal(5, zone.Stays);
        Assert.Equal(5, visitor.Stays);
        Assert.Single(zone.Events);

        col.transform.position = new Vector3(0, 20, 0);
        // Exit comes once although three steps run, and the stay count remains 5, so the step that
        // sends exit sends no stay either.
        s.FixedSteps(3);
        Assert.Equal(new[] { "enter:Visitor", "exit:Visitor" }, zone.Events);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, visitor.Events);
        Assert.Equal(5, zone.Stays);
    }

    /// <summary>
    /// Has no trigger callbacks, so the pair begins while the visitor has no component that listens
    /// for it.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void ReceiversAddedAndRemovedWhileInside_GetTheStaysOfTheStepsTheyAreOn()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vector3.zero, new Vector3(4, 4, 4), Layers.Triggers, trigger: true);
        var visitor = s.Box("Visitor", Vector3.zero, Vector3.one);
        visitor.gameObject.AddComponent<Quiet>();
        // Lets the enter step pass before a receiver exists; the recorder added next therefore
        // joins a pair that is already inside.
        s.FixedSteps(2);

        var first = visitor.gameObject.AddComponent<Recorder>();
        s.FixedSteps(3);
        Assert.Equal(3, first.Stays);

        var second = visitor.gameObject.AddComponent<Recorder>();
        EngineObject.Destroy(first);
        // Destroy needs a frame to take effect. That frame may run fixed steps of its own, so the
        // counts are read after it and compared as differences.
        s.Frames(1);
        int firstStays = first.Stays, secondStays = second.Stays;
        s.FixedSteps(4);
        Assert.Equal(firstStays, first.Stays);
        Assert.Equal(secondStays + 4, second.Stays);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void SwitchedOffInside_NoExit_SwitchedOnInside_Enter(string how)
    {
        var (s, zone, _, col) = Zone("static");
        using var sceneScope = s;
        col.transform.position = Vector3.zero;
        // The first step sends enter and the second a stay, so the pair is established before the
        // switch.
        s.FixedSteps(2);
        Assert.Equal(new[] { "enter:Visitor" }, zone.Events);

        if (how == "collider") col.enabled = false; else col.gameObject.SetActive(false);
        s.FixedSteps(3);
        Assert.Equal(new[] { "enter:Visitor" }, zone.Events);
        // Taken after the steps with the visitor off, so the last assertion covers just the step
        // that follows switching on.
        int stays = zone.Stays;

        if (how == "collider") col.enabled = true; else col.gameObject.SetActive(true);
        s.FixedSteps(1);
        Assert.Equal(new[] { "enter:Visitor", "enter:Visitor" }, zone.Events);
        // Switching on inside starts a new pair: its first step sends enter and adds no stay.
        Assert.Equal(stays, zone.Stays);
    }

    [Fact]
    public void SwitchedOffAndOnWithinOneFrame_SendsEnterAgain()
    {
        var (s, zone, _, col) = Zone("static");
        using var sceneScope = s;
        col.transform.position = Vector3.zero;
        s.FixedSteps(2);
        // No step runs between off and on, so comparing overlaps from step to step would see no
        // change. The second enter shows that switching off ends the pair by itself.
        col.enabled = false;
        col.enabled = true;
        s.FixedSteps(1);
        Assert.Equal(new[] { "enter:Visitor", "enter:Visitor" }, zone.Events);
    }

    [Fact]
    public void IgnoredLayerPair_FormsNoTriggerPair()
    {
        var (s, zone, _, col) = Zone("static");
        using var sceneScope = s;
        // Layer and ignore rule are set while the visitor is still outside, so no pair exists
        // before the rule applies.
        col.gameObject.layer = Layers.Enemy;
        s.World.IgnoreLayerCollision(Layers.Enemy, Layers.Triggers);
        col.transform.position = Vector3.zero;
        s.FixedSteps(2);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void ThrowingCallback_IsReportedAndOthersStillRun()
    {
        var (s, zone, _, col) = Zone("static");
        using var sceneScope = s;
        // Added between the zone's first Recorder and the second one, so a receiver stands on each
        // side of the one that throws.
        zone.gameObject.AddComponent<Thrower>();
        var second = zone.gameObject.AddComponent<Recorder>();
        col.transform.position = Vector3.zero;
        s.FixedSteps(1);
        // One step sends one enter, hence one exception. It is counted and logged by the host and
        // does not come out of FixedSteps.
        Assert.Equal(1, s.Host.ExceptionCount);
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("Thrower.OnTriggerEnter"));
        Assert.Equal(new[] { "enter:Visitor" }, second.Events);
    }

    [Fact]
    public void EnterEvents_ComeInCreationOrder()
    {
        var (s, zone, _, col) = Zone("static");
        using var sceneScope = s;
        // Keeps the ready-made visitor away so that its name does not appear among the events.
        col.transform.position = new Vector3(50, 0, 0);
        // x falls from 1.5 for V0 to -1 for V5, so creation order is the reverse of order along x,
        // and a sort by position would fail the test.
        for (int i = 0; i < 6; i++) s.Sphere("V" + i, new Vector3(1.5f - 0.5f * i, 0, 0), 0.2f);
        s.FixedSteps(1);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "enter:V" + i).ToArray(), zone.Events);
    }
}
