using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;

namespace Holdout.Content.Audio;

/// <summary>
/// The two music loops. Between waves: a slow, cold pad in A minor with a music-box figure drifting over it.
/// During a wave: the same chords driven by drums and a distorted bass at 120 beats a minute. Both are 16
/// seconds long and their tails wrap round the loop point, so they repeat without a seam.
/// </summary>
public static class MusicLoops
{
    public const float LoopSeconds = 16f;

    // Four chords of four seconds: Am, F, Dm, E (MIDI roots and the chord's notes above the root).
    private static readonly int[] Roots = { 57, 53, 50, 52 };
    private static readonly int[][] Chords = { new[] { 0, 3, 7 }, new[] { 0, 4, 7 }, new[] { 0, 3, 7 }, new[] { 0, 4, 7 } };

    public static AudioClip BetweenWaves()
    {
        var rng = new SynthRandom(9000UL);
        var mix = SynthBuffer.Silence(LoopSeconds);
        for (int c = 0; c < Roots.Length; c++)
        {
            float at = c * 4f;
            var pad = SynthBuffer.Silence(5f);
            foreach (int step in Chords[c])
            {
                float hz = Oscillator.NoteHz(Roots[c] + step);
                pad.AddTone(Waveform.Saw, Sweep.Constant(hz * 0.997f), 0.12f).AddTone(Waveform.Saw, Sweep.Constant(hz * 1.004f), 0.12f);
            }
            pad.AddTone(Waveform.Sine, Sweep.Constant(Oscillator.NoteHz(Roots[c] - 12)), 0.25f);
            pad.LowPass(900f).Adsr(new Adsr(1.2f, 0.5f, 0.8f, 2.3f, 1f));
            mix.MixLooped(pad, at);
            for (int n = 0; n < 4; n++)
            {
                int note = Roots[c] + 24 + Chords[c][(n + c) % 3];
                mix.MixLooped(SoundKit.Bell(Oscillator.NoteHz(note), 1.6f, 0.18f), at + 0.5f + n * 0.9f + rng.Range(0f, 0.05f));
            }
        }
        mix.MixLooped(SynthBuffer.Noise(NoiseColor.Brown, LoopSeconds, rng, 0.05f).LowPass(200f), 0f);
        return Finish(mix, "Music_BetweenWaves", 0.55f);
    }

    public static AudioClip Wave()
    {
        var rng = new SynthRandom(9100UL);
        var mix = SynthBuffer.Silence(LoopSeconds);
        var kick = SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(120f, 42f, 0.08f), 0.3f).Percussive(0.001f, 0.25f).Distort(1.5f);
        var snare = SynthBuffer.Noise(NoiseColor.White, 0.25f, rng, 0.7f).BandPass(1900f, 0.8f).Percussive(0.001f, 0.18f)
            .Mix(SynthBuffer.Tone(Waveform.Triangle, 190f, 0.1f, 0.5f).Percussive(0.001f, 0.08f));
        var hat = SynthBuffer.Noise(NoiseColor.White, 0.05f, rng, 0.25f).HighPass(7000f).Percussive(0.0005f, 0.035f);
        const float beat = 0.5f;
        for (int b = 0; b < 32; b++)
        {
            float t = b * beat;
            if (b % 2 == 0 || b % 8 == 7) mix.MixLooped(kick, t, 0.9f);
            if (b % 2 == 1) mix.MixLooped(snare, t, 0.6f);
            mix.MixLooped(hat, t, 0.6f).MixLooped(hat, t + beat * 0.5f, 0.35f);
        }
        for (int c = 0; c < Roots.Length; c++)
        {
            for (int e = 0; e < 8; e++)
            {
                // The bass pumps eighth notes on the root, jumping to the fifth at the end of each bar.
                int note = Roots[c] - 24 + (e == 6 ? 7 : 0);
                var bass = SynthBuffer.Tone(Waveform.Saw, Oscillator.NoteHz(note), 0.24f, 0.5f).LowPass(500f).Percussive(0.003f, 0.22f);
                mix.MixLooped(bass, c * 4f + e * beat);
            }
            var stab = SynthBuffer.Silence(1.2f);
            stab.AddTone(Waveform.Saw, Sweep.Constant(Oscillator.NoteHz(Roots[c] - 12)), 0.3f).AddTone(Waveform.Saw, Sweep.Constant(Oscillator.NoteHz(Roots[c] - 5)), 0.3f);
            stab.Distort(3f).LowPass(1800f).Percussive(0.005f, 1.1f);
            mix.MixLooped(stab, c * 4f, 0.35f).MixLooped(stab, c * 4f + 2.5f, 0.25f);
        }
        return Finish(mix, "Music_Wave", 0.7f);
    }

    private static AudioClip Finish(SynthBuffer mix, string name, float peak)
    {
        // Reverb over a doubled copy so the tail at the end has reached steady state and can be folded onto the start.
        var twice = mix.Copy().Append(mix.Copy());
        twice.Reverb(0.6f, 0.5f, 0.2f);
        var looped = SynthBuffer.Silence(LoopSeconds);
        var span = looped.Span;
        var src = twice.Span;
        int n = span.Length;
        for (int i = 0; i < n; i++) span[i] = src[n + i];
        return looped.Normalize(peak).ToClip(name);
    }
}
