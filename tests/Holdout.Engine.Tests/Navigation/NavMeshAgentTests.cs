/*
 * Drives navigation agents over small hand-made meshes and checks their paths, motion, links,
 * crowding and switching on and off. NavWorld supplies the host, the mesh, the agents and the log;
 * a test loads a mesh, creates an agent on it, gives it a target and then steps frames of 1/60 s.
 * Arrival is recognised by hasPath turning false, which StepUntil polls within a frame limit. The
 * wall runs along z = 5, with the walkable area ending 0.5 m from it on either side and a gap near
 * the east end.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// This point and the next share the same x on opposite sides of the wall, so the straight line
    /// between them is blocked and a path has to detour through the gap.
    /// </summary>
    private static readonly Vector3 South = new(2f, 0f, 2f);
    private static readonly Vector3 North = new(2f, 0f, 8f);

    [Fact]
    public void SetDestination_AroundWall_ArrivesWithoutCrossingIt()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South);

        Assert.True(agent.SetDestination(North));
        Assert.True(agent.hasPath);
        // The remaining distance is measured along the corners, not as a straight line to the
        // target.
        Assert.Equal(NavWorld.Length(agent.path.corners), agent.remainingDistance, 3);

        float closestToWallAwayFromGap = float.MaxValue;
        world.StepUntil(() =>
        {
            Vector3 p = agent.transform.position;
            // Samples from x = 7.9 onwards are left out, because passing through the gap
            // necessarily brings z to 5.
            if (p.x < 7.9f) closestToWallAwayFromGap = MathF.Min(closestToWallAwayFromGap, MathF.Abs(p.z - 5f));
            return !agent.hasPath;
        }, 600, "agent arrives");

        Assert.True((agent.transform.position - North).magnitude < 0.02f, agent.transform.position.ToString());
        Assert.True(closestToWallAwayFromGap >= 0.5f - 1e-3f, $"came within {closestToWallAwayFromGap} of the wall");
        Assert.Equal(0f, agent.remainingDistance);
        // The path ends before the speed has to be zero, so a few frames are given for the agent
        // to come to rest.
        world.Step(5);
        Assert.Equal(0f, agent.velocity.magnitude, 3);
    }

    [Fact]
    public void Moving_SpeedAccelerationAndTurning_Respected()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(1f, 0f, 1f), speed: 2f);
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(9f, 0f, 1f));   // along +x; the object faces +z at first

        world.Step(6);  // 0.1 s: at most 0.4 m/s gained, at most 9 degrees turned
        // The lower limits here and for the turn prove that the agent really began to move; the
        // upper ones add a little slack for rounding to 4 × 0.1 = 0.4 and 90 × 0.1 = 9.
        Assert.InRange(agent.velocity.magnitude, 0.3f, 0.41f);
        float turned = Vector3.Angle(Vector3.forward, agent.transform.forward);
        Assert.InRange(turned, 8f, 9.01f);

        // By now 1.1 s have passed: full speed takes 2 / 4 = 0.5 s and the quarter turn 90 / 90 =
        // 1 s. Under 2 m of the 8 m are covered, so the agent is not yet near its target.
        world.Step(60);
        Assert.Equal(2f, agent.velocity.magnitude, 2);
        Assert.True(Vector3.Angle(Vector3.right, agent.transform.forward) < 1f);
    }

    [Fact]
    public void StoppingDistance_StopsShortAndKeepsPath()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(1f, 0f, 1f));
        agent.stoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        world.Step(300);
        // An agent held by its stopping distance keeps its path, so hasPath alone does not tell
        // that it has come to rest.
        Assert.True(agent.hasPath);
        Assert.InRange(agent.remainingDistance, 1.2f, 1.5f);
        Assert.Equal(0f, agent.velocity.magnitude, 3);
    }

    [Fact]
    public void Link_AutoTraversalOff_WaitsAtStartUntilCompleted()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        // The island is not joined to the main floor, so this link is the only way across to it.
        world.Link(new Vector3(9.5f, 0f, 2f), new Vector3(20.5f, 0f, 2f));
        NavMeshAgent agent = world.Agent(South);
        agent.autoTraverseOffMeshLink = false;
        var target = new Vector3(22f, 0f, 4f);
        agent.SetDestination(target);

        world.StepUntil(() => agent.isOnOffMeshLink, 600, "agent reaches the link");
        // Read while the agent is still on the link. This value keeps its end points for the
        // checks after completion, when the agent's own property is no longer valid.
        OffMeshLinkData data = agent.currentOffMeshLinkData;
        Assert.True(data.valid);
        Assert.True((data.startPos - new Vector3(9.5f, 0f, 2f)).magnitude < 1e-3f);
        Assert.True((data.endPos - new Vector3(20.5f, 0f, 2f)).magnitude < 1e-3f);
        Assert.NotNull(data.offMeshLink);

        // Two seconds of waiting show that the agent neither crosses by itself nor drifts or drops
        // its path.
        world.Step(120);
        Assert.True(agent.isOnOffMeshLink);
        Assert.True(agent.hasPath);
        Assert.True((agent.transform.position - data.startPos).magnitude < 1e-3f);
        Assert.Equal(0f, agent.velocity.magnitude);

        // Completion takes effect inside the call: the agent is at the far end before another
        // frame runs, and the rest of the path is still there to walk.
        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        Assert.False(agent.currentOffMeshLinkData.valid);
        Assert.True((agent.transform.position - data.endPos).magnitude < 1e-3f);

        world.StepUntil(() => !agent.hasPath, 600, "agent arrives after the link");
        Assert.True((agent.transform.position - target).magnitude < 0.02f);
    }

    [Fact]
    public void Link_AutoTraversalOn_CrossesAtSpeed()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        world.Link(new Vector3(9.5f, 0f, 2f), new Vector3(20.5f, 0f, 2f));
        NavMeshAgent agent = world.Agent(South, speed: 5f);
        agent.SetDestination(new Vector3(22f, 0f, 2f));

        world.StepUntil(() => agent.isOnOffMeshLink, 600, "agent reaches the link");
        int frames = 0;
        // StepUntil returned on the first frame on the link, so this counts the frames needed to
        // leave it. The limit keeps a stuck agent from looping forever.
        while (agent.isOnOffMeshLink && frames < 600) { world.Step(); frames++; }
        // 11 m at 5 m/s is 2.2 s, 132 frames.
        Assert.InRange(frames, 130, 134);
        world.StepUntil(() => !agent.hasPath, 600, "agent arrives");
        Assert.True((agent.transform.position - new Vector3(22f, 0f, 2f)).magnitude < 0.02f);
    }

    [Fact]
    public void Link_Inactive_AgentEndsAtNearestReachablePoint()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGapAndIsland);
        world.Link(new Vector3(9.5f, 0f, 2f), new Vector3(20.5f, 0f, 2f), activated: false);
        NavMeshAgent agent = world.Agent(South);
        agent.SetDestination(new Vector3(22f, 0f, 2f));
        // The target lies on the island, so the path leads only as far as can be walked. It still
        // counts as a path, and ends at x = 10, the floor's east edge level with the target.
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        world.StepUntil(() => !agent.hasPath, 600, "agent stops");
        Assert.False(agent.isOnOffMeshLink);
        Assert.True((agent.transform.position - new Vector3(10f, 0f, 2f)).magnitude < 0.02f, agent.transform.position.ToString());
    }

    [Fact]
    public void TwoAgents_SentToOnePoint_EndApart()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent a = world.Agent(new Vector3(1f, 0f, 1f), radius: 0.4f);
        NavMeshAgent b = world.Agent(new Vector3(1f, 0f, 3f), radius: 0.5f);
        var target = new Vector3(6f, 0f, 2f);
        a.SetDestination(target);
        b.SetDestination(target);

        // A fixed time is used instead of waiting for arrival, since two agents cannot both stand
        // on the target.
        world.Step(600);

        float apart = NavWorld.Flat(a.transform.position, b.transform.position);
        // The radii sum to 0.4 + 0.5 = 0.9 m, and 5% overlap is tolerated, so the limit is 0.855
        // m.
        Assert.True(apart >= 0.9f * 0.95f, $"agents {apart} m apart");
        Assert.True(NavWorld.Flat(a.transform.position, target) < 1.5f);
        Assert.True(NavWorld.Flat(b.transform.position, target) < 1.5f);
    }

    [Fact]
    public void Crowd_PushedApart_StaysOnMesh()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        var agents = new List<NavMeshAgent>();
        // Three columns and ten rows, 5 cm apart, pack all the agents into 0.1 by 0.45 m beside
        // the mesh corner. They have no destination, so what moves them is the push between them,
        // and it presses some towards the edges.
        for (int i = 0; i < 30; i++) agents.Add(world.Agent(new Vector3(0.2f + (i % 3) * 0.05f, 0f, 0.2f + (i / 3) * 0.05f), radius: 0.3f));
        world.Step(300);
        var meshPath = new NavMeshPath();
        for (int i = 0; i < agents.Count; i++)
        {
            Vector3 p = agents[i].transform.position;
            Assert.InRange(p.x, -1e-3f, 10f + 1e-3f);
            // The limit is the edge of the south room at the wall; nobody may be pushed through
            // it.
            Assert.InRange(p.z, -1e-3f, 4.5f + 1e-3f);
            // Touching agents of radius 0.3 would be 0.6 m apart; 0.45 allows for the squeeze in
            // the corner. Starting at i + 1 tests each pair once.
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(NavWorld.Flat(p, agents[j].transform.position) > 0.45f, $"agents {i} and {j} overlap");
        }
    }

    [Fact]
    public void SetPath_FailedPath_ClearsPath()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South);
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(North, path));
        Assert.True(agent.SetPath(path));
        Assert.True(agent.hasPath);
        Assert.Equal(path.cornerCount, agent.path.cornerCount);

        // The same path object is reused, and the failed search replaces its earlier result. The
        // target is 20 m beyond the mesh, too far to be moved onto it.
        Assert.False(agent.CalculatePath(new Vector3(2f, 0f, 30f), path));
        Assert.False(agent.SetPath(path));
        // The agent was still following the first path, so refusing the new one also drops the
        // old.
        Assert.False(agent.hasPath);
        Assert.Equal(0, agent.path.cornerCount);
    }

    [Fact]
    public void SetDestination_OffMesh_HeadsForNearestPoint()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 14f)));   // 4 m north of the mesh
        world.StepUntil(() => !agent.hasPath, 900, "agent arrives");
        // The destination was replaced by the closest point of the mesh, on its north edge at z =
        // 10.
        Assert.True((agent.transform.position - new Vector3(5f, 0f, 10f)).magnitude < 0.02f, agent.transform.position.ToString());
    }

    [Theory]
    [InlineData(2f, 0.7f, 2f, 2f, 0f, 2f)]    // above the floor
    [InlineData(2f, 0f, -1.5f, 2f, 0f, 0f)]   // beside the mesh
    public void Enable_SnapsToNearestMeshPoint(float x, float y, float z, float ex, float ey, float ez)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(x, y, z));
        Assert.True(agent.isOnNavMesh);
        Assert.True((agent.transform.position - new Vector3(ex, ey, ez)).magnitude < 1e-3f, agent.transform.position.ToString());

        // The position is written while the agent is off, so the snap below comes from switching
        // it on again and not from creating it.
        agent.enabled = false;
        agent.transform.position = new Vector3(x, y, z);
        agent.enabled = true;
        Assert.True((agent.transform.position - new Vector3(ex, ey, ez)).magnitude < 1e-3f);
    }

    [Fact]
    public void Enable_FarFromMesh_LoggedAndPlacedOnceMovedThere()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(50f, 0f, 50f));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(North));
        Assert.Contains(world.Log, l => l.Contains("NavMeshAgent on 'agent'") && l.Contains("no navigation mesh within"));

        // No switching off and on is needed: the next frame finds the agent within reach of the
        // mesh and places it.
        agent.transform.position = South;
        world.Step();
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(North));
    }

    [Fact]
    public void TransformMovedFromCode_Teleports_AndKeepsHeadingForDestination()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South);
        agent.SetDestination(new Vector3(9f, 0f, 9f));
        world.Step(10);

        agent.transform.position = new Vector3(1f, 0f, 10.8f);   // into the north room, 0.8 m past its edge
        // The moved transform is picked up during a frame. The agent is put on the edge at z = 10
        // and may already walk a little in that same frame, hence the 0.1 m allowance below.
        world.Step();
        Assert.True(NavWorld.Flat(agent.nextPosition, new Vector3(1f, 0f, 10f)) < 0.1f, agent.nextPosition.ToString());
        Assert.True(agent.hasPath);
        // From the north room the way is straight: no corner at the gap any more.
        Assert.Equal(2, agent.path.cornerCount);
        world.StepUntil(() => !agent.hasPath, 600, "agent arrives");
        Assert.True((agent.transform.position - new Vector3(9f, 0f, 9f)).magnitude < 0.02f);
    }

    [Fact]
    public void Disabled_CallsAndWritesDoNothing_IsStoppedKept()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South);
        // Set while the agent is enabled, so it is accepted; the opposite write after disabling is
        // logged and ignored, and this value survives.
        agent.isStopped = true;
        agent.enabled = false;

        agent.isStopped = false;
        Assert.True(agent.isStopped);
        Assert.False(agent.SetDestination(North));
        Assert.False(agent.SetPath(new NavMeshPath()));
        Assert.False(agent.Warp(North));
        agent.ResetPath();
        agent.CompleteOffMeshLink();
        agent.destination = North;
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Contains(world.Log, l => l.Contains("NavMeshAgent.isStopped on 'agent': the agent is disabled"));
        Assert.Contains(world.Log, l => l.Contains("NavMeshAgent.SetDestination on 'agent': the agent is disabled"));

        // Settings are not navigation calls: they are kept for when it is switched on.
        agent.speed = 1.25f;
        agent.radius = 0.2f;
        agent.autoTraverseOffMeshLink = false;
        agent.enabled = true;
        Assert.Equal(1.25f, agent.speed);
        Assert.Equal(0.2f, agent.radius);
        Assert.True(agent.isStopped);

        // A stopped agent accepts a destination but stands still until released.
        agent.SetDestination(North);
        world.Step(60);
        Assert.True((agent.transform.position - South).magnitude < 1e-3f);
        agent.isStopped = false;
        world.StepUntil(() => !agent.hasPath, 1200, "agent resumes and arrives");
    }

    [Fact]
    public void IsStopped_FreezesUntilResumed()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        world.Step(30);
        agent.isStopped = true;
        Vector3 held = agent.transform.position;
        world.Step(30);
        // Exact equality: the stop takes hold at once, with no braking distance, and the path is
        // kept for resuming.
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(0f, agent.velocity.magnitude);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        world.StepUntil(() => !agent.hasPath, 600, "agent resumes");
    }

    [Fact]
    public void UpdatePositionOff_ObjectStaysAndNextPositionMoves()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(1f, 0f, 1f));
        // With both switches off the simulation moves only nextPosition, and the object's
        // transform is left to the caller.
        agent.updatePosition = false;
        agent.updateRotation = false;
        Quaternion facing = agent.transform.rotation;
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        world.Step(60);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.transform.position);
        Assert.Equal(facing, agent.transform.rotation);
        Assert.True(agent.nextPosition.x > 3f);
        agent.updatePosition = true;
        // No frame has run since the switch, so setting updatePosition itself moves the object to
        // the simulated position.
        Assert.Equal(agent.nextPosition, agent.transform.position);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a plain test
    /// for values below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Settings_BadValue_LoggedAndKept(float value)
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(South, speed: 2f);
        agent.speed = value;
        Assert.Equal(2f, agent.speed);
        Assert.Contains(world.Log, l => l.Contains("NavMeshAgent on 'agent': speed"));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.Contains(world.Log, l => l.Contains("NavMeshAgent.SetDestination on 'agent'") && l.Contains("not a finite point"));
    }

    [Fact]
    public void TimeScaleZero_AgentsHold()
    {
        using var world = new NavWorld();
        world.Load(NavWorld.WallWithGap);
        NavMeshAgent agent = world.Agent(new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(9f, 0f, 1f));
        world.Step(10);
        // Frames still run, but with no game time passing the position must stay exactly the same.
        world.Host.Clock.TimeScale = 0f;
        Vector3 held = agent.transform.position;
        world.Step(30);
        Assert.Equal(held, agent.transform.position);
    }
}
