using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Audio;

/// <summary>
/// A spent case landing and bouncing twice. The ring says what it landed on: brass on metal sings high and long,
/// on concrete it tinks, on wood it knocks, and earth swallows it in a dull tap.
/// </summary>
public static class CasingSounds
{
    /// <summary>Ring partials (Hz), ring decay and noise level per surface.</summary>
    private readonly record struct Landing(float hz1, float hz2, float ring, float noiseHz, float noise);

    private static Landing For(Surface s) => s switch
    {
        Surface.Metal => new(3150f, 5230f, 0.35f, 6000f, 0.2f),
        Surface.Concrete => new(2600f, 4100f, 0.09f, 4000f, 0.45f),
        Surface.Wood => new(850f, 1450f, 0.05f, 1800f, 0.5f),
        _ => new(300f, 520f, 0.03f, 500f, 0.8f),
    };

    public static AudioClip Casing(Surface surface)
    {
        var rng = new SynthRandom(4000UL + (ulong)surface);
        var l = For(surface);
        var b = SynthBuffer.Silence(0.6f);
        ReadOnlySpan<float> times = stackalloc float[] { 0f, 0.11f, 0.19f };
        ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.45f, 0.2f };
        for (int i = 0; i < times.Length; i++)
        {
            var hit = SynthBuffer.Tone(Waveform.Sine, l.hz1, l.ring + 0.02f, 0.6f).Mix(SynthBuffer.Tone(Waveform.Sine, l.hz2, l.ring + 0.02f, 0.35f)).Percussive(0.0003f, l.ring)
                .Mix(SynthBuffer.Noise(NoiseColor.White, 0.03f, rng, l.noise).BandPass(l.noiseHz, 1.5f).Percussive(0.0002f, 0.02f));
            b.Mix(hit, times[i], gains[i]);
        }
        return b.Normalize(0.6f).ToClip("Casing_" + surface);
    }

    /// <summary>A footstep on the surface: a heel and a scuff.</summary>
    public static AudioClip Footstep(Surface surface, int variant)
    {
        var rng = new SynthRandom(4100UL + (ulong)surface * 10UL + (ulong)variant);
        float cut = surface switch { Surface.Metal => 2500f, Surface.Concrete => 1600f, Surface.Wood => 900f, _ => 500f };
        var heel = SynthBuffer.Noise(NoiseColor.Pink, 0.12f, rng, 1f).LowPass(cut).Percussive(0.002f, 0.08f);
        if (surface == Surface.Wood) heel.Mix(SoundKit.Knock(140f + variant * 15f, 0.07f, rng, 0.2f));
        if (surface == Surface.Dirt) heel.Mix(SynthBuffer.Noise(NoiseColor.White, 0.1f, rng, 0.25f).BandPass(3000f, 1f).Percussive(0.01f, 0.08f), 0.01f);
        var scuff = SynthBuffer.Noise(NoiseColor.White, 0.1f, rng, 0.3f).BandPass(cut * 1.5f, 1f).Swell(0.03f).FadeOut(0.06f);
        return heel.Mix(scuff, 0.05f).Normalize(0.5f).ToClip("Step_" + surface + "_" + variant);
    }
}
