namespace Holdout.Engine.Tests.Audio.Synthesis;

/// <summary>Small measurements the synthesis tests read their numbers with.</summary>
internal static class SignalMeasure
{
    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i] * s[i];
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        for (int i = 0; i < s.Length; i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }

    /// <summary>Upward zero crossings per second: the frequency of a clean periodic tone.</summary>
    public static float CrossingsPerSecond(ReadOnlySpan<float> s, int sampleRate = 48000)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n * sampleRate / (float)s.Length;
    }
}
