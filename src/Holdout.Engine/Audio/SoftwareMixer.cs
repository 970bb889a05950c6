namespace Holdout.Engine.Audio;

/// <summary>
/// Renders voices into interleaved stereo float blocks at 48 kHz: each voice resampled by its pitch (linear
/// interpolation), scaled by gains that ramp across the block from the last block's values so volume and pan
/// changes never click, summed, then passed through the <see cref="Limiter"/>. Only the loudest
/// <see cref="MaxRenderedVoices"/> voices are mixed; the rest keep their place in time silently, so cost is bounded
/// however many sounds the game starts. Allocates nothing per block.
/// </summary>
internal sealed class SoftwareMixer
{
    public const int MaxRenderedVoices = 64;

    // A stopped voice fades over at most this many samples (5 ms) in the block after it stopped.
    private const int ReleaseSamples = 240;

    private readonly Limiter limiter = new();
    private int[] order = new int[256];
    private float[] loudness = new float[256];

    /// <summary>The limiter's gain on the last sample rendered (1 when it is not working).</summary>
    public float LimiterGain => limiter.Gain;

    /// <summary>The limiter's lowest gain in the last block.</summary>
    public float LimiterLowestGain => limiter.LowestGain;

    /// <summary>How many voices the last block mixed audibly.</summary>
    public int LastMixedVoices { get; private set; }

    /// <summary>
    /// Overwrites <paramref name="interleaved"/> (left, right, left, right...) with the mix of
    /// <paramref name="voices"/>[0..<paramref name="count"/>). Each voice's target gains must be set.
    /// </summary>
    public void Render(Voice[] voices, int count, Span<float> interleaved)
    {
        interleaved.Clear();
        int frames = interleaved.Length / 2;
        if (frames == 0) return;
        if (order.Length < count)
        {
            // Grows only when the game has more voices at once than ever before, not per block.
            order = new int[count * 2];
            loudness = new float[count * 2];
        }

        int candidates = 0;
        for (int i = 0; i < count; i++)
        {
            ref Voice v = ref voices[i];
            if (v.state == VoiceState.Free || v.state == VoiceState.Paused || v.renderDone) continue;
            if (v.clip.data.Length == 0)
            {
                v.renderDone = true;
                continue;
            }
            order[candidates] = i;
            // Ranked by what is heard now; a releasing voice ranks by where it fades from.
            float target = v.state == VoiceState.Releasing ? MathF.Max(v.gainLeft, v.gainRight)
                : MathF.Max(v.targetLeft, v.targetRight);
            loudness[candidates] = -target;
            candidates++;
        }

        if (candidates > MaxRenderedVoices) Array.Sort(loudness, order, 0, candidates);

        int mixed = 0;
        for (int k = 0; k < candidates; k++)
        {
            ref Voice v = ref voices[order[k]];
            bool audible = -loudness[k] > 0f || v.gainLeft > 0f || v.gainRight > 0f;
            if (k < MaxRenderedVoices && audible)
            {
                MixVoice(ref v, interleaved, frames);
                mixed++;
            }
            else Skip(ref v, frames);
        }
        LastMixedVoices = mixed;
        limiter.Process(interleaved);
    }

    private static void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        float[] data = v.clip.data;
        int length = data.Length;
        bool releasing = v.state == VoiceState.Releasing;
        float targetL = releasing ? 0f : v.targetLeft;
        float targetR = releasing ? 0f : v.targetRight;
        if (!v.rendered)
        {
            // A new sound starts at its level at once: ramping up would soften every attack.
            v.gainLeft = targetL;
            v.gainRight = targetR;
            v.rendered = true;
        }
        int rampFrames = releasing ? Math.Min(frames, ReleaseSamples) : frames;
        int active = rampFrames;
        float gl = v.gainLeft, gr = v.gainRight;
        float dl = (targetL - gl) / rampFrames, dr = (targetR - gr) / rampFrames;
        double pos = v.cursor;
        double step = v.pitch;
        bool loop = v.loop;
        int f = 0;

        if (step == 1.0 && pos == Math.Floor(pos))
        {
            // Unpitched: whole-sample steps need no interpolation, the common case for most game sounds.
            int idx = (int)pos;
            while (f < active)
            {
                if (idx >= length)
                {
                    if (!loop) break;
                    idx -= length;
                }
                int run = Math.Min(active - f, length - idx);
                for (int j = 0; j < run; j++)
                {
                    float s = data[idx + j];
                    output[2 * f] += s * gl;
                    output[2 * f + 1] += s * gr;
                    gl += dl;
                    gr += dr;
                    f++;
                }
                idx += run;
            }
            pos = idx;
        }
        else
        {
            while (f < active)
            {
                int idx = (int)pos;
                if (idx >= length)
                {
                    if (!loop) break;
                    pos -= length;
                    idx -= length;
                }
                float a = data[idx];
                float b = idx + 1 < length ? data[idx + 1] : loop ? data[0] : 0f;
                float s = a + (b - a) * (float)(pos - idx);
                output[2 * f] += s * gl;
                output[2 * f + 1] += s * gr;
                gl += dl;
                gr += dr;
                pos += step;
                f++;
            }
        }

        v.cursor = pos;
        v.gainLeft = targetL;
        v.gainRight = targetR;
        if (releasing || (!loop && pos >= length)) v.renderDone = true;
    }

    // A voice left out of the mix keeps moving so it is in the right place if it becomes audible again.
    private static void Skip(ref Voice v, int frames)
    {
        if (v.state == VoiceState.Releasing)
        {
            v.renderDone = true;
            return;
        }
        int length = v.clip.data.Length;
        double pos = v.cursor + frames * (double)v.pitch;
        if (pos >= length)
        {
            if (v.loop) pos %= length;
            else v.renderDone = true;
        }
        v.cursor = pos;
        v.gainLeft = v.targetLeft;
        v.gainRight = v.targetRight;
        v.rendered = true;
    }
}
