/*
 * Checks the wave director: what it draws for a wave, the health it adds, its waits, its music
 * fades and its share of the run report. The drawing tests call WaveAlgorithm by hand on a
 * director that stays asleep, and read health from the pool before and after the call. The timing,
 * music and report tests use directors that are awake and step the host's frames until a wave
 * number or a clock time is reached.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

public class GameMngrTests
{
    /// <summary>
    /// The range checks need both ends of every range to be drawn at least once, so a lower count
    /// can make them fail with the director unchanged.
    /// </summary>
    private const int Seeds = 200;

    /// <summary>A director that never wakes (its opening wait would start waves of its own), driving <paramref name="w"/>'s pool.</summary>
    private static GameMngr SleepingDirector(WaveWorld w)
    {
        // The parent is switched off and the child hung below it before the director is added; on
        // an active object the component would wake as soon as it was added.
        var parked = new GameObject("Parked");
        parked.SetActive(false);
        var go = new GameObject("Director");
        go.transform.SetParent(parked.transform, false);
        var gm = go.AddComponent<GameMngr>();
        gm.ZM = w.Pool;
        return gm;
    }

    /// <summary>
    /// Slot 0 stands for its whole class, so that slot must be filled when this is called.
    /// </summary>
    private static int Hp(GameObject?[] slots) => slots[0]!.GetComponent<ZombieAi>()!.maxHelath;

    /// <summary>
    /// The order here, normal, fast, tank, hulk, is the index order of the raised array that
    /// WavesAt returns.
    /// </summary>
    private static int[] Health(WaveWorld w)
    {
        var a = w.Pool.ZArrays;
        return new[] { Hp(a.NormalZombiesOut), Hp(a.FastZombiesOut), Hp(a.TankZombiesOut), Hp(a.HulkZombiesOut) };
    }

    /// <summary>For each seed, the composition of wave <paramref name="wave"/> and the health raised while drawing it.</summary>
    private static IEnumerable<(int[] composition, int[] raised)> WavesAt(int wave)
    {
        // One world serves all the seeds, so health keeps growing from seed to seed and only the
        // difference across a single call means anything. As this is an iterator, the world is
        // built when enumeration starts and disposed when it ends.
        using var w = new WaveWorld(normals: 1, hulks: 1, tanks: 1).SwitchOn();
        for (int seed = 1; seed <= Seeds; seed++)
        {
            w.T.Host.Random.Reseed((ulong)seed);
            var gm = SleepingDirector(w);
            // Each call counts as one wave, so wave 5 needs four calls first. Their raises land
            // before the snapshot and stay out of the result.
            for (int i = 1; i < wave; i++) gm.WaveAlgorithm();
            var before = Health(w);
            var composition = gm.WaveAlgorithm();
            var after = Health(w);
            yield return (composition, after.Zip(before, (x, y) => x - y).ToArray());
        }
    }

    /// <summary>
    /// Each class has a pair, the lowest and the highest count. Among these rows the multiples of
    /// five bring fast zombies and at least one hulk in place of normals, the multiples of three
    /// bring tanks, and 15, 30 and 45 follow both patterns.
    /// </summary>
    [Theory]
    //          wave  normal    fast    tank    hulk
    [InlineData(1, 3, 5, 0, 0, 0, 0, 0, 0)]
    [InlineData(2, 3, 5, 0, 0, 0, 0, 0, 0)]
    [InlineData(3, 6, 9, 0, 0, 1, 1, 0, 1)]
    [InlineData(4, 10, 16, 0, 0, 0, 0, 0, 0)]
    [InlineData(5, 0, 0, 3, 7, 0, 0, 1, 2)]
    [InlineData(6, 10, 16, 0, 0, 1, 1, 0, 2)]
    [InlineData(9, 10, 16, 0, 0, 1, 6, 0, 2)]
    [InlineData(10, 0, 0, 10, 15, 0, 0, 1, 2)]
    [InlineData(12, 15, 34, 0, 0, 1, 6, 0, 5)]
    [InlineData(15, 0, 0, 10, 15, 1, 6, 1, 2)]
    [InlineData(16, 35, 49, 0, 0, 0, 0, 0, 0)]
    [InlineData(20, 0, 0, 10, 15, 0, 0, 1, 2)]
    [InlineData(30, 0, 0, 10, 15, 1, 6, 1, 2)]
    [InlineData(31, 35, 49, 0, 0, 0, 0, 0, 0)]
    [InlineData(33, 35, 49, 0, 0, 1, 6, 0, 5)]
    [InlineData(45, 0, 0, 10, 15, 1, 6, 1, 2)]
    public void Composition_OverManySeeds_SpansExactlyTheRangesOfItsWave(int wave, int nMin, int nMax, int fMin, int fMax, int tMin, int tMax, int hMin, int hMax)
    {
        // The list is made once, so the seeds are played a single time and every check below reads
        // the same draws.
        var seen = WavesAt(wave).Select(x => x.composition).ToList();
        Assert.All(seen, c => Assert.Equal(5, c.Length));
        Assert.All(seen, c => Assert.Equal(0, c[(int)ClassOfZombie.Exploding]));
        // Compares the extremes that were drawn, not mere membership, so a range that is too
        // narrow fails as well as one too wide. For wave 3 some seed must give 6 normals and
        // another must give 9.
        void Spans(ClassOfZombie clas, int min, int max)
        {
            var counts = seen.Select(c => c[(int)clas]).ToList();
            Assert.True(min == counts.Min() && max == counts.Max(), $"wave {wave} {clas}: expected {min}..{max}, drew {counts.Min()}..{counts.Max()}");
        }
        Spans(ClassOfZombie.Normal, nMin, nMax);
        Spans(ClassOfZombie.Fast, fMin, fMax);
        Spans(ClassOfZombie.Tank, tMin, tMax);
        Spans(ClassOfZombie.Hulk, hMin, hMax);
    }

    /// <summary>
    /// The numbers are the gain of that one wave, not a running total: normals gain 10 at wave 29
    /// and nothing at 31, while tanks still gain 25 at 33. The last column lists every hulk gain
    /// that must turn up; at wave 15 that is 25, or 35 when the coin flip adds its 10.
    /// </summary>
    [Theory]
    //          wave normal tank fast  hulk raises seen
    [InlineData(1, 10, 0, 0, "0")]
    [InlineData(3, 10, 25, 0, "0,10")]
    [InlineData(5, 0, 0, 15, "25")]
    [InlineData(9, 10, 25, 0, "0,10")]
    [InlineData(15, 0, 25, 15, "25,35")]
    [InlineData(29, 10, 0, 0, "0")]
    [InlineData(30, 0, 25, 15, "25,35")]
    [InlineData(31, 0, 0, 0, "0")]
    [InlineData(33, 0, 25, 0, "0,10")]
    public void Health_IsRaisedForTheClassesThatTakePart(int wave, int normal, int tank, int fast, string hulkRaises)
    {
        var waves = WavesAt(wave).ToList();
        // The argument order differs from the array order: fast is checked at index 1 and tank at
        // index 2.
        Assert.All(waves, x => Assert.Equal(normal, x.raised[0]));
        Assert.All(waves, x => Assert.Equal(fast, x.raised[1]));
        Assert.All(waves, x => Assert.Equal(tank, x.raised[2]));
        var expected = hulkRaises.Split(',').Select(int.Parse).OrderBy(v => v).ToArray();
        // Compares sets of distinct values, so "0,10" needs both outcomes to occur among the seeds
        // and allows no third.
        Assert.Equal(expected, waves.Select(x => x.raised[3]).Distinct().OrderBy(v => v).ToArray());
        // Multiples of five are left out because a hulk takes part there whatever the coin says,
        // and its gain is 25 or 35, never exactly 10.
        if (wave % 3 == 0 && wave % 5 != 0)
        {
            // Hulk health rises by 10 exactly when the coin flip put a hulk in the wave.
            Assert.All(waves, x => Assert.Equal(x.composition[(int)ClassOfZombie.Hulk] > 0, x.raised[3] == 10));
        }
    }

    [Fact]
    public void Compositions_RepeatForASeed_AndDifferAcrossSeeds()
    {
        // Builds a fresh world for each run, so equal lists show that the seed alone settles the
        // draws. Twenty waves of five counts give 100 numbers, compared in order.
        List<int> Run(ulong seed)
        {
            using var w = new WaveWorld(seed, normals: 1, hulks: 1, tanks: 1).SwitchOn();
            var gm = SleepingDirector(w);
            var all = new List<int>();
            for (int i = 0; i < 20; i++) all.AddRange(gm.WaveAlgorithm());
            return all;
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void Director_OpensWithAFiveSecondWait_ThenStartsWaveOne()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true).SwitchOn();
        // 299 frames of a sixtieth of a second make 4.983 seconds, one frame short of the
        // five-second wait.
        w.T.Step(299);
        Assert.Equal(0, w.Director!.CurrentWave);
        Assert.Equal(0, w.Pool.ZCounter.currentZombiesCount);
        w.T.StepUntil(() => w.Director.CurrentWave == 1, "wave 1", 3);
        Assert.InRange(w.T.Host.Clock.Time, 5.0 - 1e-6, 5.0 + 1.0 / 60);
        Assert.InRange(w.Pool.ZCounter.currentZombiesCount, 3, 5);
        // This counter goes up when a wave is completed, so starting wave 1 leaves it at 0.
        Assert.Equal(0, w.Director.currentWaveAnalitycs);
    }

    [Fact]
    public void WaveCompleted_CountsTheWave_AndStartsTheNextFifteenSecondsLater()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true).SwitchOn();
        w.T.StepUntil(() => w.Director!.CurrentWave == 1, "wave 1", 400);
        // Called directly with the wave's zombies still unkilled, so the 15 seconds are measured
        // from this very call.
        w.Director!.WaveCompleted();
        double completed = w.T.Host.Clock.Time;
        Assert.Equal(1, w.Director.currentWaveAnalitycs);
        w.T.StepUntil(() => w.Director.CurrentWave == 2, "wave 2", 1000);
        Assert.InRange(w.T.Host.Clock.Time - completed, 15.0 - 1e-6, 15.0 + 1.0 / 60);
        Assert.Equal(1, w.Director.currentWaveAnalitycs);
    }

    /// <summary>
    /// The tests read the director's fades back through these two exposed names, so the names must
    /// stay the ones the director writes to.
    /// </summary>
    private static AudioMixer MusicMixer()
    {
        var mixer = new AudioMixer("Music");
        mixer.ExposeVolume("StartWaveVolume", mixer.AddGroup("Wave"));
        mixer.ExposeVolume("EndWaveVolume", mixer.AddGroup("Between"));
        return mixer;
    }

    [Fact]
    public void MusicFade_StepsFiveTimesASecond_FromJustPastTheStart_AndEndsExactlyOnTheEnd()
    {
        using var w = new WaveWorld(normals: 1, withDirector: true).SwitchOn();
        var mixer = MusicMixer();
        w.Director!.AM = mixer;
        float Wave() { mixer.GetFloat("StartWaveVolume", out float v); return v; }
        float Between() { mixer.GetFloat("EndWaveVolume", out float v); return v; }

        // Three seconds at five steps a second give 15 steps of 80 / 15, about 5.33. The first
        // step is taken inside the call, so the mixes already read about -74.67 and -5.33 before
        // any frame runs.
        w.Director.ChangeMusic(3f, -80f, 0f, 0f, -80f);
        Assert.Equal(-80f + 80f / 15f, Wave(), 3);
        Assert.Equal(0f - 80f / 15f, Between(), 3);

        var values = new List<float> { Wave() };
        double start = w.T.Host.Clock.Time;
        // After the immediate first step the other fourteen follow 0.2 seconds apart, the last at
        // about 2.8 seconds, so a window of 2.95 seconds catches all 15 values.
        while (w.T.Host.Clock.Time - start < 2.95)
        {
            w.T.Step();
            // Records changes only, as most frames fall between two steps and leave the volume
            // alone.
            if (values[^1] != Wave()) values.Add(Wave());
        }
        Assert.Equal(15, values.Count);
        for (int i = 1; i < values.Count; i++) Assert.Equal(80f / 15f, values[i] - values[i - 1], 2);
        // Six more frames carry the clock past 3 seconds. The ends are then compared without
        // tolerance, so rounding gathered over the steps must not remain.
        w.T.Step(6);
        Assert.Equal(0f, Wave());
        Assert.Equal(-80f, Between());
        Assert.True(w.Director.StartWaveFade!.IsDone);
        Assert.True(w.Director.EndWaveFade!.IsDone);
    }

    [Fact]
    public void WaveStartAndEnd_CrossFadeTheTwoMixes()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true);
        var mixer = MusicMixer();
        w.Director!.AM = mixer;
        // Starts the wave mix at the bottom, so that reading 0 later proves it was faded up. The
        // mixer is in place before the managers go on, so the director has it from its first
        // frame.
        mixer.SetFloat("StartWaveVolume", -80f);
        w.SwitchOn();
        float Get(string p) { mixer.GetFloat(p, out float v); return v; }
        w.T.StepUntil(() => w.Director.CurrentWave == 1, "wave 1", 400);
        // 200 frames are 3.33 seconds, time enough for the fade to end and far short of the
        // 15-second pause before the next wave.
        w.T.Step(200);
        Assert.Equal(0f, Get("StartWaveVolume"));
        Assert.Equal(-80f, Get("EndWaveVolume"));
        w.Director.WaveCompleted();
        w.T.Step(200);
        Assert.Equal(-80f, Get("StartWaveVolume"));
        Assert.Equal(0f, Get("EndWaveVolume"));
    }

    [Fact]
    public void Report_CarriesWaveReached_WavesCompleted_AndKills_AcrossARestartOfTheMap()
    {
        using var w = new WaveWorld(normals: 6, withDirector: true).SwitchOn();
        var director = w.Director!;
        w.T.StepUntil(() => director.CurrentWave == 1, "wave 1", 400);
        Assert.True(w.Pool.RequestToSpawnZombie(w.AgentOf(ClassOfZombie.Normal), Vector3.zero, null));
        // Wave 1 has at least three zombies, so this one kill cannot complete it; the completion
        // comes from the explicit call that follows.
        w.Pool.ZombieKilled(w.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!);
        director.WaveCompleted();
        w.T.StepUntil(() => director.CurrentWave == 2, "wave 2", 1000);
        EngineObject.Destroy(director);
        w.T.Step();

        // A second map in the same run (a restart) adds to the figures; the wave reached is the highest.
        var again = new GameObject("Director2").AddComponent<GameMngr>();
        again.ZM = w.Pool;
        w.T.StepUntil(() => again.CurrentWave == 1, "the restarted map's wave 1", 400);

        var report = new RunReport();
        // The figures are gathered from the host's systems, not from a director, which is why they
        // outlast the destroyed one.
        foreach (var system in w.T.Host.Systems)
            if (system is IReportSource source) source.WriteReport(report);
        // The second director only reached wave 1, so a 2 here shows that the highest wave is kept
        // and not the latest.
        Assert.Equal(2L, report.Get("waveReached"));
        Assert.Equal(1L, report.Get("wavesCompleted"));
        Assert.Equal(1L, report.Get("kills"));
    }
}
