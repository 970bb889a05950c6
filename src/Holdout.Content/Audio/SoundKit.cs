using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>Small recipes the sound families share: knocks, clicks, bells, a wavering voice.</summary>
public static class SoundKit
{
    /// <summary>A struck body: a falling sine with a little noise for the contact.</summary>
    public static SynthBuffer Knock(float hz, float decay60, SynthRandom rng, float noise = 0.3f)
    {
        var b = SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(hz * 1.3f, hz, 0.03f), decay60 + 0.02f).Percussive(0.0008f, decay60);
        var n = SynthBuffer.Noise(NoiseColor.White, 0.03f, rng, noise).BandPass(hz * 3f, 1.2f).Percussive(0.0003f, 0.025f);
        return b.Mix(n);
    }

    /// <summary>A dry mechanical click, the building block of triggers, latches and magazines.</summary>
    public static SynthBuffer Click(float hz, SynthRandom rng, float gain = 1f)
    {
        return SynthBuffer.Noise(NoiseColor.White, 0.04f, rng, gain).BandPass(hz, 2.5f).Percussive(0.0002f, 0.03f)
            .Mix(SynthBuffer.Tone(Waveform.Square, hz * 0.25f, 0.02f, gain * 0.2f).Percussive(0.0002f, 0.015f));
    }

    /// <summary>A bell or music-box tine: inharmonic partials that die away, the high ones first.</summary>
    public static SynthBuffer Bell(float hz, float seconds, float gain = 1f)
    {
        var b = SynthBuffer.Silence(seconds);
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.76f, 5.40f, 8.93f };
        ReadOnlySpan<float> levels = stackalloc float[] { 1f, 0.45f, 0.22f, 0.1f };
        for (int i = 0; i < ratios.Length; i++)
        {
            if (hz * ratios[i] > 18000f) continue;
            var p = SynthBuffer.Tone(Waveform.Sine, hz * ratios[i], seconds, gain * levels[i]).Percussive(0.001f, seconds / (1f + i));
            b.Mix(p);
        }
        return b;
    }

    /// <summary>
    /// A throat: a saw whose pitch follows <paramref name="pitch"/> (hz over seconds) with a slow wobble, shaped by
    /// two vocal formants and roughened with noise.
    /// </summary>
    public static SynthBuffer Voice(float seconds, Func<float, float> pitch, float formant1, float formant2, float rasp, SynthRandom rng)
    {
        var raw = SynthBuffer.Silence(seconds);
        var s = raw.Span;
        float phase = 0f, wobblePhase = rng.NextFloat();
        float wobbleHz = 4f + rng.NextFloat() * 3f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SynthBuffer.SampleRate;
            float hz = pitch(t) * (1f + 0.035f * MathF.Sin(2f * MathF.PI * (wobblePhase + wobbleHz * t)));
            phase += hz / SynthBuffer.SampleRate;
            if (phase >= 1f) phase -= 1f;
            s[i] = 2f * phase - 1f + rasp * rng.NextSigned() * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * phase));
        }
        var f1 = raw.Copy().BandPass(formant1, 3f);
        var f2 = raw.Copy().BandPass(formant2, 4f).Gain(0.6f);
        return raw.LowPass(450f).Gain(0.5f).Mix(f1).Mix(f2);
    }
}
