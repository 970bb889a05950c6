/*
 * Runs one encounter from spawn to the first blow on the player, for at most 60 simulated seconds
 * at 60 frames each, and notes the frame in which each stage is first seen. Checks inside the loop
 * hold for the stage the zombie is in, such as staying outside while the window is locked. Checks
 * after the loop compare the noted frames for order and duration. A value of -1 means that a stage
 * has not been reached, and the loop stops as soon as the player loses health.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>One zombie against a boarded window, the player waiting in the room behind it, frame by frame.</summary>
public class BoardedWindowSceneTests
{
    [Fact]
    public void AZombieOutside_TearsThePlanksOff_ClimbsInFiveSeconds_WalksToThePlayer_AndStrikes()
    {
        using var w = new ZombieWorld(seed: 11);
        var bb = w.AddBarricade(startPlanks: 4);
        w.PlayerChars.playerMaxHealth = w.PlayerChars.playerCurHealth = 1000;
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(3f, 0f, -10f));

        int entered = -1, opened = -1, climbStart = -1, climbEnd = -1, leftZone = -1, struck = -1;
        var falls = new List<int>();
        int planks = bb.currentPlanks, health = w.PlayerChars.playerCurHealth;
        // Baseline for the log, so that only "remove" messages written during the run count at the
        // end.
        int removeLogs = w.LogCount("remove");
        for (int frame = 0; frame < 60 * 60 && struck < 0; frame++)
        {
            // Sampled before the step, so the start and the end of the climb are each caught in
            // the frame where they happen.
            bool wasClimbing = z.isClimbing;
            w.T.Step();
            if (entered < 0 && bb.EnteredZombies.Contains(z))
            {
                entered = frame;
                Assert.Same(bb, z.BB);
                Assert.False(z.agent!.autoTraverseOffMeshLink);
            }
            if (bb.currentPlanks != planks)
            {
                // The count may only fall, and by one plank in a frame; a double blow or a repair
                // would fail here.
                Assert.Equal(planks - 1, bb.currentPlanks);
                Assert.True(entered >= 0, "a plank fell before the zombie reached the window");
                planks = bb.currentPlanks;
                falls.Add(frame);
            }
            if (bb.isLockedForAI)
            {
                // While the window holds, the zombie stays on its own side and waits at the staging point.
                Assert.True(z.transform.position.z < -1f, $"frame {frame}: the zombie is inside while the window is boarded");
                if (entered >= 0) Assert.True(z.FirstDist);
                Assert.False(z.isClimbing);
            }
            else if (opened < 0)
            {
                opened = frame;
                Assert.Equal(0, bb.currentPlanks);
                Assert.True(w.Link.activated);
                Assert.False(z.FirstDist);
            }
            if (!wasClimbing && z.isClimbing)
            {
                climbStart = frame;
                Assert.Same(z, bb.zai_c);
                Assert.True(Vector3.Distance(z.transform.position, ZombieWorld.LinkStart) < 1e-3f);
            }
            if (z.isClimbing)
            {
                // With the agent off nothing steers the root, which must stay at the link's start
                // for the whole climb; the zombie is found inside, beyond z 1, only when the climb
                // ends.
                Assert.False(z.agent!.enabled);
                Assert.True(Vector3.Distance(z.transform.position, ZombieWorld.LinkStart) < 1e-3f, "the root left the window during the climb");
            }
            if (wasClimbing && !z.isClimbing)
            {
                climbEnd = frame;
                Assert.Null(bb.zai_c);
                Assert.True(z.transform.position.z > 1f);
            }
            if (climbEnd >= 0 && leftZone < 0 && z.BB == null) leftZone = frame;
            if (w.PlayerChars.playerCurHealth < health)
            {
                struck = frame;
                Assert.Equal(1, z.attackTarget);
                // The upper bound of the damage is exclusive, so the strongest blow takes
                // maxDamage - 1.
                Assert.InRange(health - w.PlayerChars.playerCurHealth, z.minDamage, z.maxDamage - 1);
                Assert.True(w.AngleToPlayer(z) < 5f, $"the blow landed while facing {w.AngleToPlayer(z):0.#}° off the player");
                Assert.True(Vector3.Distance(z.transform.position, w.Player.transform.position) < z.attackDistance + 1f);
            }
        }

        Assert.True(entered >= 0, "the zombie never reached the window");
        Assert.Equal(4, falls.Count);
        // The window orders a strike every 2 seconds; each blow lands 0.45 or 0.5 s into its attack, by the clip drawn.
        for (int i = 1; i < falls.Count; i++) Assert.InRange(falls[i] - falls[i - 1], 2 * 60 - 4, 2 * 60 + 4);
        // The lock must open in the same frame as the last plank falls, without a frame of delay.
        Assert.Equal(falls[3], opened);
        Assert.True(climbStart > opened, "the climb did not follow the opening");
        // Five seconds are 300 frames, with one frame of tolerance at either end.
        Assert.InRange(climbEnd - climbStart, 5 * 60 - 1, 5 * 60 + 1);
        Assert.True(leftZone > climbEnd);
        Assert.True(w.LogCount("remove") > removeLogs, "leaving the window's zone is not logged");
        Assert.True(struck > leftZone, "the player was never struck");
        Assert.Empty(bb.EnteredZombies);
        Assert.Equal(0, bb.enemysCount);
        Assert.Equal(1f, Time.timeScale);
    }
}
