using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>
/// The dead's voices and blows. Groans are low wavering throats with a wet rasp; screams are the same throat
/// forced high; blows are meaty thumps with a slap on top. Each class sits in its own pitch: the hulk lowest,
/// the fast ones highest.
/// </summary>
public static class ZombieSounds
{
    public static AudioClip Groan(int variant, float pitchScale = 1f)
    {
        var rng = new SynthRandom(5000UL + (ulong)variant);
        float basePitch = (70f + variant * 13f) * pitchScale;
        float seconds = 1.3f + variant * 0.2f;
        var voice = SoundKit.Voice(seconds, t => basePitch * (1.15f - 0.25f * t / seconds), 480f + variant * 60f, 1050f, 0.5f, rng);
        return voice.Distort(2f).Adsr(new Adsr(0.2f, 0.2f, 0.8f, seconds - 0.7f, 0.3f)).Reverb(0.4f, 0.6f, 0.12f, 0.3f).Normalize(0.8f).ToClip("Groan_" + variant);
    }

    public static AudioClip Scream(int variant, float pitchScale = 1f)
    {
        var rng = new SynthRandom(5100UL + (ulong)variant);
        float from = (260f + variant * 40f) * pitchScale, peak = from * 1.6f;
        var voice = SoundKit.Voice(1.1f, t => t < 0.25f ? from + (peak - from) * (t / 0.25f) : peak * (1f - 0.35f * (t - 0.25f)), 950f, 2500f, 0.8f, rng);
        return voice.Distort(4f).Adsr(new Adsr(0.05f, 0.15f, 0.85f, 0.6f, 0.3f)).Reverb(0.5f, 0.5f, 0.15f, 0.3f).Normalize(0.85f).ToClip("Scream_" + variant);
    }

    /// <summary>A blow landing on a body or on boards.</summary>
    public static AudioClip Blow(int variant)
    {
        var rng = new SynthRandom(5200UL + (ulong)variant);
        return SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(95f - variant * 10f, 40f, 0.1f), 0.3f).Percussive(0.001f, 0.18f)
            .Mix(SynthBuffer.Noise(NoiseColor.Brown, 0.25f, rng, 0.9f).LowPass(700f).Percussive(0.001f, 0.12f))
            .Mix(SynthBuffer.Noise(NoiseColor.White, 0.05f, rng, 0.5f).HighPass(1800f).Percussive(0.0003f, 0.035f))
            .Distort(2f).Normalize(0.85f).ToClip("Blow_" + variant);
    }

    /// <summary>A dragging shuffle: a heavy step with the foot scraped after it.</summary>
    public static AudioClip Footstep(int variant)
    {
        var rng = new SynthRandom(5300UL + (ulong)variant);
        return SynthBuffer.Noise(NoiseColor.Brown, 0.15f, rng, 1f).LowPass(450f).Percussive(0.003f, 0.1f)
            .Mix(SynthBuffer.Noise(NoiseColor.Pink, 0.25f, rng, 0.35f).BandPass(1200f, 0.8f).Swell(0.06f).FadeOut(0.12f), 0.07f)
            .Normalize(0.55f).ToClip("ZombieStep_" + variant);
    }
}
