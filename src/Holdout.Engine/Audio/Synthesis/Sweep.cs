namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// A value (a frequency in hertz, usually) that glides from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Seconds"/> and then holds <see cref="To"/>. Drives pitch drops of gunshots, falling groans and filter sweeps.
/// </summary>
public readonly struct Sweep
{
    public readonly float From;
    public readonly float To;
    public readonly float Seconds;
    public readonly SweepCurve Curve;

    public Sweep(float from, float to, float seconds, SweepCurve curve = SweepCurve.Exponential)
    {
        From = from;
        To = to;
        Seconds = seconds > 0f ? seconds : 0f;
        // An exponential glide through zero or across signs has no meaning; fall back to a straight line.
        Curve = curve == SweepCurve.Exponential && (from <= 0f || to <= 0f) ? SweepCurve.Linear : curve;
    }

    /// <summary>A value that never moves.</summary>
    public static Sweep Constant(float value) => new(value, value, 0f, SweepCurve.Linear);

    public static Sweep Linear(float from, float to, float seconds) => new(from, to, seconds, SweepCurve.Linear);

    public static Sweep Exponential(float from, float to, float seconds) => new(from, to, seconds, SweepCurve.Exponential);

    public float Evaluate(float t)
    {
        if (Seconds <= 0f || t >= Seconds) return To;
        if (t <= 0f) return From;
        float u = t / Seconds;
        return Curve == SweepCurve.Linear ? From + (To - From) * u : From * MathF.Pow(To / From, u);
    }

    /// <summary>
    /// Per-sample multiplier (exponential) or increment (linear) that steps the value from one sample to the next, so
    /// fillers can advance it with one multiply instead of a power per sample.
    /// </summary>
    internal float Step(int sampleRate)
    {
        if (Seconds <= 0f) return Curve == SweepCurve.Linear ? 0f : 1f;
        float samples = Seconds * sampleRate;
        return Curve == SweepCurve.Linear ? (To - From) / samples : MathF.Pow(To / From, 1f / samples);
    }
}
