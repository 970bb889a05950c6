namespace Holdout.Engine.Audio.Synthesis;

public sealed partial class SynthBuffer
{
    public SynthBuffer Gain(float gain)
    {
        var s = Span;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SynthBuffer Normalize(float peak = 1f)
    {
        float current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="offsetSeconds"/>, growing this buffer if needed.</summary>
    public SynthBuffer Mix(SynthBuffer other, float offsetSeconds = 0f, float gain = 1f)
    {
        int at = ToSamples(offsetSeconds);
        EnsureLength(at + other.length);
        var dst = data.AsSpan(at, other.length);
        var src = other.Span;
        for (int i = 0; i < src.Length; i++) dst[i] += src[i] * gain;
        return this;
    }

    /// <summary>
    /// Adds <paramref name="other"/> at <paramref name="offsetSeconds"/> without growing: what runs past the end wraps
    /// to the start. Builds seamless music loops where a note or a tail crosses the loop point.
    /// </summary>
    public SynthBuffer MixLooped(SynthBuffer other, float offsetSeconds = 0f, float gain = 1f)
    {
        if (length == 0) return this;
        int at = ToSamples(offsetSeconds) % length;
        var src = other.Span;
        for (int i = 0; i < src.Length; i++)
        {
            data[at] += src[i] * gain;
            if (++at == length) at = 0;
        }
        return this;
    }

    /// <summary>Cuts the buffer to <paramref name="loopSeconds"/> and adds what lay beyond onto the start, so a tail rings across the loop point.</summary>
    public SynthBuffer FoldTail(float loopSeconds)
    {
        int loop = ToSamples(loopSeconds);
        if (loop <= 0 || loop >= length) return SetLength(loopSeconds);
        for (int i = loop; i < length; i++) data[(i - loop) % loop] += data[i];
        length = loop;
        return this;
    }

    /// <summary>Appends <paramref name="other"/> at the end.</summary>
    public SynthBuffer Append(SynthBuffer other) => Mix(other, length / (float)SampleRate);

    /// <summary>Multiplies sample by sample (amplitude or ring modulation); beyond the modulator's end the result is silent.</summary>
    public SynthBuffer Multiply(SynthBuffer modulator)
    {
        var s = Span;
        for (int i = 0; i < s.Length; i++) s[i] *= i < modulator.length ? modulator.data[i] : 0f;
        return this;
    }

    /// <summary>Adds a tone into the buffer from <paramref name="offsetSeconds"/>.</summary>
    public SynthBuffer AddTone(Waveform shape, Sweep frequency, float amplitude = 1f, float offsetSeconds = 0f)
    {
        int at = Math.Min(length, ToSamples(offsetSeconds));
        Oscillator.Add(data.AsSpan(at, length - at), shape, frequency, amplitude);
        return this;
    }

    public SynthBuffer AddNoise(NoiseColor color, SynthRandom random, float amplitude = 1f)
    {
        Synthesis.Noise.Add(Span, color, random, amplitude);
        return this;
    }

    /// <summary>Periodic loudness wobble: depth 0 none, 1 full.</summary>
    public SynthBuffer Tremolo(float hz, float depth)
    {
        var s = Span;
        float w = 2f * MathF.PI * hz / SampleRate, d = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < s.Length; i++) s[i] *= 1f - d * 0.5f * (1f - MathF.Cos(w * i));
        return this;
    }

    public SynthBuffer Adsr(Adsr envelope)
    {
        envelope.Apply(Span);
        return this;
    }

    /// <inheritdoc cref="Envelope.Percussive"/>
    public SynthBuffer Percussive(float attack, float decay60)
    {
        Envelope.Percussive(Span, attack, decay60);
        return this;
    }

    public SynthBuffer Swell(float rise60)
    {
        Envelope.Swell(Span, rise60);
        return this;
    }

    public SynthBuffer FadeIn(float seconds)
    {
        Envelope.FadeIn(Span, seconds);
        return this;
    }

    public SynthBuffer FadeOut(float seconds)
    {
        Envelope.FadeOut(Span, seconds);
        return this;
    }

    public SynthBuffer LowPass(float hz, float q = 0.7071f) => Filter(FilterType.LowPass, hz, q);

    public SynthBuffer HighPass(float hz, float q = 0.7071f) => Filter(FilterType.HighPass, hz, q);

    public SynthBuffer BandPass(float hz, float q = 1f) => Filter(FilterType.BandPass, hz, q);

    public SynthBuffer Filter(FilterType type, float hz, float q = 0.7071f)
    {
        var f = new Biquad(type, hz, q);
        f.Process(Span);
        return this;
    }

    /// <summary>A filter whose cutoff glides, e.g. a closing low-pass on an explosion's tail.</summary>
    public SynthBuffer Filter(FilterType type, Sweep cutoff, float q = 0.7071f)
    {
        Biquad.ProcessSweep(Span, type, cutoff, q);
        return this;
    }

    /// <summary>A gentle 6 dB-per-octave low- or high-pass.</summary>
    public SynthBuffer OnePole(FilterType type, float hz)
    {
        var f = new OnePole(type, hz);
        f.Process(Span);
        return this;
    }

    /// <inheritdoc cref="Shaper.SoftClip"/>
    public SynthBuffer Distort(float drive)
    {
        Shaper.SoftClip(Span, drive);
        return this;
    }

    public SynthBuffer Clip(float threshold)
    {
        Shaper.HardClip(Span, threshold);
        return this;
    }

    public SynthBuffer Fold(float threshold)
    {
        Shaper.Fold(Span, threshold);
        return this;
    }

    public SynthBuffer Crush(int bits, int hold = 1)
    {
        Shaper.Crush(Span, bits, hold);
        return this;
    }

    /// <summary>Adds a reverb tail, first padding the buffer by <paramref name="tailSeconds"/> so the tail is not cut.</summary>
    public SynthBuffer Reverb(float roomSize, float damping, float wet, float tailSeconds = 0f)
    {
        Pad(tailSeconds);
        new Reverb(roomSize, damping).Process(Span, wet);
        return this;
    }

    /// <summary>Adds repeats, first padding by <paramref name="tailSeconds"/>.</summary>
    public SynthBuffer Echo(float delaySeconds, float feedback, float wet, float tailSeconds = 0f, float toneHz = 6000f)
    {
        Pad(tailSeconds);
        Synthesis.Echo.Process(Span, delaySeconds, feedback, wet, toneHz);
        return this;
    }

    /// <summary>Plays the buffer faster (higher, shorter) or slower (lower, longer) by <paramref name="factor"/>.</summary>
    public SynthBuffer Resample(float factor)
    {
        if (factor <= 0f || length == 0) return this;
        int n = Math.Max(1, (int)(length / factor));
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float pos = i * factor;
            int a = (int)pos;
            float frac = pos - a;
            float x0 = data[Math.Min(a, length - 1)], x1 = data[Math.Min(a + 1, length - 1)];
            result[i] = x0 + (x1 - x0) * frac;
        }
        data = result;
        length = n;
        return this;
    }

    public SynthBuffer Reverse()
    {
        Span.Reverse();
        return this;
    }

    /// <summary>Removes a constant offset so the sound is centred on zero (waveshaping and brown noise can leave one).</summary>
    public SynthBuffer RemoveDc()
    {
        if (length == 0) return this;
        double sum = 0;
        var s = Span;
        for (int i = 0; i < s.Length; i++) sum += s[i];
        float mean = (float)(sum / length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
        return this;
    }
}
