using Holdout.Engine.Audio;

namespace Holdout.Engine.Tests.Audio;

public class LimiterTests
{
    private static float[] Stereo(int frames, Func<int, float> signal)
    {
        var b = new float[frames * 2];
        for (int i = 0; i < frames; i++) b[2 * i] = b[2 * i + 1] = signal(i);
        return b;
    }

    [Fact]
    public void QuietSignal_PassesUnchangedButDelayed()
    {
        var limiter = new Limiter();
        var block = Stereo(1000, i => 0.5f * MathF.Sin(i * 0.05f));
        var original = (float[])block.Clone();

        limiter.Process(block);

        int delay = Limiter.LookAhead - 1;
        for (int i = delay; i < 1000; i++) Assert.Equal(original[2 * (i - delay)], block[2 * i]);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void LoudBurst_StaysUnderTheCeiling_WithoutFlatTops_ThenRecoversSlowly()
    {
        var limiter = new Limiter();
        // 100 ms of a sine at eight times full scale, then a quiet tone.
        var block = Stereo(48000, i => i < 4800 ? 8f * MathF.Sin(i * 0.07f) : 0.2f * MathF.Sin(i * 0.07f));

        limiter.Process(block);

        float max = 0f;
        for (int i = 0; i < block.Length; i++) max = MathF.Max(max, MathF.Abs(block[i]));
        Assert.True(max <= limiter.Ceiling + 1e-5f, $"max {max}");
        Assert.True(limiter.LowestGain < 0.2f);
        Assert.Equal(0, AudioOutputChecks.FlatRuns(block, 0.5f));

        // Release is slow: 10 ms after the burst the gain is still well down; by the end it is nearly back.
        var probe = new Limiter();
        probe.Process(Stereo(4800 + 480, i => i < 4800 ? 8f : 0f));
        Assert.True(probe.Gain < 0.5f, $"gain 10 ms after {probe.Gain}");
        Assert.True(limiter.Gain > 0.9f, $"gain after 0.9 s {limiter.Gain}");
    }

    [Fact]
    public void SuddenSpike_GainIsAlreadyDownWhenItLeaves()
    {
        var limiter = new Limiter();
        var block = Stereo(2000, i => i == 1000 ? 10f : 0.1f);

        limiter.Process(block);

        int delay = Limiter.LookAhead - 1;
        Assert.InRange(block[2 * (1000 + delay)], 0.9f, limiter.Ceiling + 1e-5f);
        // The gain came down over the look-ahead window instead of in one step.
        float before = block[2 * (1000 + delay - 32)];
        Assert.InRange(before, 0.02f, 0.09f);
    }
}
