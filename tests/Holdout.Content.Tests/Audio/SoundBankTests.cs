/*
 * Measures the shared bank's clips as raw samples, to check that they are audible, below full
 * scale and different from one another where a player has to tell them apart. Samples reads a clip
 * into an array, and the measures work on that: zero crossings for casings, mean frequency and
 * low-frequency share for zombie voices. The last test leaves the bank aside and checks the
 * mixer's exposed volumes and its pause snapshot on a stepping host.
 */
using Holdout.Content.Audio;
using Holdout.Engine.Audio;
using Holdout.Engine.Hosting;
using Holdout.Game.Surfaces;
using Holdout.Testing;

namespace Holdout.Content.Tests.Audio;

public class SoundBankTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SoundBankTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    private static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.samples];
        clip.GetData(s, 0);
        return s;
    }

    /// <summary>Zero crossings per second: a rough measure of how bright a sound is.</summary>
    private static float Brightness(AudioClip clip)
    {
        var s = Samples(clip);
        int crossings = 0;
        // Zero counts as not negative, so a sample resting on zero after a positive one adds no
        // crossing. A steady 100 Hz sine crosses twice a cycle and comes out near 200.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings / clip.length;
    }

    public static IEnumerable<object[]> EveryClip() => SoundBank.Shared.All.Select(c => new object[] { c.name });

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void EveryClip_IsFinite_Audible_AndBelowFullScale(string name)
    {
        var clip = SoundBank.Shared.Find(name)!;
        var s = Samples(clip);
        Assert.InRange(clip.length, 0.03f, 20f);
        float peak = 0f;
        double sum = 0;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), $"{name}: a sample is not a number");
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        // The peak alone would let a lone click through: one sample of 0.5 among 48000 silent ones
        // peaks at 0.5, but its RMS is about 0.002.
        Assert.True(Math.Sqrt(sum / s.Length) > 0.01, $"{name}: too quiet");
    }

    [Fact]
    public void Names_AreUnique_AndEveryGunKindHasItsOwnShotAndReload()
    {
        var bank = SoundBank.Shared;
        Assert.Equal(bank.All.Count, bank.All.Select(c => c.name).Distinct().Count());
        foreach (GunKind kind in Enum.GetValues<GunKind>())
        {
            Assert.NotNull(bank.Shot(kind));
            Assert.NotNull(bank.Reload(kind));
        }
        // Two gun kinds sharing one shot clip would bring the distinct names below the number of
        // kinds.
        Assert.Equal(Enum.GetValues<GunKind>().Length, bank.shots.Select(c => c.name).Distinct().Count());
    }

    [Theory]
    [InlineData(Surface.Metal, Surface.Dirt)]
    [InlineData(Surface.Metal, Surface.Wood)]
    [InlineData(Surface.Concrete, Surface.Dirt)]
    public void Casings_RingBrighterOnHardSurfaces(Surface hard, Surface soft)
    {
        var bank = SoundBank.Shared;
        Assert.True(Brightness(bank.Casing(hard)) > Brightness(bank.Casing(soft)) * 1.5f);
    }

    /// <summary>
    /// A clip's mean frequency in Hz: the RMS of its slope over its own RMS, over 2π (a sine gives its own
    /// frequency). Unlike zero crossings it is not thrown by a little rasp over a low voice.
    /// </summary>
    private static float MeanFrequency(AudioClip clip)
    {
        var s = Samples(clip);
        double slope = 0, level = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            slope += d * d;
            level += (double)s[i] * s[i];
        }
        // A sine of f Hz changes per sample by about 2π·f/SampleRate of its level, so the ratio of
        // the two RMS values times SampleRate/2π gives f back. A silent clip gives 0/0, NaN, which
        // fails the callers' comparisons.
        return (float)(Math.Sqrt(slope / level) * AudioClip.SampleRate / (2 * Math.PI));
    }

    /// <summary>The share of a clip's energy below 300 Hz (a one-pole low-pass): how chesty a voice is.</summary>
    private static float LowShare(AudioClip clip)
    {
        var s = Samples(clip);
        // a is the part of the gap to the input that y closes per sample; at 48000 samples a
        // second it would be about 0.0385. So gentle a filter still passes some of what lies above
        // 300 Hz, so the share serves to rank voices.
        float a = 1f - MathF.Exp(-2f * MathF.PI * 300f / AudioClip.SampleRate), y = 0f;
        double low = 0, all = 0;
        foreach (var x in s)
        {
            y += a * (x - y);
            low += y * y;
            all += x * x;
        }
        return (float)(low / all);
    }

    public static IEnumerable<object[]> Voices() => new[] { "groan", "scream", "strike" }.Select(v => new object[] { v });

    /// <summary>
    /// Indexed by class, then by variant; a name other than groan and scream gives the strikes.
    /// </summary>
    private static AudioClip[][] VoicesOf(string voice) => voice switch
    {
        "groan" => SoundBank.Shared.groansOf,
        "scream" => SoundBank.Shared.screamsOf,
        _ => SoundBank.Shared.strikesOf,
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void EveryClassHasAVoiceOfItsOwn_FastBrightest_HulkDarkest(string voice)
    {
        var of = VoicesOf(voice);
        // The table is written before the first assertion, so a failing run still shows the
        // figures of all classes.
        for (int c = 0; c < ZombieSounds.Classes; c++)
            output.WriteLine($"voice row | {voice} | {ZombieSounds.ClassName(c)} | {string.Join(" / ", of[c].Select(k => $"{MeanFrequency(k):0}"))} Hz | {string.Join(" / ", of[c].Select(k => $"{LowShare(k) * 100:0}"))} % | {of[c][0].length:0.00} s |");
        // By brightness, the order the classes' sizes give: fast, normal, tank, hulk.
        int[] order = { 1, 0, 2, 3 };
        // Neighbours in the order are compared variant by variant: k = 1 sets class 1 (fast)
        // against class 0 (normal). Three steps of more than 1.15 put fast above 1.5 times hulk
        // (1.15³ ≈ 1.52).
        for (int v = 0; v < ZombieSounds.Variants; v++)
        {
            for (int k = 1; k < order.Length; k++)
            {
                AudioClip brighter = of[order[k - 1]][v], darker = of[order[k]][v];
                float b = MeanFrequency(brighter), d = MeanFrequency(darker);
                // 15 % is two and a half semitones: heard at once.
                Assert.True(b > d * 1.15f, $"{voice} {v}: {brighter.name} ({b:0} Hz) is not clearly brighter than {darker.name} ({d:0} Hz)");
                Assert.True(LowShare(darker) > LowShare(brighter), $"{voice} {v}: {darker.name} has no more low end than {brighter.name}");
            }
        }
    }

    [Fact]
    public void Screams_RideAboveGroans_InEveryClass_AndBlastsAndShotsKeepTheirShapes()
    {
        var bank = SoundBank.Shared;
        for (int c = 0; c < ZombieSounds.Classes; c++)
            Assert.True(MeanFrequency(bank.screamsOf[c][0]) > MeanFrequency(bank.groansOf[c][0]), $"{ZombieSounds.ClassName(c)}: the scream is no brighter than the groan");
        Assert.True(bank.explosion.length > bank.Shot(GunKind.Pistol).length * 2f);
        Assert.True(bank.Shot(GunKind.Shotgun).length > bank.Shot(GunKind.Minigun).length);
    }

    [Theory]
    [InlineData("Music_BetweenWaves")]
    [InlineData("Music_Wave")]
    public void MusicLoops_AreSixteenSeconds_AndJoinWithoutAClick(string name)
    {
        var clip = SoundBank.Shared.Find(name)!;
        Assert.Equal(MusicLoops.LoopSeconds, clip.length, 3);
        var s = Samples(clip);
        double step = 0;
        for (int i = 1; i < s.Length; i++) step += Math.Abs(s[i] - s[i - 1]);
        step /= s.Length - 1;
        // When the loop repeats, the first sample follows the last, so this jump is heard like a
        // step inside the clip. It has to stay under eight average steps plus 0.0001: at an
        // average of 0.002, under 0.0161.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < step * 8 + 1e-4, $"{name}: seam jump {seam} against an average step of {step}");
    }

    [Fact]
    public void Mixer_ExposesTheFourVolumes_AndPauseLeavesWhatCodeSetAlone()
    {
        using var host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("t");
        var mixer = MixerBuild.Create();
        foreach (var p in new[] { MixerBuild.StartWaveVolume, MixerBuild.EndWaveVolume, MixerBuild.Music, MixerBuild.Sound })
            Assert.True(mixer.GetFloat(p, out _), $"{p} is not exposed");
        foreach (var g in new[] { "Master", "Music", "Sound" }) Assert.NotNull(mixer.FindGroup(g));

        var pause = mixer.FindSnapshot(MixerBuild.PauseSnapshot)!;
        foreach (var group in mixer.groups)
        {
            // A volume held by the snapshot would take over on the transition, so the groups whose
            // volumes code sets must not appear in it.
            bool exposed = group.name is "Music" or "Sound" or "BetweenWaves" or "Wave";
            Assert.False(exposed && pause.TryGetVolume(group, out _), $"the pause snapshot holds '{group.name}', which code sets");
        }
        Assert.True(pause.TryGetVolume(mixer.FindGroup("World")!, out float duck) && duck < -10f);

        // The music is muted and the World level read before the transition, so the end can show
        // that pausing lowered the one and left the other alone.
        mixer.SetFloat(MixerBuild.Music, -80f);
        float worldBefore = mixer.FindGroup("World")!.volumeDb;
        pause.TransitionTo(0f);
        host.Step(5);
        mixer.GetFloat(MixerBuild.Music, out float music);
        Assert.Equal(-80f, music, 3);
        Assert.True(mixer.FindGroup("World")!.volumeDb < worldBefore - 10f);
    }
}
