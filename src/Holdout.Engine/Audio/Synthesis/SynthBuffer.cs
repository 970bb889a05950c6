namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// A growing mono buffer at 48 kHz with chainable operations, the working surface for building a sound:
/// <code>
/// var shot = SynthBuffer.Noise(NoiseColor.White, 0.5f, rng).LowPass(5000f).Percussive(0.001f, 0.25f)
///     .Mix(SynthBuffer.Tone(Waveform.Sine, Sweep.Exponential(160f, 45f, 0.15f), 0.3f).Percussive(0.002f, 0.3f))
///     .Distort(3f).Reverb(0.3f, 0.5f, 0.25f, 0.4f).Normalize(0.9f).ToClip("Shot");
/// </code>
/// Every operation works in place and returns the buffer. Times are in seconds.
/// </summary>
public sealed partial class SynthBuffer
{
    public const int SampleRate = AudioClip.SampleRate;

    private float[] data;
    private int length;

    public SynthBuffer(int samples)
    {
        data = new float[Math.Max(0, samples)];
        length = data.Length;
    }

    public SynthBuffer(float[] samples)
    {
        data = samples;
        length = samples.Length;
    }

    public static int ToSamples(float seconds) => seconds > 0f ? (int)MathF.Round(seconds * SampleRate) : 0;

    public int Length => length;

    public float Seconds => length / (float)SampleRate;

    public Span<float> Span => data.AsSpan(0, length);

    public float this[int index]
    {
        get => data[index];
        set => data[index] = value;
    }

    public static SynthBuffer Silence(float seconds) => new(ToSamples(seconds));

    public static SynthBuffer Tone(Waveform shape, float hz, float seconds, float amplitude = 1f) =>
        Tone(shape, Sweep.Constant(hz), seconds, amplitude);

    public static SynthBuffer Tone(Waveform shape, Sweep frequency, float seconds, float amplitude = 1f)
    {
        var b = Silence(seconds);
        Oscillator.Add(b.Span, shape, frequency, amplitude);
        return b;
    }

    public static SynthBuffer Noise(NoiseColor color, float seconds, SynthRandom random, float amplitude = 1f)
    {
        var b = Silence(seconds);
        Synthesis.Noise.Add(b.Span, color, random, amplitude);
        return b;
    }

    /// <summary>A copy of a clip's samples to work on.</summary>
    public static SynthBuffer From(AudioClip clip) => new((float[])clip.data.Clone());

    /// <summary>Joins buffers end to end.</summary>
    public static SynthBuffer Concat(params SynthBuffer[] parts)
    {
        int total = 0;
        for (int i = 0; i < parts.Length; i++) total += parts[i].length;
        var b = new SynthBuffer(total);
        int at = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Span.CopyTo(b.data.AsSpan(at));
            at += parts[i].length;
        }
        return b;
    }

    public SynthBuffer Copy() => new(Span.ToArray());

    /// <summary>The clip the mixer plays; the buffer's samples are copied, so the buffer stays usable.</summary>
    public AudioClip ToClip(string name) => new(name, Span.ToArray());

    public float Peak()
    {
        float peak = 0f;
        var s = Span;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public float Rms()
    {
        if (length == 0) return 0f;
        double sum = 0;
        var s = Span;
        for (int i = 0; i < s.Length; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / length);
    }

    /// <summary>Makes the buffer at least <paramref name="samples"/> long, padding with silence.</summary>
    public SynthBuffer EnsureLength(int samples)
    {
        if (samples <= length) return this;
        if (samples > data.Length) Array.Resize(ref data, Math.Max(samples, data.Length + data.Length / 2));
        Array.Clear(data, length, samples - length);
        length = samples;
        return this;
    }

    /// <summary>Sets the length to <paramref name="seconds"/>, cutting or padding with silence.</summary>
    public SynthBuffer SetLength(float seconds)
    {
        int n = ToSamples(seconds);
        if (n > length) return EnsureLength(n);
        length = n;
        return this;
    }

    /// <summary>Adds silence at the end, e.g. room for a reverb tail.</summary>
    public SynthBuffer Pad(float seconds) => EnsureLength(length + ToSamples(seconds));
}
