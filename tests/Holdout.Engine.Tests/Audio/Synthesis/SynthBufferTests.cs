/*
 * Checks the editing steps and effects of a synth buffer: joining, mixing, looping, levelling,
 * resampling, shaping, reverb and echo. Most inputs are constant ones or a single click, so
 * expected samples can be worked out by hand at 48000 per second. Effects change the buffer they
 * are called on, as the reverb and echo cases show by ignoring the return value, so cases that
 * reuse a source copy it first.
 */
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio.Synthesis;

public class SynthBufferTests
{
    /// <summary>
    /// With every sample at 1, a mixed result shows directly how many layers overlap at each
    /// position.
    /// </summary>
    private static SynthBuffer Ones(int n) => new(Enumerable.Repeat(1f, n).ToArray());

    [Fact]
    public void Concat_JoinsInOrder()
    {
        var b = SynthBuffer.Concat(Ones(3), new SynthBuffer(2), Ones(1).Gain(0.5f));

        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f, 0.5f }, b.Span.ToArray());
    }

    [Fact]
    public void Mix_AtAnOffset_GrowsTheBuffer()
    {
        // The second block starts at sample 24 and ends at 24 + 48 = 72. Where both sound the
        // value is 1 + 2 = 3; after sample 47 only the doubled block is left.
        var b = Ones(48).Mix(Ones(48), offsetSeconds: 24 / 48000f, gain: 2f);

        Assert.Equal(72, b.Length);
        Assert.Equal(1f, b[23]);
        Assert.Equal(3f, b[24]);
        Assert.Equal(3f, b[47]);
        Assert.Equal(2f, b[71]);
    }

    [Fact]
    public void MixLooped_WrapsPastTheEnd()
    {
        // Four samples from index 8 fill 8 and 9, then wrap to 0 and 1, and the length stays 10.
        var b = new SynthBuffer(10).MixLooped(Ones(4), offsetSeconds: 8 / 48000f);

        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f }, b.Span.ToArray());
    }

    [Fact]
    public void FoldTail_AddsTheOverhangToTheStart()
    {
        // 25 samples folded to 10 make two full layers and a half one, so the first five samples
        // add up to 3 and the rest to 2.
        var b = Ones(25).FoldTail(10 / 48000f);

        Assert.Equal(10, b.Length);
        Assert.Equal(new[] { 3f, 3f, 3f, 3f, 3f, 2f, 2f, 2f, 2f, 2f }, b.Span.ToArray());
    }

    [Fact]
    public void Normalize_SetsThePeak_SilenceStaysSilent()
    {
        Assert.Equal(0.8f, SynthBuffer.Tone(Waveform.Sine, 50f, 0.1f, 0.1f).Normalize(0.8f).Peak(), 5);
        // Silence has a peak of 0, so scaling by target over peak would divide by zero and fill
        // the buffer with NaN.
        Assert.Equal(0f, new SynthBuffer(100).Normalize().Peak());
    }

    [Fact]
    public void Resample_ByTwo_HalvesLengthAndDoublesPitch()
    {
        // Reading twice as fast halves the 48000 samples and turns 300 Hz into 600 Hz.
        var b = SynthBuffer.Tone(Waveform.Sine, 300f, 1f).Resample(2f);

        Assert.Equal(24000, b.Length);
        Assert.InRange(SignalMeasure.CrossingsPerSecond(b.Span), 598f, 602f);
    }

    [Fact]
    public void Shapers_KeepTheirBounds()
    {
        // An amplitude of 3 pushes each shaper well past its limit, so the bounds are really
        // tested.
        var loud = SynthBuffer.Tone(Waveform.Sine, 200f, 0.2f, 3f);

        Assert.True(loud.Copy().Distort(4f).Peak() <= 1.001f);
        Assert.Equal(0.5f, loud.Copy().Clip(0.5f).Peak(), 5);
        Assert.True(loud.Copy().Fold(0.4f).Peak() <= 0.40001f);
        // Folding keeps energy in overtones instead of flattening it the way clipping does.
        Assert.True(loud.Copy().Fold(0.4f).Rms() > 0.2f);
        var crushed = SynthBuffer.Tone(Waveform.Sine, 200f, 0.2f).Crush(2, 4);
        // The second argument holds each value for four samples, so samples 0 and 3 must match;
        // the first limits how many levels remain.
        Assert.Equal(crushed[0], crushed[3]);
        Assert.True(crushed.Span.ToArray().Distinct().Count() <= 5);
    }

    [Fact]
    public void Reverb_LeavesADecayingTailAfterAClick()
    {
        var b = new SynthBuffer(1);
        b[0] = 1f;
        b.Reverb(roomSize: 0.6f, damping: 0.4f, wet: 1f, tailSeconds: 2f);

        // The early window covers 0.1 to 0.2 s after the click, the late one 1.5 to 1.6 s.
        float early = SignalMeasure.Rms(b.Span.Slice(4800, 4800));
        float late = SignalMeasure.Rms(b.Span.Slice(72000, 4800));
        Assert.True(early > 1e-3f, $"early tail {early}");
        Assert.True(late < early * 0.3f, $"early {early} late {late}");
        // The one-sample click grows by the 2 s tail of 96000 samples; the range allows for
        // rounding by a sample.
        Assert.InRange(b.Length, 96000, 96001);
    }

    [Fact]
    public void Echo_RepeatsAtItsDelayWithFeedback()
    {
        var b = new SynthBuffer(1);
        b[0] = 1f;
        b.Echo(delaySeconds: 0.1f, feedback: 0.5f, wet: 1f, tailSeconds: 0.5f, toneHz: 20000f);

        // 0.1 s is 4800 samples, and the first repeat returns at almost full level.
        Assert.InRange(b[4800], 0.99f, 1.01f);
        // The second repeat has passed through the 0.5 feedback and the tone filter, which can
        // lower and smear it, so a window around sample 9600 is searched for its peak.
        float second = SignalMeasure.Peak(b.Span.Slice(9590, 20));
        Assert.InRange(second, 0.3f, 0.55f);
        Assert.True(SignalMeasure.Peak(b.Span.Slice(100, 4600)) < 1e-6f);
    }
}
