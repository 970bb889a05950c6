using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>
/// The dead's voices and blows. Groans are low wavering throats with a wet rasp; screams are the same throat
/// forced high; strikes are the grunt and the swish of a swing. Each class has a throat of its own, scaled from
/// the normal one: the fast are higher, thinner and raspier, the tank lower and chestier, the hulk lowest and
/// longest, so a player can tell what is at the window by ear. Blows are meaty thumps with a slap on top, the
/// sound of a hit landing on a body.
/// </summary>
public static class ZombieSounds
{
    /// <summary>Variants per class of each voice.</summary>
    public const int Variants = 2;

    /// <summary>One class's throat, as factors of the normal zombie's.</summary>
    private readonly record struct Throat(float pitch, float formant, float rasp, float length, string name);

    // By class: normal, fast, tank, hulk.
    private static readonly Throat[] Throats =
    {
        new(1.00f, 1.00f, 0.50f, 1.00f, "Normal"),
        new(1.55f, 1.35f, 0.75f, 0.70f, "Fast"),
        new(0.66f, 0.76f, 0.45f, 1.20f, "Tank"),
        new(0.48f, 0.62f, 0.40f, 1.45f, "Hulk"),
    };

    /// <summary>Classes with a throat of their own (the exploding class sounds like a normal one).</summary>
    public static int Classes => Throats.Length;

    public static string ClassName(int zombieClass) => Throats[zombieClass].name;

    public static AudioClip Groan(int zombieClass, int variant)
    {
        var t = Throats[zombieClass];
        var rng = new SynthRandom(5000UL + (ulong)(zombieClass * 16 + variant));
        float basePitch = (70f + variant * 13f) * t.pitch;
        float seconds = (1.3f + variant * 0.2f) * t.length;
        var voice = SoundKit.Voice(seconds, x => basePitch * (1.15f - 0.25f * x / seconds), (480f + variant * 60f) * t.formant, 1050f * t.formant, t.rasp, rng);
        return voice.Distort(2f).Adsr(new Adsr(0.2f * t.length, 0.2f, 0.8f, seconds - 0.7f * t.length, 0.3f * t.length))
            .Reverb(0.4f, 0.6f, 0.12f, 0.3f).Normalize(0.8f).ToClip($"Groan_{t.name}_{variant}");
    }

    public static AudioClip Scream(int zombieClass, int variant)
    {
        var t = Throats[zombieClass];
        var rng = new SynthRandom(5100UL + (ulong)(zombieClass * 16 + variant));
        float from = (260f + variant * 40f) * t.pitch, peak = from * 1.6f;
        float seconds = 1.1f * t.length, rise = 0.25f * t.length;
        var voice = SoundKit.Voice(seconds, x => x < rise ? from + (peak - from) * (x / rise) : peak * (1f - 0.35f * (x - rise) / t.length),
            950f * t.formant, 2500f * t.formant, t.rasp + 0.3f, rng);
        return voice.Distort(4f).Adsr(new Adsr(0.05f, 0.15f, 0.85f, seconds - 0.5f, 0.3f)).Reverb(0.5f, 0.5f, 0.15f, 0.3f)
            .Normalize(0.85f).ToClip($"Scream_{t.name}_{variant}");
    }

    /// <summary>A swing: a short grunt of effort over the swish of the arm, both in the class's throat.</summary>
    public static AudioClip Strike(int zombieClass, int variant)
    {
        var t = Throats[zombieClass];
        var rng = new SynthRandom(5400UL + (ulong)(zombieClass * 16 + variant));
        float seconds = 0.3f * t.length;
        float hz = (120f + variant * 20f) * t.pitch;
        var grunt = SoundKit.Voice(seconds, x => hz * (1.1f - 0.3f * x / seconds), 600f * t.formant, 1400f * t.formant, t.rasp, rng)
            .Distort(3f).Percussive(0.01f, seconds * 0.8f);
        var swish = SynthBuffer.Noise(NoiseColor.Pink, 0.22f * t.length, rng, 0.8f).BandPass(1600f * t.formant, 1.5f).Swell(0.03f).FadeOut(0.1f * t.length);
        return grunt.Mix(swish).Normalize(0.85f).ToClip($"Strike_{t.name}_{variant}");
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
