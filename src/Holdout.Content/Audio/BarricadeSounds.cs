using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>Boards torn off and nailed back, and the window glass going.</summary>
public static class BarricadeSounds
{
    /// <summary>A board cracking off: a sharp split, splinters, and the board's own hollow knock.</summary>
    public static AudioClip PlankBreak(int variant)
    {
        var rng = new SynthRandom(6000UL + (ulong)variant);
        var b = SynthBuffer.Noise(NoiseColor.White, 0.12f, rng, 1f).HighPass(700f).Percussive(0.0003f, 0.07f);
        for (int i = 0; i < 7; i++)
            b.Mix(SynthBuffer.Noise(NoiseColor.White, 0.03f, rng, 0.5f).BandPass(rng.Range(1500f, 4500f), 3f).Percussive(0.0002f, 0.02f), rng.Range(0.01f, 0.3f));
        b.Mix(SoundKit.Knock(150f + variant * 25f, 0.22f, rng, 0.4f), 0.01f);
        return b.Distort(2.2f).Reverb(0.3f, 0.5f, 0.1f, 0.2f).Normalize(0.85f).ToClip("PlankBreak_" + variant);
    }

    /// <summary>A board nailed back: three hammer blows, each a bright knock on wood.</summary>
    public static AudioClip PlankFixed()
    {
        var rng = new SynthRandom(6100UL);
        var b = SynthBuffer.Silence(0.8f);
        for (int i = 0; i < 3; i++)
            b.Mix(SoundKit.Knock(520f - i * 20f, 0.07f, rng, 0.8f).Mix(SoundKit.Knock(1900f, 0.03f, rng, 0.2f), 0f, 0.4f), i * 0.22f, 1f - i * 0.1f);
        return b.Normalize(0.75f).ToClip("PlankFixed");
    }

    /// <summary>A pane shattering: the crash, then shards tinkling down for most of a second.</summary>
    public static AudioClip Glass()
    {
        var rng = new SynthRandom(6200UL);
        var b = SynthBuffer.Noise(NoiseColor.White, 0.5f, rng, 1f).HighPass(2500f).Percussive(0.0005f, 0.35f);
        for (int i = 0; i < 28; i++)
        {
            float hz = rng.Range(2800f, 8500f);
            b.Mix(SynthBuffer.Tone(Waveform.Sine, hz, 0.12f, 0.3f).Percussive(0.0002f, rng.Range(0.04f, 0.11f)), rng.Range(0.02f, 0.9f) * rng.Range(0.3f, 1f));
        }
        return b.Reverb(0.4f, 0.3f, 0.15f, 0.3f).Normalize(0.8f).ToClip("GlassBreak");
    }
}
