namespace Holdout.Engine.Audio.Synthesis;

/// <summary>Waveshaping and distortion: the grit of gunfire, the rasp of a groan, the crunch of breaking wood.</summary>
public static class Shaper
{
    /// <summary>
    /// Soft saturation: a tanh curve of <c>drive·x</c> scaled so a full-scale input still peaks at full scale.
    /// Drive 1 is gentle; 5 and above is heavy distortion.
    /// </summary>
    public static void SoftClip(Span<float> samples, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / SoftTanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftTanh(drive * samples[i]) * norm;
    }

    // A rational fit of tanh (within 2.5 % and exactly ±1 from |x| = 3), several times cheaper than the real one;
    // the ear cannot tell them apart in a distortion.
    private static float SoftTanh(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Cuts everything beyond ±<paramref name="threshold"/>: a harsh, buzzy edge.</summary>
    public static void HardClip(Span<float> samples, float threshold)
    {
        float t = MathF.Abs(threshold);
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -t, t);
    }

    /// <summary>Folds peaks beyond ±<paramref name="threshold"/> back inwards: metallic, rich in overtones.</summary>
    public static void Fold(Span<float> samples, float threshold)
    {
        float t = MathF.Abs(threshold);
        if (t <= 0f) return;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            // Reflect into [-t, t] by a triangle wave of period 4t; any number of folds, no loop.
            float u = (x + t) / (4f * t);
            u -= MathF.Floor(u);
            samples[i] = u < 0.5f ? t * (4f * u - 1f) : t * (3f - 4f * u);
        }
    }

    /// <summary>
    /// Lowers resolution to <paramref name="bits"/> and holds each value for <paramref name="hold"/> samples:
    /// a lo-fi crunch.
    /// </summary>
    public static void Crush(Span<float> samples, int bits, int hold = 1)
    {
        float levels = MathF.Pow(2f, Math.Clamp(bits, 1, 24) - 1);
        int h = Math.Max(1, hold);
        float held = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % h == 0) held = MathF.Round(samples[i] * levels) / levels;
            samples[i] = held;
        }
    }
}
