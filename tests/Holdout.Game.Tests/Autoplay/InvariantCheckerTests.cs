/*
 * Checks that InvariantChecker accepts a sound zombie pool and wallet, and counts and logs a
 * broken one without throwing. OneZombieInPlay sets up a valid state, Break spoils one part of it,
 * and the checker then reads the scene through an AutoplayWorld. The world has to be refreshed
 * from the host before its first check. The frame number passed to Check is the one expected in
 * the log.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Autoplay;
using Holdout.Game.Hud;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

public class InvariantCheckerTests
{
    /// <summary>A pool with one normal zombie in play, counted as the wave's only zombie still to kill.</summary>
    private static (WaveWorld w, AutoplayWorld world) OneZombieInPlay()
    {
        var w = new WaveWorld(normals: 3, hulks: 1, tanks: 1).SwitchOn();
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), new Vector3(1f, 0f, 1f), null));
        // The zombie is requested straight from the pool, so the count still to kill is set by
        // hand to agree with the one in play.
        w.Pool.ZCounter.currentZombiesCount = 1;
        var world = new AutoplayWorld();
        world.Refresh(w.T.Host);
        Assert.Same(w.Pool, world.ZM);
        return (w, world);
    }

    [Fact]
    public void SoundPool_OneZombieInPlay_NothingBroken()
    {
        var (w, world) = OneZombieInPlay();
        using var _ = w;
        var checker = new InvariantChecker();
        Assert.True(checker.Check(world, 1));
        // A second pass over the same state must pass too, so checking leaves nothing behind that
        // breaks a rule.
        Assert.True(checker.Check(world, 2));
        Assert.Equal(0, checker.BrokenFrames);
        Assert.DoesNotContain(w.Log, l => l.Contains("invariant broken"));
    }

    public static TheoryData<string, int> Faults => new()
    {
        { "two pool slots", 0 },
        { "neither pool array", 1 },
        { "the count still to kill is 2", 2 },
        { "the count still to kill is 0", 3 },
        { "waiting", 4 },
        { "below 0", 5 },
    };

    /// <summary>
    /// The fault numbers pair with the texts in Faults, so both must change together.
    /// </summary>
    private static void Break(WaveWorld w, int fault)
    {
        var a = w.Pool.ZArrays;
        var c = w.Pool.ZCounter;
        switch (fault)
        {
            // The zombie in play now sits in an In slot and an Out slot at once.
            case 0: a.NormalZombiesOut[2] = a.NormalZombiesIn[0]; break;
            // Clearing its only slot leaves that zombie in neither array.
            case 1: a.FastZombiesOut[0] = null; break;
            case 2: c.currentZombiesCount = 2; break;
            case 3: c.currentZombiesCount = 0; break;
            // One zombie is in play and two more wait in the zone, but the count still to kill
            // stays at 1.
            case 4: w.Zone("Zone", ClassOfZombie.Normal, Vector3.zero, Vector3.one, active: false).ZombiesToSpawn = 2; break;
            // The two counts still add up to 1, so a look at their sum alone would not show the
            // negative one.
            case 5: c.currentTZCount = -1; c.currentNZCount = 2; break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenRule_IsCountedAndLoggedWithItsFrame_NeverThrown(string logged, int fault)
    {
        var (w, world) = OneZombieInPlay();
        using var _ = w;
        var checker = new InvariantChecker();
        Assert.True(checker.Check(world, 10));
        Break(w, fault);
        world.Refresh(w.T.Host);
        // When the scheduler has zones, as after the fault that adds one, the check gets a newly
        // made world instead of the one first filled before the zone existed.
        if (w.Scheduler.ZS.Length > 0) world = Fresh(w);
        Assert.False(checker.Check(world, 11));
        // The fault is still there, so the second check fails as well and both frames count. The
        // log is searched only for the first, frame 11.
        Assert.False(checker.Check(world, 12));
        Assert.Equal(2, checker.BrokenFrames);
        Assert.Contains(w.Log, l => l.Contains("invariant broken at frame 11") && l.Contains(logged));
    }

    private static AutoplayWorld Fresh(WaveWorld w)
    {
        var world = new AutoplayWorld();
        world.Refresh(w.T.Host);
        return world;
    }

    [Fact]
    public void PointsBelowZeroAfterASpend_IsBroken_ASpendToZeroIsNot()
    {
        using var t = new Holdout.Testing.TestHost();
        var uim = new GameObject("UI").AddComponent<UIManager>();
        var world = new AutoplayWorld();
        world.Refresh(t.Host);
        var checker = new InvariantChecker();
        Assert.True(checker.Check(world, 1));
        // Spends the whole balance, whatever it is, to land exactly on 0, which is still allowed.
        // The next 5 take it to -5.
        uim.DecresePoints(uim.GetPoints());
        Assert.True(checker.Check(world, 2));
        uim.DecresePoints(5);
        Assert.False(checker.Check(world, 3));
        Assert.Contains(t.Log, l => l.Contains("invariant broken at frame 3") && l.Contains("points are -5"));
    }
}
