namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole filter (12 dB per octave) with the usual audio-cookbook coefficients, run in transposed direct form II.
/// A band-pass has 0 dB at its centre; <c>q</c> sets the resonance (0.707 is flat for low- and high-pass).
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;
    private readonly FilterType type;

    public Biquad(FilterType type, float cutoffHz, float q = 0.7071f)
    {
        this.type = type;
        b0 = b1 = b2 = a1 = a2 = 0f;
        z1 = z2 = 0f;
        SetCutoff(cutoffHz, q);
    }

    /// <summary>Retunes without clearing the filter's memory, so a sweep stays smooth.</summary>
    public void SetCutoff(float cutoffHz, float q = 0.7071f)
    {
        float hz = Math.Clamp(cutoffHz, 5f, SynthBuffer.SampleRate * 0.49f);
        float w0 = 2f * MathF.PI * hz / SynthBuffer.SampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        float nb0, nb1, nb2;
        switch (type)
        {
            case FilterType.LowPass:
                nb0 = (1f - cos) * 0.5f; nb1 = 1f - cos; nb2 = nb0;
                break;
            case FilterType.HighPass:
                nb0 = (1f + cos) * 0.5f; nb1 = -(1f + cos); nb2 = nb0;
                break;
            default:
                nb0 = alpha; nb1 = 0f; nb2 = -alpha;
                break;
        }
        b0 = nb0 / a0; b1 = nb1 / a0; b2 = nb2 / a0;
        a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Filters with a cutoff that follows <paramref name="cutoff"/>, retuned every 32 samples.</summary>
    public static void ProcessSweep(Span<float> samples, FilterType type, Sweep cutoff, float q = 0.7071f)
    {
        const int retune = 32;
        var filter = new Biquad(type, cutoff.From, q);
        for (int start = 0; start < samples.Length; start += retune)
        {
            filter.SetCutoff(cutoff.Evaluate((float)start / SynthBuffer.SampleRate), q);
            int end = Math.Min(samples.Length, start + retune);
            for (int i = start; i < end; i++) samples[i] = filter.Process(samples[i]);
        }
    }
}
