/*
 * Checks the zombie pool: how it is built, how instances move between the out-of-play and in-play
 * arrays, how kills settle a wave, how health is raised, and how the bodies are merged for
 * drawing. A test sets up a WaveWorld, whose managers stay off until SwitchOn, and the pool is
 * built at that moment, so settings that affect the build must come before it. Spawning and
 * despawning go through requests that return false when refused, and the tests then read the slot
 * arrays, counters and log. StartWave only sets up the count of zombies to kill here; the tests
 * spawn them by request.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Frontend;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class ZombieManagerTests
{
    [Fact]
    public void Build_MakesEveryInstanceOutOfPlay_RegistersThem_AndLeavesExplodingEmpty()
    {
        // Normal and fast share one pool size, so the total is 6 + 6 + 2 + 3 = 17 instances.
        using var w = new WaveWorld(normals: 6, hulks: 2, tanks: 3).SwitchOn();
        var a = w.Pool.ZArrays;
        Assert.Equal(6, WaveWorld.Occupied(a.NormalZombiesOut));
        Assert.Equal(6, WaveWorld.Occupied(a.FastZombiesOut));
        Assert.Equal(2, WaveWorld.Occupied(a.HulkZombiesOut));
        Assert.Equal(3, WaveWorld.Occupied(a.TankZombiesOut));
        Assert.Equal(0, WaveWorld.Occupied(a.ExplodingZombiesOut));
        // The exploding arrays get their two slots but no instances, so a spawn of that class
        // finds nothing to take.
        Assert.Equal(2, a.ExplodingZombiesOut.Length);
        Assert.Equal(6, a.NormalZombiesIn.Length);
        Assert.Equal(0, WaveWorld.Occupied(a.NormalZombiesIn));
        for (int i = 0; i < a.TankZombiesOut.Length; i++)
        {
            var z = a.TankZombiesOut[i]!;
            Assert.Same(w.Pool.OutOfGamePos.TankZombies!.transform, z.transform.parent);
            Assert.Same(w.Pool, z.GetComponent<ZombieAi>()!.ZM);
        }
        Assert.Equal(17, w.Registry.ZAI.Count);
        Assert.Equal(17, w.Merger.ZombiesSMR.Count);
    }

    [Fact]
    public void Build_NormalPoolHoldsOnlyTheFirstTwoTemplates_EachChosenSometimes()
    {
        // The world offers three normal templates, and NormalC must not appear among the 40
        // instances. An even split would be 20 each; the range of 8 to 32 leaves room for chance
        // while still catching a choice that nearly ignores one template.
        using var w = new WaveWorld(seed: 7, normals: 40).SwitchOn();
        var names = new Dictionary<string, int>();
        foreach (var z in w.Pool.ZArrays.NormalZombiesOut)
        {
            // On a name not seen before, TryGetValue sets n to 0, so the first count stored is 1.
            names.TryGetValue(z!.name, out int n);
            names[z.name] = n + 1;
        }
        Assert.Equal(new[] { "NormalA", "NormalB" }, names.Keys.OrderBy(k => k).ToArray());
        Assert.All(names.Values, n => Assert.InRange(n, 8, 32));
    }

    [Fact]
    public void SpawnAndDespawn_MoveLowestSlots_ChangeParents_AndRecordStartPos()
    {
        using var w = new WaveWorld(normals: 3).SwitchOn();
        var a = w.Pool.ZArrays;
        var first = a.NormalZombiesOut[0]!;
        var second = a.NormalZombiesOut[1]!;
        var third = a.NormalZombiesOut[2]!;
        var agent = w.AgentOf(ClassOfZombie.Normal);

        // A spawn takes the lowest filled out-of-play slot and puts it in the lowest empty in-play
        // slot, leaving a gap behind instead of shifting the others.
        Assert.True(w.Pool.RequestToSpawnZombie(agent, new Vector3(1, 0, 2), null));
        Assert.True(w.Pool.RequestToSpawnZombie(agent, new Vector3(3, 0, 4), null));
        Assert.Same(first, a.NormalZombiesIn[0]);
        Assert.Same(second, a.NormalZombiesIn[1]);
        Assert.Null(a.NormalZombiesOut[0]);
        Assert.Null(a.NormalZombiesOut[1]);
        Assert.True(first.activeSelf);
        Assert.Same(w.Pool.InGamePos.NormalZombies!.transform, first.transform.parent);
        Assert.Equal(new Vector3(3, 0, 4), second.GetComponent<ZombieAi>()!.startPos);
        Assert.Equal(2, w.Pool.ZCounter.currentNZCount);

        // Leaving play takes the lowest empty out-of-play slot, so instances change slots over time.
        Assert.True(w.Pool.RequestToDeSpawnZombie(second.GetComponent<ZombieAi>()!));
        // Out of play now reads second, empty, third. The first zombie then fills slot 1, giving
        // second, first, third, which is why the next spawn brings back the second one.
        Assert.Same(second, a.NormalZombiesOut[0]);
        Assert.Null(a.NormalZombiesIn[1]);
        Assert.Same(w.Pool.OutOfGamePos.NormalZombies!.transform, second.transform.parent);
        // The holder sits at its root's origin, so a zero local position shows that the spawn
        // point was dropped on leaving play.
        Assert.Equal(Vector3.zero, second.transform.localPosition);
        Assert.True(w.Pool.RequestToDeSpawnZombie(first.GetComponent<ZombieAi>()!));
        Assert.Same(first, a.NormalZombiesOut[1]);
        Assert.Same(third, a.NormalZombiesOut[2]);
        Assert.True(w.Pool.RequestToSpawnZombie(agent, Vector3.zero, null));
        Assert.Same(second, a.NormalZombiesIn[0]);
        Assert.Null(a.NormalZombiesOut[0]);
        Assert.Equal(1, WaveWorld.Occupied(a.NormalZombiesIn));
    }

    [Fact]
    public void Spawn_WithStagingPoint_HandsItToTheAgent()
    {
        using var w = new WaveWorld(normals: 1).SwitchOn();
        var staging = new GameObject("Staging");
        // The third argument is the staging point. Other tests pass null, which is accepted.
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Vector3.zero, staging));
        var zai = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!;
        Assert.True(zai.FirstDist);
        Assert.Same(staging.transform, zai.FirstPos);
        Assert.False(zai.isDiactivated);
    }

    [Theory]
    [InlineData(ClassOfZombie.Normal)]
    [InlineData(ClassOfZombie.Tank)]
    [InlineData(ClassOfZombie.Exploding)]
    public void Spawn_WithNoFreeInstance_IsRefusedAndChangesNoCount(ClassOfZombie clas)
    {
        using var w = new WaveWorld(normals: 1, tanks: 1).SwitchOn();
        var agent = w.AgentOf(clas);
        // One spawn uses up the single normal or tank. Exploding has no instance from the start,
        // so its first request is already the refused one.
        if (clas != ClassOfZombie.Exploding) Assert.True(w.Pool.RequestToSpawnZombie(agent, Vector3.zero, null));
        var before = (w.Pool.ZCounter.currentNZCount, w.Pool.ZCounter.currentTZCount, w.Pool.ZCounter.currentEZCount);
        Assert.False(w.Pool.RequestToSpawnZombie(agent, Vector3.zero, null));
        Assert.Equal(before, (w.Pool.ZCounter.currentNZCount, w.Pool.ZCounter.currentTZCount, w.Pool.ZCounter.currentEZCount));
    }

    [Fact]
    public void Spawn_OfAnUnknownClass_IsRefusedWithTheClassMessage()
    {
        using var w = new WaveWorld().SwitchOn();
        var stray = new GameObject("Stray").AddComponent<ZombieAi>();
        // The cast makes a value that none of the pool's classes uses, and both requests must
        // return false instead of throwing.
        stray.ZombieClass = (ClassOfZombie)9;
        Assert.False(w.Pool.RequestToSpawnZombie(stray, Vector3.zero, null));
        Assert.False(w.Pool.RequestToDeSpawnZombie(stray));
        Assert.Contains("что то не так с классами", w.Log);
    }

    [Fact]
    public void Ledger_ThreeKillsOfAThreeZombieWave_CompleteItOnce_AndCountKillsAndWave()
    {
        using var w = new WaveWorld(normals: 3, withDirector: true).SwitchOn();
        // Player totals may already hold values from elsewhere, so the checks compare against
        // these starting numbers.
        int kills = PlayerStats.GetKills(), waves = PlayerStats.GetWaves();
        // The array holds a count per class, and their sum, 3, becomes the number of kills left.
        w.Pool.StartWave(new[] { 3, 0, 0, 0, 0 });
        Assert.Equal(3, w.Pool.ZCounter.currentZombiesCount);
        var agent = w.AgentOf(ClassOfZombie.Normal);
        for (int i = 0; i < 3; i++) Assert.True(w.Pool.RequestToSpawnZombie(agent, Vector3.zero, null));

        var zombies = w.Pool.ZArrays.NormalZombiesIn;
        // Killing a zombie empties its slot without moving the others, so indexes 1 and 2 still
        // point at the remaining two.
        w.Pool.ZombieKilled(zombies[0]!.GetComponent<ZombieAi>()!);
        w.Pool.ZombieKilled(zombies[1]!.GetComponent<ZombieAi>()!);
        // Two of three kills leave one to go, so the wave must not be counted yet. The third
        // brings the count to 0 and completes it.
        Assert.Equal(0, w.Director!.currentWaveAnalitycs);
        w.Pool.ZombieKilled(zombies[2]!.GetComponent<ZombieAi>()!);

        Assert.Equal(0, w.Pool.ZCounter.currentZombiesCount);
        Assert.Equal(0, w.Pool.ZCounter.currentNZCount);
        Assert.Equal(1, w.Director.currentWaveAnalitycs);
        Assert.Equal(kills + 3, PlayerStats.GetKills());
        Assert.Equal(waves + 1, PlayerStats.GetWaves());
        Assert.Equal(3, w.T.Host.GetSystem<WaveReport>().kills);
    }

    [Fact]
    public void Ledger_AKillPastZero_LogsAndCompletesNothing()
    {
        using var w = new WaveWorld(normals: 1, withDirector: true).SwitchOn();
        int waves = PlayerStats.GetWaves();
        var agent = w.AgentOf(ClassOfZombie.Normal);
        Assert.True(w.Pool.RequestToSpawnZombie(agent, Vector3.zero, null));
        // No wave was started, so the count goes from 0 to -1. Completion depends on a kill
        // landing on exactly 0, and this one passes it.
        w.Pool.ZombieKilled(w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!);

        Assert.Equal(-1, w.Pool.ZCounter.currentZombiesCount);
        Assert.Contains("что то не так, кол-во каких-то зомбов, меньше нуля", w.Log);
        Assert.Equal(0, w.Director!.currentWaveAnalitycs);
        Assert.Equal(waves, PlayerStats.GetWaves());

        // A later wave of one brings the count back to 0 only at its start, never through a kill.
        w.Pool.StartWave(new[] { 1, 0, 0, 0, 0 });
        // StartWave adds to the count instead of replacing it: -1 + 1 = 0.
        Assert.Equal(0, w.Pool.ZCounter.currentZombiesCount);
        Assert.Equal(0, w.Director.currentWaveAnalitycs);
    }

    [Fact]
    public void IncreseZombieHp_RaisesOutOfPlayInstances_SkipsEmptySlotsWithALogLine()
    {
        using var w = new WaveWorld(normals: 3).SwitchOn();
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Vector3.zero, null));
        var inPlay = w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!;

        // Only out-of-play instances are raised. The spawned zombie left slot 0 empty, so slots 1
        // and 2 go from 100 to 110 while the one in play stays at 100.
        w.Pool.IncreseZombieHp(ClassOfZombie.Normal, 10);

        Assert.Equal(100, inPlay.maxHelath);
        Assert.Equal(110, w.Pool.ZArrays.NormalZombiesOut[1]!.GetComponent<ZombieAi>()!.maxHelath);
        Assert.Equal(110, w.Pool.ZArrays.NormalZombiesOut[2]!.GetComponent<ZombieAi>()!.maxHelath);
        Assert.Contains(w.Log, l => l.Contains("IncreseZombieHp(Normal, 10) skipped 1 empty out-of-play slot"));
        // The raised ceiling is the health of the next spawn.
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Vector3.zero, null));
        // In-play slot 0 is still taken, so the new zombie lands in slot 1.
        Assert.Equal(110, w.Pool.ZArrays.NormalZombiesIn[1]!.GetComponent<ZombieAi>()!.curHealth);
    }

    [Fact]
    public void IncreseZombieHp_WithAZombieStillInPlay_DoesNotStopTheNextWave()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true).SwitchOn();
        // This zombie stays alive so that its out-of-play slot is empty when the director raises
        // health on the way to wave 1. The raise must skip the gap and let the wave start.
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Vector3.zero, null));
        w.T.StepUntil(() => w.Director!.CurrentWave == 1, "wave 1 starts", 400);
        Assert.InRange(w.Pool.ZCounter.currentZombiesCount, 3, 5);
        Assert.Contains(w.Log, l => l.Contains("skipped 1 empty out-of-play slot"));
    }

    [Fact]
    public void Bake_RunsOneSecondAfterTheBuild_WithEveryInstanceCombined()
    {
        using var w = new WaveWorld(normals: 2, hulks: 1, tanks: 1).SwitchOn();
        // The build alone combines nothing; the bake comes later, after frame 55 and no later than
        // frame 65.
        Assert.Equal(0, w.Merger.SkinMerger!.sourceCount);
        w.T.Step(55);
        Assert.Equal(0, w.Merger.SkinMerger.sourceCount);
        w.T.Step(10);
        // 2 normal, 2 fast, 1 hulk and 1 tank make 6 sources.
        Assert.Equal(6, w.Merger.SkinMerger.sourceCount);
        Assert.True(w.Merger.SkinMerger.resultRenderer.updateWhenOffscreen);
        // Once merged, the separate renderers must be off, or each zombie would be drawn twice.
        foreach (var smr in w.Merger.ZombiesSMR)
            Assert.False(smr.GetComponent<Holdout.Engine.Rendering.Meshes.SkinnedMeshRenderer>()!.enabled);
    }

    [Fact]
    public void WithoutBaking_TheModelsThreeLevelsUpAreHidden_AndNothingIsCombined()
    {
        // The world is left off here because switching on builds the pool at once, and both the
        // templates and isBaking have to be in place first.
        using var w = new WaveWorld(normals: 2, hulks: 0, tanks: 0);
        // These templates start with an active root, unlike the default ones, so finding the root
        // inactive afterwards proves that something hid it.
        w.Pool.ZPrefabs.NormalZombies = new[] { WaveWorld.Template("ShownA", ClassOfZombie.Normal, activeRoot: true), WaveWorld.Template("ShownB", ClassOfZombie.Normal, activeRoot: true) };
        w.Merger.isBaking = false;
        w.SwitchOn();
        w.T.Step(70);
        Assert.Equal(0, w.Merger.SkinMerger!.sourceCount);
        foreach (var smr in w.Merger.ZombiesSMR)
        {
            // The climb goes from Body through Armature and Model to the root. The agent check
            // confirms it ended on the root, so a change in template depth fails here.
            var root = smr.transform.parent!.parent!.parent!.gameObject;
            Assert.NotNull(root.GetComponent<ZombieAi>());
            Assert.False(root.activeSelf);
        }
    }
}
