using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;
using Holdout.Game.Extended.PowerUps;

namespace Holdout.Content.Extended;

/// <summary>
/// The announcer naming each drop as it is taken: a deep voice of a few vowel-like syllables, a saw-toothed
/// throat shaped by two formants, with a hall around it; and the hum of a machine at work.
/// </summary>
public static class ExtendedSounds
{
    // Vowels as their first two formants (Hz).
    private static readonly (float f1, float f2) A = (730f, 1090f), E = (530f, 1840f), I = (300f, 2300f), O = (570f, 840f), U = (320f, 900f);

    // Each kind's words as syllables: (vowel, pitch step in semitones, length in seconds).
    private static readonly ((float f1, float f2) vowel, float step, float length)[][] Words =
    {
        new[] { (U, 0f, 0.22f), (A, 2f, 0.2f), (O, -2f, 0.34f) },            // "full am-mo"
        new[] { (A, 0f, 0.2f), (U, 1f, 0.16f), (O, 3f, 0.2f), (I, -1f, 0.3f) }, // "dou-ble points"
        new[] { (A, 0f, 0.18f), (I, 2f, 0.18f), (I, 4f, 0.32f) },            // "in-sta kill"
        new[] { (U, -2f, 0.26f), (O, -4f, 0.44f) },                          // "ka-boom"
        new[] { (A, 0f, 0.2f), (E, 2f, 0.2f), (E, 0f, 0.18f), (A, -2f, 0.32f) }, // "car-pen-ter"
    };

    public static AudioClip[] Cues()
    {
        var cues = new AudioClip[Words.Length];
        for (int k = 0; k < Words.Length; k++) cues[k] = Cue(Words[k], ((PowerUpKind)k).ToString());
        return cues;
    }

    private static AudioClip Cue(((float f1, float f2) vowel, float step, float length)[] syllables, string name)
    {
        const float gap = 0.04f, baseHz = 98f;
        float total = 0.3f;
        foreach (var s in syllables) total += s.length + gap;
        var b = SynthBuffer.Silence(total + 0.6f);
        float t = 0.02f;
        foreach (var (vowel, step, length) in syllables)
        {
            float hz = baseHz * MathF.Pow(2f, step / 12f);
            var throat = SynthBuffer.Tone(Waveform.Saw, Sweep.Linear(hz * 1.04f, hz * 0.96f, length), length, 0.6f);
            var shaped = SynthBuffer.Silence(length)
                .Mix(SynthBuffer.Tone(Waveform.Saw, Sweep.Linear(hz * 1.04f, hz * 0.96f, length), length, 0.6f).BandPass(vowel.f1, 4f))
                .Mix(throat.BandPass(vowel.f2, 5f), 0f, 0.6f)
                .FadeIn(0.03f).FadeOut(0.06f);
            b.Mix(shaped, t);
            t += length + gap;
        }
        return b.Reverb(0.6f, 0.4f, 0.25f, 0.5f).Normalize(0.8f).ToClip("PowerUp" + name);
    }

    /// <summary>A machine taking a coin and whirring.</summary>
    public static AudioClip MachineHum()
    {
        var rng = new SynthRandom(7300UL);
        var b = SynthBuffer.Tone(Waveform.Square, Sweep.Linear(55f, 110f, 1.6f), 1.6f, 0.25f).LowPass(600f)
            .Mix(SynthBuffer.Noise(NoiseColor.Pink, 1.6f, rng, 0.3f).BandPass(900f, 2f).Tremolo(9f, 0.6f))
            .Mix(SynthBuffer.Tone(Waveform.Sine, Sweep.Linear(440f, 880f, 1.2f), 1.2f, 0.15f), 0.3f)
            .FadeIn(0.05f).FadeOut(0.3f);
        return b.Reverb(0.4f, 0.5f, 0.15f, 0.3f).Normalize(0.7f).ToClip("MachineHum");
    }
}
