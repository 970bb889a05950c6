/*
 * Checks the pitch, level and shape of generated tones, and the frequency curves that drive them.
 * Pitch is read by counting upward zero crossings and shape by RMS, so the cases do not depend on
 * exact samples. Sweep and note values are also checked directly against their formulas.
 */
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio.Synthesis;

public class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 1000f)]
    [InlineData(Waveform.Saw, 220f)]
    [InlineData(Waveform.Triangle, 3000f)]
    public void Tone_HasRequestedFrequencyAndAmplitude(Waveform shape, float hz)
    {
        var b = SynthBuffer.Tone(shape, hz, 1f, 0.5f);

        Assert.Equal(48000, b.Length);
        // One second of tone makes the crossing count equal the frequency. The 2 Hz margin allows
        // for a cycle cut off at either end: a buffer that starts at zero has no upward crossing
        // there.
        Assert.InRange(SignalMeasure.CrossingsPerSecond(b.Span), hz - 2f, hz + 2f);
        // PolyBLEP smooths the jumps, which overshoots a little at most.
        Assert.InRange(b.Peak(), 0.45f, 0.56f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    public void Tone_HasTheShapesLevel(Waveform shape, float expectedRms)
    {
        // The expected levels are the textbook RMS values at amplitude 1: 1/√2 for a sine, 1 for a
        // square and 1/√3 for a saw or triangle.
        var b = SynthBuffer.Tone(shape, 100f, 1f);

        Assert.InRange(b.Rms(), expectedRms - 0.02f, expectedRms + 0.02f);
    }

    [Fact]
    public void ExponentialSweep_StartsAndEndsAtItsFrequencies()
    {
        var b = SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(2000f, 200f, 0.5f), 1f);

        // The pitch already falls to about 1590 Hz within these 0.05 s, so the average is near
        // 1790 and not 2000.
        float start = SignalMeasure.CrossingsPerSecond(b.Span.Slice(0, 2400));
        // This slice starts at 0.625 s, after the sweep has ended, so the tone must hold its final
        // 200 Hz.
        float end = SignalMeasure.CrossingsPerSecond(b.Span.Slice(30000, 18000));
        Assert.InRange(start, 1700f, 2000f);
        Assert.InRange(end, 195f, 205f);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 316.23f)]
    [InlineData(1f, 1000f)]
    [InlineData(2f, 1000f)]
    public void ExponentialSweep_MovesEvenlyInPitch(float t, float expected)
    {
        // Equal times cover equal ratios: halfway is 100 × √10 = 316.23, not the arithmetic middle
        // of 550. Past the end the value stays at 1000.
        Assert.Equal(expected, Sweep.Exponential(100f, 1000f, 1f).Evaluate(t), 1);
    }

    [Fact]
    public void NoteHz_FollowsEqualTemperament()
    {
        // Each semitone multiplies by 2^(1/12) from note 69 at 440 Hz, so twelve steps up to 81
        // double it.
        Assert.Equal(440f, Oscillator.NoteHz(69), 3);
        Assert.Equal(880f, Oscillator.NoteHz(81), 3);
        Assert.Equal(261.626f, Oscillator.NoteHz(60), 2);
    }
}
