/*
 * Measures the synthesis of two sounds, each built as one chain from raw noise or tone through
 * filters and envelopes to a finished clip. Each call creates its random generator anew with a
 * fixed seed, so repeated calls do the same work, and returns the clip so that the result is used.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Bench.Audio;

/// <summary>Building 2-second sounds the way content does at load time.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmarks
{
    [Benchmark(Description = "Gunshot-like 2 s: noise, tone sweep, filters, distortion, reverb")]
    public AudioClip Gunshot()
    {
        var rng = new SynthRandom(7);
        // Normalize comes after distortion, filtering and reverb because those stages change the
        // level it has to set.
        return SynthBuffer.Noise(NoiseColor.White, 2f, rng).Filter(FilterType.LowPass, Sweep.Exponential(9000f, 400f, 0.6f))
            .Percussive(0.001f, 0.5f)
            .Mix(SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(150f, 40f, 0.25f), 2f).Percussive(0.002f, 0.4f), 0f, 0.8f)
            .Distort(3f).HighPass(60f).Reverb(0.5f, 0.5f, 0.3f).Normalize(0.9f).ToClip("Shot");
    }

    [Benchmark(Description = "Groan-like 2 s: saw with vibrato sweep, band-pass, brown noise, fold, echo")]
    public AudioClip Groan()
    {
        var rng = new SynthRandom(9);
        return SynthBuffer.Tone(Waveform.Saw, Sweep.Exponential(110f, 70f, 2f), 2f)
            .AddNoise(NoiseColor.Brown, rng, 0.4f).BandPass(600f, 2f).Fold(0.5f).Tremolo(6f, 0.3f)
            .Adsr(new Adsr(0.2f, 0.3f, 0.7f, 1f, 0.5f)).Echo(0.18f, 0.35f, 0.3f).Normalize(0.8f).ToClip("Groan");
    }
}
