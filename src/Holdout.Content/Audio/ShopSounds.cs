using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>The mystery box's tune, a way grinding open, and points being spent.</summary>
public static class ShopSounds
{
    // The box's music-box melody (MIDI notes, beats): a lullaby in A minor that climbs and falls back unresolved.
    private static readonly (int note, float beats)[] BoxMelody =
    {
        (76, 1f), (81, 1f), (84, 1f), (83, 0.5f), (81, 0.5f), (79, 1f), (76, 1f), (77, 1f), (81, 1f), (80, 2f),
    };

    public static AudioClip BoxTune()
    {
        const float beat = 0.3f;
        var b = SynthBuffer.Silence(4.4f);
        float t = 0f;
        foreach (var (note, beats) in BoxMelody)
        {
            b.Mix(SoundKit.Bell(Oscillator.NoteHz(note), 1.2f, 0.6f), t);
            if (beats >= 1f) b.Mix(SoundKit.Bell(Oscillator.NoteHz(note - 24), 1.0f, 0.25f), t);
            t += beats * beat;
        }
        b.Mix(SoundKit.Knock(120f, 0.2f, new SynthRandom(7001UL), 0.5f), t + 0.2f);
        return b.Reverb(0.5f, 0.4f, 0.2f, 0.5f).Normalize(0.75f).ToClip("BoxTune");
    }

    /// <summary>Steel sliding on its runners, or a nailed door forced, ending in a thud.</summary>
    public static AudioClip WayOpen()
    {
        var rng = new SynthRandom(7100UL);
        var scrape = SynthBuffer.Noise(NoiseColor.Pink, 2.6f, rng, 0.8f).BandPass(380f, 1.5f).Tremolo(17f, 0.4f)
            .Mix(SynthBuffer.Tone(Waveform.Saw, Sweep.Linear(62f, 48f, 2.6f), 2.6f, 0.25f).LowPass(300f))
            .Mix(SynthBuffer.Tone(Waveform.Sine, Sweep.Linear(950f, 700f, 2.4f), 2.6f, 0.06f).Tremolo(5f, 0.8f))
            .Swell(0.3f).FadeOut(0.4f);
        return scrape.Mix(SoundKit.Knock(70f, 0.4f, rng, 0.6f), 2.55f).Reverb(0.5f, 0.5f, 0.15f, 0.4f).Normalize(0.8f).ToClip("WayOpen");
    }

    /// <summary>Points spent: two bright chimes over a coin rattle.</summary>
    public static AudioClip Spend()
    {
        var rng = new SynthRandom(7200UL);
        var b = SoundKit.Bell(Oscillator.NoteHz(84), 0.6f, 0.5f).Mix(SoundKit.Bell(Oscillator.NoteHz(91), 0.7f, 0.5f), 0.09f);
        for (int i = 0; i < 6; i++) b.Mix(SoundKit.Click(rng.Range(4000f, 7000f), rng, 0.3f), 0.03f * i);
        return b.Normalize(0.6f).ToClip("Spend");
    }
}
