namespace Holdout.Engine.Audio;

/// <summary>Conversions between decibels and linear gain, with the mixer's floor: −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>The loudest a mixer parameter may be set; more than this is a content mistake, not a wish.</summary>
    public const float Max = 20f;

    public static float ToLinear(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromLinear(float gain) => gain <= 1e-4f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
