using Holdout.Content.Audio;
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Engine.Audio;
using Holdout.Game.Autoplay;
using Holdout.Game.Waves;

namespace Holdout.Content.Tests.Audio;

/// <summary>Levels over time, read from the mix as --audio-out writes it headless.</summary>
public class MusicAndLevelsTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public MusicAndLevelsTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    [Fact]
    public void MainMenu_PlaysItsMusicWithoutAGap()
    {
        using var e = new Earpiece(ContentScenes.MainMenu, frames: 60 * 8);
        var wav = e.Finish();
        output.WriteLine($"menu: {20 * Math.Log10(wav.Rms(0.5, 8.0)):0.0} dBFS, quietest 100 ms {Quietest(wav, 0.5, 8.0):0.0} dBFS");
        Assert.True(wav.LongestQuiet(0.5, 8.0, -45f) == 0, $"the menu music drops below -45 dBFS for {wav.LongestQuiet(0.5, 8.0, -45f):0.0} s");
        Assert.True(wav.Rms(0.5, 8.0) > 0.03f, $"the menu music is faint ({wav.Rms(0.5, 8.0)})");
    }

    /// <summary>
    /// The bot plays the first wave through with the sound effects muted, so the mix is the music alone: the wave
    /// mix fades in over 3 seconds as the wave starts and out as it ends, the between-waves mix the other way,
    /// each fade walking its 0.2 s steps from its start value to its end value.
    /// </summary>
    [Fact]
    public void WaveMusic_CrossFadesOverThreeSeconds_AtTheWavesStartAndEnd()
    {
        using var e = new Earpiece(ContentScenes.Map1, frames: 3);
        e.Scene.Host.GetSystem<AutoplayStats>();
        e.Scene.BeforeFrame = new AutoplayBot(e.Scene.Host).BeforeFrame;
        var mixer = e.Scene.Find("GlobalSettings/SettingsManager").GetComponent<Holdout.Game.Frontend.SettingsManager>()!.AM!;
        mixer.SetFloat(MixerBuild.Sound, Decibels.Silence);
        var times = new List<double>();
        var wave = new List<float>();
        var calm = new List<float>();
        GameMngr? director = null;
        double start = -1, end = -1;
        for (int frame = 0; frame < 60 * 90 && (end < 0 || e.Now < end + 6); frame++)
        {
            double before = e.Now;
            e.Step();
            director ??= e.Scene.Host.Scenes.FindObjectOfType<GameMngr>();
            mixer.GetFloat(MixerBuild.StartWaveVolume, out float w);
            mixer.GetFloat(MixerBuild.EndWaveVolume, out float c);
            times.Add(e.Now);
            wave.Add(w);
            calm.Add(c);
            if (start < 0 && director?.CurrentWave == 1) start = before;
            if (start >= 0 && end < 0 && e.Now > start + 3.5 && c > Decibels.Silence) end = before;
        }
        Assert.True(start > 0, "wave 1 never started");
        Assert.True(end > 0, "the bot did not see wave 1 out in 90 s");
        float At(List<float> values, double t) => values[times.FindIndex(x => x >= t)];

        // As the wave starts: the wave mix rises by even steps, the between-waves mix falls, both done in 3 s.
        Assert.InRange(At(wave, start + 1.5), -48f, -32f);
        Assert.InRange(At(calm, start + 1.5), -48f, -32f);
        Assert.Equal((0f, -80f), (At(wave, start + 3.2), At(calm, start + 3.2)));
        // And back as it ends.
        Assert.InRange(At(calm, end + 1.5), -48f, -32f);
        Assert.Equal((-80f, 0f), (At(wave, end + 3.2), At(calm, end + 3.2)));

        var wav = e.Finish();
        float calmBefore = wav.Pulse(start - 2.5, start), waveMix = wav.Pulse(start + 3.5, start + 5.5), calmAfter = wav.Pulse(end + 3.5, end + 5.5);
        output.WriteLine($"wave {start:0.00}-{end:0.00} s; beat {calmBefore:0.00} / {waveMix:0.00} / {calmAfter:0.00}; level {20 * Math.Log10(wav.Rms(start - 2.5, start)):0.0} / {20 * Math.Log10(wav.Rms(start + 3.5, start + 5.5)):0.0} / {20 * Math.Log10(wav.Rms(end + 3.5, end + 5.5)):0.0} dBFS");
        // The wave loop's drums beat; the slow pad between waves hardly moves.
        Assert.True(waveMix > calmBefore * 2f && waveMix > calmAfter * 2f,
            $"the level's beat between waves {calmBefore:0.00}, in the wave {waveMix:0.00}, after it {calmAfter:0.00}");
        foreach (var (from, to) in new[] { (start - 2.5, start), (start + 3.5, start + 5.5), (end + 3.5, end + 5.5) })
            Assert.True(wav.Rms(from, to) > 0.02f, $"the music is faint from {from:0.0} to {to:0.0} s ({wav.Rms(from, to)})");
    }

    [Fact]
    public void ABotsFirstWave_NeverClips_AndIsNeverSilentForTwoSeconds()
    {
        using var e = new Earpiece(ContentScenes.Map1, frames: 3);
        e.Scene.Host.GetSystem<AutoplayStats>();
        e.Scene.BeforeFrame = new AutoplayBot(e.Scene.Host).BeforeFrame;
        GameMngr? director = null;
        double start = e.StepUntil(() => (director ??= e.Scene.Host.Scenes.FindObjectOfType<GameMngr>())?.CurrentWave == 1, "wave 1", 60 * 10);
        e.Step(60 * 30);
        var wav = e.Finish();

        // The bus limiter holds the mix at 0.95 of full scale.
        output.WriteLine($"peak {20 * Math.Log10(wav.Peak()):0.00} dBFS, longest quiet {wav.LongestQuiet(start, wav.Seconds):0.0} s, median 100 ms level from the wave's start {Median(wav, start):0.0} dBFS");
        Assert.True(wav.Peak() <= 0.951f, $"peak {20 * Math.Log10(wav.Peak()):0.00} dBFS");
        double quiet = wav.LongestQuiet(start, wav.Seconds);
        Assert.True(quiet < 2.0, $"{quiet:0.0} s below -60 dBFS during the wave");
    }

    private static double Quietest(Holdout.Engine.Tests.Support.WavFile wav, double from, double to)
    {
        double q = 0;
        for (double t = from; t + 0.1 <= to; t += 0.1) q = Math.Min(q, 20 * Math.Log10(Math.Max(wav.Rms(t, t + 0.1), 1e-6f)));
        return q;
    }

    private static double Median(Holdout.Engine.Tests.Support.WavFile wav, double from)
    {
        var levels = new List<double>();
        for (double t = from; t + 0.1 <= wav.Seconds; t += 0.1) levels.Add(20 * Math.Log10(Math.Max(wav.Rms(t, t + 0.1), 1e-6f)));
        levels.Sort();
        return levels[levels.Count / 2];
    }
}
