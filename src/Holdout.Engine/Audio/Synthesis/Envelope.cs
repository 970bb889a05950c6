namespace Holdout.Engine.Audio.Synthesis;

/// <summary>Exponential envelopes: the natural shape of struck, plucked and exploding things.</summary>
public static class Envelope
{
    /// <summary>
    /// Multiplies by a linear rise over <paramref name="attack"/> seconds followed by an exponential fall that loses
    /// 60 dB every <paramref name="decay60"/> seconds.
    /// </summary>
    public static void Percussive(Span<float> destination, float attack, float decay60)
    {
        const float rate = SynthBuffer.SampleRate;
        int attackSamples = (int)(MathF.Max(0f, attack) * rate);
        float fall = decay60 > 0f ? MathF.Pow(10f, -3f / (decay60 * rate)) : 0f;
        float level = 1f;
        for (int i = 0; i < destination.Length; i++)
        {
            if (i < attackSamples)
            {
                destination[i] *= (i + 1f) / attackSamples;
                continue;
            }
            destination[i] *= level;
            level *= fall;
        }
    }

    /// <summary>Multiplies by a rise from 0 that approaches 1 exponentially, reaching −60 dB of the gap after <paramref name="rise60"/> seconds.</summary>
    public static void Swell(Span<float> destination, float rise60)
    {
        float keep = rise60 > 0f ? MathF.Pow(10f, -3f / (rise60 * SynthBuffer.SampleRate)) : 0f;
        float gap = 1f;
        for (int i = 0; i < destination.Length; i++)
        {
            destination[i] *= 1f - gap;
            gap *= keep;
        }
    }

    /// <summary>Linear fade from 0 over the first <paramref name="seconds"/>.</summary>
    public static void FadeIn(Span<float> destination, float seconds)
    {
        int n = Math.Min(destination.Length, (int)(seconds * SynthBuffer.SampleRate));
        for (int i = 0; i < n; i++) destination[i] *= (float)i / n;
    }

    /// <summary>Linear fade to 0 over the last <paramref name="seconds"/>.</summary>
    public static void FadeOut(Span<float> destination, float seconds)
    {
        int n = Math.Min(destination.Length, (int)(seconds * SynthBuffer.SampleRate));
        int start = destination.Length - n;
        for (int i = 0; i < n; i++) destination[start + i] *= (float)(n - 1 - i) / n;
    }
}
