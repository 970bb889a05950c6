/*
 * Measures what the filters do to sound by running known signals through them and comparing RMS
 * levels. The biquad and one-pole cases use a sine on either side of the cutoff, and the sweep
 * case uses seeded noise, so the results repeat exactly.
 */
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Engine.Tests.Audio.Synthesis;

public class FilterTests
{
    // Gain of each filter at a tone frequency, measured after the filter has settled.
    [Theory]
    [InlineData(FilterType.LowPass, 1000f, 100f, 0.95f, 1.05f)]
    [InlineData(FilterType.LowPass, 1000f, 10000f, 0f, 0.02f)]
    [InlineData(FilterType.LowPass, 1000f, 1000f, 0.66f, 0.75f)]
    [InlineData(FilterType.HighPass, 1000f, 10000f, 0.95f, 1.05f)]
    [InlineData(FilterType.HighPass, 1000f, 100f, 0f, 0.02f)]
    [InlineData(FilterType.BandPass, 1000f, 1000f, 0.95f, 1.05f)]
    [InlineData(FilterType.BandPass, 1000f, 8000f, 0f, 0.15f)]
    [InlineData(FilterType.BandPass, 1000f, 120f, 0f, 0.15f)]
    public void Biquad_PassesAndStopsTheRightBands(FilterType type, float cutoff, float toneHz, float min, float max)
    {
        // A low-pass biquad's gain at its cutoff equals its Q, so 0.7071 explains the 0.66 to 0.75
        // range at 1000 Hz.
        var b = SynthBuffer.Tone(Waveform.Sine, toneHz, 0.5f).Filter(type, cutoff, type == FilterType.BandPass ? 1f : 0.7071f);

        // The first 12000 samples are skipped because the filter starts from rest and its onset
        // would distort the reading. A full-scale sine has an RMS of 0.7071, so the division
        // leaves the filter's gain.
        float gain = SignalMeasure.Rms(b.Span.Slice(12000)) / 0.7071f;
        Assert.InRange(gain, min, max);
    }

    [Theory]
    [InlineData(FilterType.LowPass, 200f, 0.95f, 1.05f)]
    [InlineData(FilterType.LowPass, 12000f, 0f, 0.12f)]
    [InlineData(FilterType.HighPass, 12000f, 0.9f, 1.05f)]
    [InlineData(FilterType.HighPass, 50f, 0f, 0.12f)]
    public void OnePole_RollsOffGently(FilterType type, float toneHz, float min, float max)
    {
        // One pole falls by only 6 dB per octave: at twelve times the cutoff about 1/12 remains,
        // hence the looser 0.12 limit.
        var b = SynthBuffer.Tone(Waveform.Sine, toneHz, 0.5f).OnePole(type, 1000f);

        float gain = SignalMeasure.Rms(b.Span.Slice(12000)) / 0.7071f;
        Assert.InRange(gain, min, max);
    }

    [Fact]
    public void FilterSweep_ClosingLowPassDarkensTheEnd()
    {
        var rng = new SynthRandom(3);
        var b = SynthBuffer.Noise(NoiseColor.White, 1f, rng).Filter(FilterType.LowPass, Sweep.Exponential(15000f, 200f, 1f));

        // Over this window the cutoff is still between about 14 and 9.5 kHz; over the late one it
        // is below 300 Hz.
        float early = SignalMeasure.Rms(b.Span.Slice(1000, 4000));
        float late = SignalMeasure.Rms(b.Span.Slice(44000, 4000));
        Assert.True(late < early * 0.3f, $"early {early}, late {late}");
    }
}
