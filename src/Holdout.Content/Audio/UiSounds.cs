/*
 * Synthesises two short interface clips, each normalised last so that its peak is set after the
 * layers are mixed.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>Menu clicks and the low-health heartbeat.</summary>
public static class UiSounds
{
    public static AudioClip Click()
    {
        var rng = new SynthRandom(8000UL);
        return SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(1900f, 1400f, 0.03f), 0.07f, 0.6f).Percussive(0.0005f, 0.05f)
            .Mix(SoundKit.Click(3500f, rng, 0.4f)).Normalize(0.5f).ToClip("MenuClick");
    }

    /// <summary>One second of heartbeat, "lub-dub", made to loop while health is low.</summary>
    public static AudioClip LowHealth()
    {
        var b = SynthBuffer.Silence(1f);
        // The second thump runs from 0.26 to 0.56 seconds, and the silence after it is the pause
        // before the next beat.
        b.Mix(Thump(58f, 1f), 0f).Mix(Thump(50f, 0.7f), 0.26f);
        return b.Normalize(0.8f).ToClip("LowHealth");
    }

    /// <summary>
    /// The pitch drops from 1.6 times hz within 0.05 seconds, so 58 starts at 92.8.
    /// </summary>
    private static SynthBuffer Thump(float hz, float gain) =>
        SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(hz * 1.6f, hz, 0.05f), 0.3f, gain).Percussive(0.004f, 0.22f).Distort(1.5f);
}
