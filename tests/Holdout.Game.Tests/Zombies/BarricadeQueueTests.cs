/*
 * Steps a simulated window and its zombies through whole frames to check who holds the window, who
 * is counted in its zone, and when a queued zombie's agent may cross the link by itself. Each test
 * builds its own ZombieWorld, adds a barricade, spawns zombies outside it and lets frames run,
 * since entering the zone, taking the window and climbing happen only while the world steps. The
 * tests then disturb the queue by warping a zombie away, repairing the window or calling
 * ResetAnim, and read the public state of both sides.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class BarricadeQueueTests
{
    [Fact]
    public void TheWindow_IsFreedOnlyByItsClimber_AndOnlyQueuedZombiesAreCounted()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        var a = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -4f));
        var b = w.Spawn(ClassOfZombie.Normal, new Vector3(3f, 0f, -5f));
        w.T.StepUntil(() => bb.zai_c != null, "a zombie takes the window", 20 * 60);
        var climber = bb.zai_c!;
        // Either zombie may win the window, so the roles are taken from zai_c and not from the
        // spawn order.
        var other = climber == a ? b : a;
        Assert.Equal(2, bb.enemysCount);

        // A stray collider tagged "Enemy" without an agent comes and goes: it is neither queued nor counted.
        var stray = new GameObject("Stray") { tag = "Enemy" };
        stray.AddComponent<SphereCollider>().radius = 0.3f;
        stray.transform.position = new Vector3(-2f, 1f, -3f);
        w.Seconds(0.1f);
        Assert.Equal(2, bb.enemysCount);
        stray.transform.position = new Vector3(-2f, 1f, -20f);
        w.Seconds(0.1f);
        Assert.Equal(2, bb.enemysCount);
        // Removing a zombie that is not queued changes nothing either.
        bb.RemoveZombie(w.Spawn(ClassOfZombie.Normal, new Vector3(6f, 0f, -11f)));
        Assert.Equal(2, bb.enemysCount);

        // The other zombie leaves the zone: the climber still holds the window.
        other.agent!.Warp(new Vector3(6f, 0f, -11f));
        // A pending first destination with no place set replaces the old target before the next
        // frames run, so that the warp alone decides where the zombie is when the zone is checked.
        other.FirstDist = true;
        other.FirstPos = null;
        w.Seconds(0.1f);
        Assert.DoesNotContain(other, bb.EnteredZombies);
        Assert.Equal(1, bb.enemysCount);
        Assert.Same(climber, bb.zai_c);
        Assert.True(climber.isClimbing);
    }

    [Fact]
    public void ARepair_RelocksTheWindow_TheQueueGoesBackToTheStagingPoint_AndNoClimbStarts()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 0);
        var a = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -4f));
        var b = w.Spawn(ClassOfZombie.Normal, new Vector3(0.5f, 0f, -7f));
        // A climber's agent is switched off during its climb, so an agent found on the link is
        // taken to be that of the zombie still waiting.
        w.T.StepUntil(() => bb.zai_c != null && (a.agent!.isOnOffMeshLink || b.agent!.isOnOffMeshLink),
            "one climbs while the other waits on the connection", 30 * 60);
        var climber = bb.zai_c!;
        var waiting = climber == a ? b : a;

        bb.RpcRepearWay();
        Assert.True(bb.isLockedForAI);
        Assert.Equal(1, bb.currentPlanks);
        Assert.True(waiting.FirstDist);
        Assert.Same(w.StagingPoint!.transform, waiting.FirstPos);
        Assert.True(bb.isChoseRun);

        // The first repair gave one plank; three more make the full four, so the waiting zombie
        // must land four blows before the window opens again.
        for (int i = 0; i < 3; i++) bb.RpcRepearWay();
        Assert.Equal(4, bb.currentPlanks);

        // The climb under way ends; the waiting zombie steps back and walks to the staging point. It may climb
        // again only once its own blows have torn the new planks off.
        float nearest = float.MaxValue;
        bool steppedBack = false;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            // Read before the step, so that a climb beginning in this very frame shows as a change
            // from false to true.
            bool climbing = waiting.isClimbing;
            w.T.Step();
            if (!climbing && waiting.isClimbing)
                Assert.False(bb.isLockedForAI, $"frame {frame}: a climb starts through a repaired window");
            // Only frames with the lock on count. Once the planks are gone the zombie may approach
            // the window, which would say nothing about its walk to the staging point.
            if (bb.isLockedForAI)
            {
                if (!waiting.agent!.isOnOffMeshLink) steppedBack = true;
                nearest = MathF.Min(nearest, Vector3.Distance(waiting.transform.position, ZombieWorld.Staging));
            }
        }
        Assert.True(steppedBack);
        Assert.True(nearest < 1.5f, $"while the window held, the waiting zombie came no nearer than {nearest:0.##} m to the staging point");
    }

    [Fact]
    public void ResetAnim_KeepsAutomaticCrossingOff_ForAZombieQueuedAtAWindow()
    {
        using var w = new ZombieWorld();
        var bb = w.AddBarricade(startPlanks: 4);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(0f, 0f, -5f));
        w.Seconds(0.3f);
        Assert.Same(bb, z.BB);
        Assert.False(z.agent!.autoTraverseOffMeshLink);
        Assert.Equal((int)WindowHeighType.def, z.ClimbHeight);

        // The barricade's own orders end in ResetAnim; the zombie must still need the window to cross.
        w.T.StepUntil(() => z.attackTarget == 0, "the zombie is ordered to strike", 5 * 60);
        w.Seconds(1.1f);
        Assert.False(z.isAttacking);
        Assert.False(z.agent.autoTraverseOffMeshLink);
        // The same call has two outcomes, decided by BB: crossing stays off while a window is set,
        // and comes back on below once leaving the zone has cleared BB.
        z.ResetAnim(true);
        Assert.False(z.agent.autoTraverseOffMeshLink);

        z.agent.Warp(new Vector3(0f, 0f, -11f));
        z.FirstDist = true;
        z.FirstPos = null;
        w.Seconds(0.1f);
        Assert.Null(z.BB);
        z.ResetAnim();
        Assert.True(z.agent.autoTraverseOffMeshLink);
    }
}
