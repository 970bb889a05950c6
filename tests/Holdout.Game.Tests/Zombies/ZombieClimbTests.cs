/*
 * Plays out how zombies cross a barricade window in a ZombieWorld that is stepped one frame at a
 * time. The scenarios begin with an open window, or with planks that a zombie tears off first, and
 * then watch isClimbing frame by frame. The state they share is the window's bb.zai_c, which
 * refers to the zombie that is climbing and is null when none is. Time is counted in frames at 60
 * per second, so a climb of five seconds spans 300 frames.
 */
using Holdout.Engine.Mathematics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class ZombieClimbTests
{
    [Fact]
    public void TwoZombiesAtOneWindow_ClimbOneAfterTheOther_FiveSecondsEach()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        Assert.False(bb.isLockedForAI);
        Assert.True(w.Link.activated);
        var a = w.Spawn(ClassOfZombie.Normal, new Vector3(-1f, 0f, -7f));
        var b = w.Spawn(ClassOfZombie.Normal, new Vector3(1f, 0f, -8f));

        var climbStart = new Dictionary<ZombieAi, int>();
        var climbEnd = new Dictionary<ZombieAi, int>();
        // The loop ends once both climbs are over. The cap of 1800 frames (30 seconds) keeps a
        // stuck zombie from hanging the test; the count check after the loop then fails instead.
        for (int frame = 0; frame < 30 * 60 && climbEnd.Count < 2; frame++)
        {
            w.T.Step();
            foreach (var z in new[] { a, b })
            {
                if (z.isClimbing && !climbStart.ContainsKey(z))
                {
                    climbStart[z] = frame;
                    Assert.Same(z, bb.zai_c);
                    Assert.False(z.agent!.enabled);
                }
                // The end is the first frame without climbing after a recorded start. The last
                // check keeps later frames, in which the zombie simply walks, from overwriting it.
                if (climbStart.ContainsKey(z) && !z.isClimbing && !climbEnd.ContainsKey(z)) climbEnd[z] = frame;
            }
            // One window, one climber.
            Assert.False(a.isClimbing && b.isClimbing, $"frame {frame}: both zombies climb at once");
            if (bb.zai_c != null) Assert.True(bb.zai_c.isClimbing, $"frame {frame}: the window is held by a zombie that does not climb");
        }
        Assert.Equal(2, climbEnd.Count);
        // Which zombie gets the window first is left open, so the order is read from the recorded
        // frames.
        var first = climbStart[a] < climbStart[b] ? a : b;
        var second = first == a ? b : a;
        // Start and end are sampled once per frame, hence the slack of one frame: 299 to 301 are
        // accepted.
        Assert.InRange(climbEnd[first] - climbStart[first], 5 * 60 - 1, 5 * 60 + 1);
        Assert.InRange(climbEnd[second] - climbStart[second], 5 * 60 - 1, 5 * 60 + 1);
        Assert.True(climbStart[second] >= climbEnd[first], "the second climb began before the first ended");
        Assert.True(climbStart[second] - climbEnd[first] <= 2, "the waiting zombie did not take the window as soon as it was free");
        // The climb ends on the mesh beside the connection's far end, walking again.
        Assert.True(first.agent!.enabled);
        Assert.True(first.transform.position.z > 1f);
        Assert.Null(bb.zai_c);
    }

    /// <summary>
    /// ClimbHeight carries the number of the window type in all three cases, but only a near window
    /// sets the animator parameter, to 2. For low and high it stays at -1, which matches none of
    /// the climb transitions in the rig's controller.
    /// </summary>
    [Theory]
    [InlineData(WindowHeighType.near, 2)]
    [InlineData(WindowHeighType.low, -1)]
    [InlineData(WindowHeighType.high, -1)]
    public void ClimbHeight_ChoosesTheClimbClip(WindowHeighType window, int expected)
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        bb.WindowType = window;
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.T.StepUntil(() => z.isClimbing, "the zombie starts its climb", 20 * 60);
        Assert.Equal((int)window, z.ClimbHeight);
        Assert.Equal(expected, z.anim!.GetInteger(ZombieAi.WindowTypeParam));
        Assert.Equal(0f, z.anim.GetLayerWeight(ZombieAi.UpperLayer));
        // The model is put at the window's climb spot while the root waits at the connection's start.
        Assert.True(Vector3.Distance(z.transform.GetChild(0).position, new Vector3(0f, 0.8f, 0f)) < 1e-3f);
        Assert.True(Vector3.Distance(z.transform.position, ZombieWorld.LinkStart) < 1e-3f);
    }

    [Fact]
    public void KilledWhileClimbing_FreesTheWindowAtOnce_NextZombieClimbsInTheFollowingFrame()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        var a = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -4f));
        var b = w.Spawn(ClassOfZombie.Normal, new Vector3(0.5f, 0f, -7f));
        w.T.StepUntil(() => bb.zai_c != null && b.agent!.isOnOffMeshLink, "one climbs while the other waits at the window", 30 * 60);
        // The climber is read from the window and not assumed to be a, so the checks hold
        // whichever zombie got there first.
        var climber = bb.zai_c!;
        var waiting = climber == a ? b : a;
        int paid = w.Points;
        // The climber gets no hit reaction but still pays for the hit.
        climber.TakeDamage(10, false);
        Assert.Equal(paid + climber.bodyHitPoints, w.Points);
        Assert.Equal(-1, climber.anim!.GetInteger(ZombieAi.TakeDamageParam));
        // No frame is stepped between this hit and the next three checks, so the window must be
        // released inside TakeDamage itself.
        climber.TakeDamage(1000, false);
        Assert.Null(bb.zai_c);
        Assert.False(climber.isClimbCorRun);
        Assert.False(w.Link.GetComponent<Holdout.Engine.Navigation.NavMeshObstacle>()!.enabled);
        w.T.Step();
        Assert.True(waiting.isClimbing);
        Assert.Same(waiting, bb.zai_c);
    }

    [Fact]
    public void ANearWindowsHeight_OutlastsTheWindowsOwnOrders_UpToTheClimb()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 2);
        bb.WindowType = WindowHeighType.near;
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.T.StepUntil(() => bb.currentPlanks == 0, "the zombie's blows tear both planks off", 20 * 60);
        // Every blow was an order that ended in ResetAnim.
        w.T.StepUntil(() => z.isClimbing, "the zombie climbs", 20 * 60);
        Assert.Equal(2, z.anim!.GetInteger(ZombieAi.WindowTypeParam));
    }

    [Theory]
    [InlineData(ClassOfZombie.Tank)]
    [InlineData(ClassOfZombie.Hulk)]
    public void HeavyClasses_NeverClimbAWindow(ClassOfZombie clas)
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        var z = w.Spawn(clas, new Vector3(0f, 0f, -5f));
        z.maxHelath = z.curHealth = 100000;
        // The check runs after each of 600 frames, so even a climb that lasts a single frame would
        // be caught.
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            w.T.Step();
            Assert.False(z.isClimbing || z.isClimbCorRun);
            Assert.Null(bb.zai_c);
        }
        // Queued at the window, it cannot cross on its own either.
        Assert.True(z.transform.position.z < -1f);
    }
}
