/*
 * Tests how the scheduler deals a wave's counts, one per zombie class, out to the active zones of
 * each class. SetZombiesToSpawn adds the counts to a ledger, read here through NotDealt, and a
 * dealing per class moves them into the zones' ZombiesToSpawn. With one zone that happens within
 * the call; with several it runs over frames, and isCorRunning tells whether it is still going.
 * Most checks compare the sum over the zones with the wave's count, since the split itself is
 * random.
 */
using Holdout.Engine.Mathematics;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class ZombieSpawnersManagerTests
{
    /// <summary>Zones parked far apart with huge intervals, so nothing is released while dealing is watched.</summary>
    private static ZombieSpawner[] Zones(WaveWorld w, int count, ClassOfZombie clas = ClassOfZombie.Normal)
    {
        var zones = new ZombieSpawner[count];
        for (int i = 0; i < count; i++)
            zones[i] = w.Zone("Zone" + i, clas, new Vector3(10 * i, 0, 0), Vector3.one, timeSpawn: 1e6f);
        return zones;
    }

    /// <summary>
    /// One entry per zombie class. Index 0 is Normal, and the same index goes to NotDealt and
    /// isCorRunning.
    /// </summary>
    private static int[] Normals(int n) => new[] { n, 0, 0, 0, 0 };

    [Fact]
    public void OneZone_GetsTheWholeCount_SetNotAdded_InTheSameFrame()
    {
        using var w = new WaveWorld().SwitchOn();
        var zone = Zones(w, 1)[0];
        // The leftover 4 tells setting from adding: the zone must end at 7, not 11.
        zone.ZombiesToSpawn = 4;
        w.Scheduler.SetZombiesToSpawn(Normals(7));
        Assert.Equal(7, zone.ZombiesToSpawn);
        Assert.Equal(0, w.Scheduler.NotDealt(0));
        // No frame has been stepped, so the dealing to a lone zone must have finished inside the
        // call.
        Assert.False(w.Scheduler.isCorRunning(0));
    }

    public static IEnumerable<object[]> Deals()
    {
        // Gives 3 * 6 * 3 = 54 cases. Zero covers a wave that deals nothing, and 1 and 2 cover
        // counts smaller than a single hand-out can be.
        foreach (int zones in new[] { 1, 2, 3 })
            foreach (int count in new[] { 0, 1, 2, 5, 13, 40 })
                foreach (ulong seed in new ulong[] { 1, 2, 3 })
                    yield return new object[] { zones, count, seed };
    }

    [Theory]
    [MemberData(nameof(Deals))]
    public void Dealing_AddsUpToTheWavesCount_AndClearsTheLedger(int zoneCount, int count, ulong seed)
    {
        using var w = new WaveWorld(seed).SwitchOn();
        var zones = Zones(w, zoneCount);
        w.Scheduler.SetZombiesToSpawn(Normals(count));
        w.T.StepUntil(() => !w.Scheduler.isCorRunning(0), "dealing ends", 500);
        // Checked together with the ledger: the sum shows that no zombie was lost or made up on
        // the way, and the zero that none is still waiting.
        Assert.Equal(count, zones.Sum(z => z.ZombiesToSpawn));
        Assert.Equal(0, w.Scheduler.NotDealt(0));
    }

    [Fact]
    public void TwoZones_GetHandOutsOfZeroToThree_OneZonePerFrame_FromTheFrontAfterAnOverdraw()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            using var w = new WaveWorld(seed).SwitchOn();
            var zones = Zones(w, 2);
            var visits = new List<(int zone, int amount)>();
            int[] last = { 0, 0 };
            // Finds hand-outs as the rise in each zone's count since the last call. This works
            // because the zones release nothing here. A hand-out of zero leaves no trace and is
            // not recorded.
            void Record()
            {
                for (int i = 0; i < 2; i++)
                {
                    int d = zones[i].ZombiesToSpawn - last[i];
                    if (d != 0) visits.Add((i, d));
                    last[i] = zones[i].ZombiesToSpawn;
                }
            }
            w.Scheduler.SetZombiesToSpawn(Normals(5));
            // Dealing may begin inside the call above, so its first hand-out is taken here and not
            // blamed on the first frame.
            Record();
            for (int f = 0; f < 200 && w.Scheduler.isCorRunning(0); f++)
            {
                int changedBefore = visits.Count;
                w.T.Step();
                Record();
                Assert.True(visits.Count - changedBefore <= 1, $"seed {seed}: more than one zone got zombies in one frame");
            }
            Assert.False(w.Scheduler.isCorRunning(0));
            // The lower limit is 1 although zero can be dealt, because Record drops zeros.
            Assert.All(visits, v => Assert.InRange(v.amount, 1, 3));
            Assert.Equal(5, zones.Sum(z => z.ZombiesToSpawn));
        }
    }

    [Fact]
    public void ACountOfZero_StartsNoDealing_AndLeavesTheZonesAlone()
    {
        using var w = new WaveWorld().SwitchOn();
        var zones = Zones(w, 2);
        // A wave with no normals must not overwrite what the zone still has to release, unlike the
        // lone zone above, where a count of 7 replaced the 4.
        zones[0].ZombiesToSpawn = 2;
        w.Scheduler.SetZombiesToSpawn(Normals(0));
        Assert.False(w.Scheduler.isCorRunning(0));
        w.T.Step(5);
        Assert.Equal(2, zones[0].ZombiesToSpawn);
        Assert.Equal(0, zones[1].ZombiesToSpawn);
    }

    [Fact]
    public void AClassWithNoActiveZone_KeepsItsCount_AndInactiveZonesGetNothing()
    {
        using var w = new WaveWorld().SwitchOn();
        var normal = Zones(w, 1)[0];
        var closed = w.Zone("Closed", ClassOfZombie.Fast, Vector3.zero, Vector3.one, active: false, timeSpawn: 1e6f);
        // Index 1 is the Fast class, whose only zone is closed. Its 4 must stay in the ledger
        // while the 2 normals are dealt as usual.
        w.Scheduler.SetZombiesToSpawn(new[] { 2, 4, 0, 0, 0 });
        w.T.Step(10);
        Assert.Equal(2, normal.ZombiesToSpawn);
        Assert.Equal(0, closed.ZombiesToSpawn);
        Assert.Equal(4, w.Scheduler.NotDealt(1));

        // Opened during the wave it takes part from the next dealing, which adds the new wave to the old count.
        closed.Activate();
        // Activating a zone does not start a dealing by itself, so ten more frames change nothing.
        w.T.Step(10);
        Assert.Equal(0, closed.ZombiesToSpawn);
        w.Scheduler.SetZombiesToSpawn(new[] { 0, 3, 0, 0, 0 });
        // The 4 kept from the first wave and the 3 of this one are dealt together, 4 + 3 = 7.
        Assert.Equal(7, closed.ZombiesToSpawn);
    }

    [Fact]
    public void ADealingStartedWhileOneRuns_EndsAtOnce_AndTheRunningOneDealsItsCountToo()
    {
        using var w = new WaveWorld(3).SwitchOn();
        var zones = Zones(w, 2);
        w.Scheduler.SetZombiesToSpawn(Normals(30));
        Assert.True(w.Scheduler.isCorRunning(0));
        // At no more than 3 zombies a frame, at most 12 of the 30 can be dealt by now, so the
        // second wave surely arrives while the first dealing is running.
        w.T.Step(3);
        w.Scheduler.SetZombiesToSpawn(Normals(4));
        w.T.StepUntil(() => !w.Scheduler.isCorRunning(0), "dealing ends", 500);
        // Both waves' zombies reach the zones; none is left in the ledger to be cleared by the reset.
        Assert.Equal(34, zones.Sum(z => z.ZombiesToSpawn));
        Assert.Equal(0, w.Scheduler.NotDealt(0));
        // A third wave after the dealing has ended is dealt by a dealing of its own.
        w.Scheduler.SetZombiesToSpawn(Normals(5));
        w.T.StepUntil(() => !w.Scheduler.isCorRunning(0), "dealing ends", 500);
        // With two zones the hand-outs add to what they hold, so the total grows from 34 to 39.
        Assert.Equal(39, zones.Sum(z => z.ZombiesToSpawn));
    }

    [Fact]
    public void SortWithTheWaveGoing_TakesTheLedgerFromTheZones()
    {
        using var w = new WaveWorld().SwitchOn();
        var zones = Zones(w, 2);
        zones[0].ZombiesToSpawn = 3;
        zones[1].ZombiesToSpawn = 2;
        // Passing true refills the ledger from the zones' own counts, here 3 + 2 = 5, before
        // dealing.
        w.Scheduler.SortZombies(true);
        w.T.StepUntil(() => !w.Scheduler.isCorRunning(0), "dealing ends", 500);
        // The 5 not yet released are dealt again on top of what the zones hold.
        Assert.Equal(10, zones.Sum(z => z.ZombiesToSpawn));
    }

    [Fact]
    public void AZoneWithNoTemplates_IsSkippedWithOneLogLine()
    {
        using var w = new WaveWorld().SwitchOn();
        var good = Zones(w, 1)[0];
        var empty = w.Zone("Empty", ClassOfZombie.Normal, Vector3.zero, Vector3.one, timeSpawn: 0.1f);
        // Emptied after the zone is built. The zone stays active, so only its lack of templates
        // can keep it out of the dealing.
        empty.ZombiePrefabs = Array.Empty<Holdout.Engine.Core.Prefab?>();
        w.Scheduler.SetZombiesToSpawn(Normals(3));
        w.T.Step(30);
        w.Scheduler.SetZombiesToSpawn(Normals(2));
        w.T.Step(30);
        // A lone zone's count is replaced by each wave's, so the second wave leaves it at 2.
        Assert.Equal(2, good.ZombiesToSpawn);
        Assert.Equal(0, empty.ZombiesToSpawn);
        // Two waves and 60 frames pass the broken zone, so a message written per wave or per
        // attempt would show up more than once.
        Assert.Single(w.Log, l => l.Contains("'Empty': no zombie templates"));
    }
}
