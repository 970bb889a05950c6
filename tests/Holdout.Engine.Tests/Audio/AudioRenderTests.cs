/*
 * Renders sources through the real audio system and measures the interleaved stereo that comes
 * out: panning, roll-off, pitch, volume, fades, the limiter and the voice cap. Each test builds an
 * AudioScene, sets up its sources, plays them and then calls Render, which needs no host frames.
 * Level checks mostly skip the first 480 frames, one block of 10 ms, so that the start of the
 * sound does not pull the RMS down. Expected levels are derived from the test sine's known
 * amplitude.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio;

public class AudioRenderTests
{
    /// <summary>
    /// RMS of the default test sine: its amplitude 0.5 divided by the square root of 2, about
    /// 0.354.
    /// </summary>
    private const float SineRms = 0.5f * 0.70710678f;

    [Fact]
    public void TwoDimensionalSource_IsUnpannedAtFullLevel_WhereverItIs()
    {
        using var scene = new AudioScene();
        scene.Source(AudioScene.Sine(), new Vector3(50f, 0f, 0f), spatialBlend: 0f).Play();

        var block = scene.Render(9600);

        Assert.Equal(SineRms, AudioOutputChecks.Rms(block, 0, 480), 3);
        Assert.Equal(SineRms, AudioOutputChecks.Rms(block, 1, 480), 3);
        // Exact equality: without panning both channels must carry identical samples.
        for (int i = 0; i < block.Length; i += 2) Assert.Equal(block[i], block[i + 1]);
    }

    [Theory]
    [InlineData(3f, 0f, 1)]
    [InlineData(-3f, 0f, 0)]
    public void ThreeDimensionalSource_IsLouderOnItsSide(float x, float listenerYaw, int louderChannel)
    {
        using var scene = new AudioScene();
        scene.Listener.transform.rotation = Quaternion.Euler(0f, listenerYaw, 0f);
        var source = scene.Source(AudioScene.Sine(), new Vector3(x, 0f, 0f), spatialBlend: 1f);
        // The source is 3 units away, inside this minimum distance, so roll-off does not disturb
        // the panning gains.
        source.minDistance = 5f;
        source.Play();

        var block = scene.Render(9600);

        float loud = AudioOutputChecks.Rms(block, louderChannel, 480);
        float quiet = AudioOutputChecks.Rms(block, 1 - louderChannel, 480);
        // Equal-power panning gives each ear 1 at the centre and the square root of 2 fully to one
        // side, so the loud channel reaches about 0.5 RMS and the other falls to almost nothing.
        Assert.Equal(SineRms * 1.41421f, loud, 3);
        Assert.True(quiet < 1e-4f, $"far channel {quiet}");
    }

    [Fact]
    public void TurningTheListenerAround_SwapsTheSides()
    {
        using var scene = new AudioScene();
        // After a half turn the listener's right is -X, so the source at +X is heard on the left,
        // channel 0.
        scene.Listener.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var source = scene.Source(AudioScene.Sine(), new Vector3(3f, 0f, 0f), spatialBlend: 1f);
        source.minDistance = 5f;
        source.Play();

        var block = scene.Render(4800);

        Assert.True(AudioOutputChecks.Rms(block, 0, 480) > 10f * AudioOutputChecks.Rms(block, 1, 480));
    }

    /// <summary>
    /// With distances 2 to 20, linear gain is 1 - (d - 2) / 18, so 11 gives 0.5 and 20 gives 0.
    /// Logarithmic gain is 2 / d, so 8 gives 0.25 and 20 gives 0.1; beyond the maximum it stays at
    /// 0.1 instead of falling on.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.1f)]
    public void RollOff_BetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float expectedGain)
    {
        using var scene = new AudioScene();
        // Straight ahead, so both ears get the centred equal-power gain of 1.
        var source = scene.Source(AudioScene.Sine(), new Vector3(0f, 0f, distance), spatialBlend: 1f);
        source.minDistance = 2f;
        source.maxDistance = 20f;
        source.rolloffMode = mode;
        source.Play();

        var block = scene.Render(9600);

        Assert.Equal(SineRms * expectedGain, AudioOutputChecks.Rms(block, 0, 480), 3);
        Assert.Equal(SineRms * expectedGain, AudioOutputChecks.Rms(block, 1, 480), 3);
    }

    [Fact]
    public void Pitch_ResamplesTheClip()
    {
        using var scene = new AudioScene();
        // 1000 Hz at pitch 1.5 should cross as 1500 Hz. The 2 s clip then lasts about 1.33 s,
        // enough to fill the one second rendered.
        var source = scene.Source(AudioScene.Sine(1000f, 2f));
        source.pitch = 1.5f;
        source.Play();

        var block = scene.Render(48000);
        var left = new float[48000];
        for (int i = 0; i < left.Length; i++) left[i] = block[2 * i];

        Assert.InRange(SignalMeasure.CrossingsPerSecond(left), 1495f, 1505f);
    }

    [Fact]
    public void VolumeAndMute_ScaleTheSource_VolumeScaleScalesOneShots()
    {
        using var scene = new AudioScene();
        // The source has no clip of its own; a one-shot brings its own. Source volume 0.5 times
        // shot scale 0.5 gives the 0.25 below.
        var source = scene.Source(null);
        source.volume = 0.5f;
        source.PlayOneShot(AudioScene.Sine(), 0.5f);

        Assert.Equal(SineRms * 0.25f, AudioOutputChecks.Rms(scene.Render(9600), 0, 480), 3);
        source.mute = true;
        // One block for the gain to ramp down, and the limiter's look-ahead to pass.
        scene.Render(960);
        Assert.Equal(0f, AudioOutputChecks.Peak(scene.Render(4800)));
        // Muting silences the output but does not end the sound.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Stop_FadesInsteadOfCutting()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Sine(100f, 1f, 0.9f));
        source.Play();
        scene.Render(4800);
        source.Stop();

        var block = scene.Render(4800);

        // No jump larger than the sine's own slope plus the fade's: a hard cut from 0.9 would show as one.
        float biggestStep = 0f;
        // Samples two apart belong to the same channel. The sine's steepest step is 0.9 * 2π * 100
        // / 48000, about 0.012, which leaves the fade some room under 0.02.
        for (int i = 2; i < block.Length; i += 2) biggestStep = MathF.Max(biggestStep, MathF.Abs(block[i] - block[i - 2]));
        Assert.True(biggestStep < 0.02f, $"step {biggestStep}");
        // From frame 400 on, about 8 ms after Stop, the output must be exactly silent.
        Assert.Equal(0f, AudioOutputChecks.Peak(block.AsSpan(2 * 400).ToArray()));
    }

    [Fact]
    public void ManyLoudSources_StayInRange_TheLimiterWorks_WithoutClipping()
    {
        using var scene = new AudioScene();
        for (int i = 0; i < 200; i++)
        {
            // Spreads the voices over 200 to 797 Hz and x from -3 to 3, alternating 2D and 3D, so
            // both paths feed the limiter.
            var s = scene.Source(AudioScene.Sine(200f + 3f * i, 2f, 1f), new Vector3(i % 7 - 3f, 0f, 1f), spatialBlend: i % 2);
            s.loop = true;
            s.Play();
        }

        var block = scene.Render(48000);

        Assert.True(AudioOutputChecks.Peak(block) <= 1f);
        Assert.True(scene.Audio.LimiterLowestGain < 1f);
        Assert.True(scene.Audio.LimiterGain < 0.5f, $"gain {scene.Audio.LimiterGain}");
        // Clipped peaks would show as repeated equal samples; a limiter that scales the signal
        // leaves none.
        Assert.Equal(0, AudioOutputChecks.FlatRuns(block, 0.5f));
        Assert.Equal(SoftwareMixerCap, scene.Audio.MixedVoiceCount);
        // Active counts the voices that are playing, including the 136 left out of the mix.
        Assert.Equal(200, scene.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// How many voices are mixed at once. The mixer's own limit must match it, as must the literal
    /// 64 in the next test.
    /// </summary>
    private const int SoftwareMixerCap = 64;

    [Fact]
    public void BeyondTheVoiceCap_TheQuietestAreDropped()
    {
        using var scene = new AudioScene();
        var quiet = new List<AudioSource>();
        for (int i = 0; i < 70; i++)
        {
            var s = scene.Source(AudioScene.Sine(300f, 1f, 0.01f));
            // The six quiet sources start first, so dropping by age or keeping the first 64 would
            // fail the level check.
            s.volume = i < 6 ? 0.01f : 1f;
            s.Play();
        }
        var loud = scene.Render(4800);
        Assert.Equal(64, scene.Audio.MixedVoiceCount);
        // What was mixed is the 64 at full volume (and the limiter leaves their sum alone).
        Assert.Equal(64 * 0.01f * 0.70710678f, AudioOutputChecks.Rms(loud, 0, 480), 3);
    }

    [Fact]
    public void RenderingAndFrames_AllocateNothingOnceRunning()
    {
        using var scene = new AudioScene();
        for (int i = 0; i < 40; i++)
        {
            var s = scene.Source(AudioScene.Sine(100f + i, 1f), new Vector3(i, 0f, 2f), spatialBlend: 1f);
            s.loop = true;
            s.pitch = 1f + i * 0.01f;
            s.Play();
        }
        // 960 floats are 480 stereo frames, the block size used by AudioScene.Render. The buffer
        // is made here so that it is not counted.
        var block = new float[960];
        // Past every first-time path (lazy tables, list growth) before counting.
        for (int i = 0; i < 60; i++)
        {
            scene.Audio.Render(block);
            scene.Host.RunFrame(1.0 / 60.0);
        }

        // The counter covers this thread only, which is enough because Render and RunFrame are
        // called on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            scene.Audio.Render(block);
            scene.Host.RunFrame(1.0 / 60.0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
