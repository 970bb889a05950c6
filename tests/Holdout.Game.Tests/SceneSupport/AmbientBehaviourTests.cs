/*
 * Covers the small scenery behaviours: a figure that walks a route at intervals, a spinning head,
 * footstep sounds, and two debug drawings. Each test builds its own objects in a fresh TestHost
 * and advances it by frames, with Seconds turning time into frames at 60 a second. Walker holds
 * the set-up shared by the two walking tests, and Mover gives the footstep test a body with a
 * chosen speed. The debug tests flip the DebugDrawings switch directly, without going through a
 * key.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Engine.Timing;
using Holdout.Game.SceneSupport;
using Holdout.Testing;

namespace Holdout.Game.Tests.SceneSupport;

public sealed class AmbientBehaviourTests
{
    private static readonly AnimatorController WalkerController = AnimatorController.Create("Walker")
        .Float("Speed")
        .Layer("Base", l => l.State("Idle", new AnimationClip("idle", 1f, loop: true)).DefaultState("Idle"))
        .Build();

    /// <summary>
    /// Builds a figure with a route of 10 m along +X and a walk time of 2 s. The object is inactive
    /// while it is wired, so SimpleWalkToPoint does not run before its animator, mesh and goal are
    /// set.
    /// </summary>
    private sealed class Walker
    {
        public readonly SimpleWalkToPoint W;
        public readonly SkinnedMeshRenderer Mesh;
        public readonly Animator Anim;
        public static readonly Vector3 Start = new(1f, 0f, 2f);
        public static readonly Vector3 Goal = new(11f, 0f, 2f);

        public Walker()
        {
            var go = new GameObject("Walker");
            go.transform.position = Start;
            go.SetActive(false);
            Anim = go.AddComponent<Animator>();
            Anim.runtimeAnimatorController = WalkerController;
            Mesh = go.AddComponent<SkinnedMeshRenderer>();
            W = go.AddComponent<SimpleWalkToPoint>();
            W.anim = Anim;
            W.mesh = Mesh;
            W.durationTime = 2f;
            var goal = new GameObject("Goal");
            goal.transform.position = Goal;
            W.posToGo = goal;
            go.SetActive(true);
        }
    }

    /// <summary>
    /// Rounds to the nearest frame, so the sums of tenths used below do not drift: 1.1 s is 66
    /// frames.
    /// </summary>
    private static void Seconds(TestHost t, double s) => t.Step((int)Math.Round(s * 60));

    /// <summary>
    /// The seed feeds the host's random numbers, so the checks are written relative to the period
    /// read back and not to a fixed value.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void Walker_WalksEveryPeriod_ThenVanishesBackAtItsStart(ulong seed)
    {
        using var t = new TestHost(seed);
        var w = new Walker();
        t.Step();
        int p = w.W.Period;
        Assert.InRange(p, 3, 9);
        Assert.False(w.Mesh.enabled, "the figure shows before its first walk");

        // Times count from the first frame. For a period of 3 s the looks fall at 2.9 s (hidden),
        // 4.0 s (walking), 5.5 s (gone), 5.9 s (still hidden) and 6.2 s (second walk).
        Seconds(t, p - 0.1);
        Assert.False(w.Mesh.enabled);
        Seconds(t, 1.1);  // one second into the walk: half way
        Assert.True(w.Mesh.enabled);
        Assert.True(w.W.MoveCorRun);
        Assert.Equal(3f, w.Anim.GetFloat("Speed"));
        // Half of the 10 m route from x = 1 is x = 6; the range leaves a metre on either side.
        Assert.InRange(w.W.transform.position.x, 5f, 7f);
        Assert.True(Vector3.Dot(w.W.transform.forward, Vector3.right) > 0.99f, "the figure does not face its way");

        // Now 2.5 s after the walk began, past its 2 s, so the figure must be hidden, idle and
        // back at its start.
        Seconds(t, 1.5);
        Assert.False(w.Mesh.enabled);
        Assert.False(w.W.MoveCorRun);
        Assert.Equal(0f, w.Anim.GetFloat("Speed"));
        Assert.Equal(Walker.Start, w.W.transform.position);

        // Takes off the 2.5 s already spent since the walk began, and stops 0.1 s short of the
        // second period. This shows the period runs from start to start, not from the end of a
        // walk.
        Seconds(t, p - 2.5 - 0.1);
        Assert.False(w.Mesh.enabled);
        Seconds(t, 0.3);
        Assert.True(w.Mesh.enabled, "the second walk did not come one period after the first");
        Assert.Equal(p, w.W.Period);
    }

    [Fact]
    public void Walker_WithAPeriodOfZero_StartsAtMostOneWalkAFrame()
    {
        using var t = new TestHost();
        var w = new Walker();
        // Set after the object became active but before the first step, which is early enough: the
        // period drawn is 0.
        w.W.minPeriod = 0;
        w.W.maxPeriod = 0;
        t.Step();
        Assert.Equal(0, w.W.Period);
        // Each frame's walk starts where the last one was stopped, so the figure still creeps towards its goal.
        float last = w.W.transform.position.x;
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            float x = w.W.transform.position.x;
            Assert.True(x >= last, $"frame {i}: the figure went back from {last} to {x}");
            last = x;
        }
        // Thirty frames are half a second. The figure must have moved at least 0.5 m from x = 1
        // and still be at least 0.5 m short of x = 11.
        Assert.InRange(last, Walker.Start.x + 0.5f, Walker.Goal.x - 0.5f);
        Assert.True(w.Mesh.enabled);
    }

    [Fact]
    public void Spinner_TurnsAboutItsOwnForwardAxis()
    {
        using var t = new TestHost();
        var go = new GameObject("Head");
        // Turned by 90 degrees so that its own forward axis is not the world's Z axis; a spin
        // about world Z would swing the forward vector and fail.
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var spin = go.AddComponent<RotatingHead>();
        spin.speed = 90f;
        t.Step();
        Vector3 forward = go.transform.forward;
        Seconds(t, 1);
        Assert.True(Vector3.Distance(forward, go.transform.forward) < 1e-3f, "the forward axis moved");
        // 90 degrees a second for one second tips the up vector by about 90 degrees, and 80 leaves
        // some slack. The forward check alone would also pass for a head that does not turn.
        Assert.True(Vector3.Angle(Vector3.up, go.transform.up) > 80f, $"turned too little: up is {go.transform.up}");
    }

    /// <summary>Moves the body at a set speed each physics step, as the player's controller does.</summary>
    private sealed class Mover : Behaviour
    {
        public CharacterController? cc;
        public float speed;

        protected override void FixedUpdate()
        {
            if (speed > 0f) cc!.Move(Vector3.right * speed * Time.fixedDeltaTime);
            else cc!.Move(Vector3.zero);
        }
    }

    [Fact]
    public void Footsteps_PickTheirClipBySpeed_AndStopWhenStanding()
    {
        using var t = new TestHost();
        var go = new GameObject("Player");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var cc = go.AddComponent<CharacterController>();
        var mover = go.AddComponent<Mover>();
        mover.cc = cc;
        var source = go.AddComponent<AudioSource>();
        var clips = new[]
        {
            AudioClip.Create("slow", new float[48000]),
            AudioClip.Create("medium", new float[48000]),
            AudioClip.Create("fast", new float[48000]),
        };
        var steps = go.AddComponent<PlayerFootSteps>();
        steps.cc = cc;
        steps.AS = source;
        steps.AC = clips;
        t.Step();

        // The speeds go up through the three bands and then jump back down, so changes in both
        // directions are checked. The last one leaves band 1 playing.
        foreach (var (speed, band) in new[] { (2f, 0), (3f, 1), (5f, 2), (2.4f, 0), (3.9f, 1) })
        {
            mover.speed = speed;
            t.Step(6);
            Assert.True(band == steps.whatPlaying, $"at {speed} m/s: band {steps.whatPlaying}, body speed {cc.velocity.magnitude}");
            Assert.Same(clips[band], source.clip);
            Assert.True(source.isPlaying, $"no footsteps at {speed} m/s");
        }

        // Staying in one band does not put the clip back in.
        source.clip = null;
        t.Step(6);
        Assert.Null(source.clip);

        mover.speed = 0f;
        t.Step(6);
        Assert.False(source.isPlaying);
        // A standing body counts as band 2, since Band(0) is 2. The clip is therefore swapped to
        // the fast one even though the source is stopped.
        Assert.Equal(2, steps.whatPlaying);
        Assert.Same(clips[2], source.clip);
    }

    /// <summary>
    /// The upper edges belong to the lower band: 2.5 is still 0 and 4 is still 1. Zero is the
    /// special case, falling into band 2 and not into the slowest.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.01f, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(2.51f, 1)]
    [InlineData(4f, 1)]
    [InlineData(4.01f, 2)]
    public void FootstepBands_HaveTheirEdges(float speed, int band) => Assert.Equal(band, PlayerFootSteps.Band(speed));

    [Fact]
    public void PathLine_ShowsTheAgentsCornersWithF3_AndHidesWithoutAPath()
    {
        using var t = new TestHost();
        // A flat square, 20 m on a side, loaded before the agent is added so that the agent has
        // ground to plan on.
        var builder = new NavMeshBuilder();
        builder.AddRectangle(-10f, -10f, 10f, 10f, 0f);
        NavMesh.Load(builder.Build());
        var zombie = new GameObject("Zombie");
        zombie.transform.position = new Vector3(-5f, 0f, -5f);
        var agent = zombie.AddComponent<NavMeshAgent>();
        var debug = new GameObject("PathLine");
        var line = debug.AddComponent<LineRenderer>();
        var nd = debug.AddComponent<NavigationDebugger>();
        nd.agentToDebug = agent;
        t.Step(2);
        Assert.False(line.enabled, "a line shows while the agent has no path");

        agent.SetDestination(new Vector3(5f, 0f, 5f));
        t.Step(2);
        Assert.True(agent.hasPath);
        Assert.False(line.enabled, "the path line shows before the drawings are switched on");

        t.Host.GetSystem<DebugDrawings>().Visible = true;
        t.Step();
        Assert.True(line.enabled);
        // The agent walks on after the line is set, so its first corner (where it stands) has moved on since.
        var corners = agent.path.corners.ToArray();
        Assert.True(corners.Length >= 2);
        Assert.Equal(corners.Length, line.positionCount);
        Assert.True(Vector3.Distance(corners[0], line.GetPosition(0)) < 0.2f);
        for (int i = 1; i < corners.Length; i++) Assert.Equal(corners[i], line.GetPosition(i));

        // The two conditions are dropped one at a time: first the path goes while the drawings
        // stay on, then the drawings go off while a new path exists. Each alone must hide the
        // line.
        agent.ResetPath();
        t.Step();
        Assert.False(line.enabled, "the line stayed after the path was dropped");

        agent.SetDestination(new Vector3(5f, 0f, -5f));
        t.Step();
        Assert.True(line.enabled);
        t.Host.GetSystem<DebugDrawings>().Visible = false;
        t.Step();
        Assert.False(line.enabled, "switching the drawings off did not hide the line");
    }

    [Fact]
    public void ZoneMarker_ShowsOnlyWithTheDebugDrawings()
    {
        using var t = new TestHost();
        var go = new GameObject("Zone");
        var sphere = go.AddComponent<VisualSphere>();
        // Read before any frame and without setting them, so these are the component's defaults:
        // opaque red and a radius of 1.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sphere.colorZone);
        Assert.Equal(1f, sphere.SphereRadius);
        t.Step(2);
        // The marker must exist while the drawings are off; only its enabled flag follows the
        // switch.
        Assert.NotNull(sphere.Marker);
        Assert.False(sphere.Marker!.enabled);
        t.Host.GetSystem<DebugDrawings>().Visible = true;
        t.Step();
        Assert.True(sphere.Marker.enabled);
        // A radius of 1 makes the sphere 2 wide, and 1.9 leaves a little room.
        Assert.True(sphere.Marker.bounds.size.x > 1.9f, "the marker is not the zone's size");
    }
}
