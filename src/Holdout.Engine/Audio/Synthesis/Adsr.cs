namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// An attack–decay–sustain–release envelope for a note of known length: rises linearly to 1 over
/// <see cref="Attack"/>, falls linearly to <see cref="Sustain"/> over <see cref="Decay"/>, holds for
/// <see cref="Hold"/>, then falls to 0 over <see cref="Release"/>. Times in seconds.
/// </summary>
public readonly struct Adsr
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Hold;
    public readonly float Release;

    public Adsr(float attack, float decay, float sustain, float hold, float release)
    {
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Hold = MathF.Max(0f, hold);
        Release = MathF.Max(0f, release);
    }

    /// <summary>The time from the start until the envelope has closed.</summary>
    public float Duration => Attack + Decay + Hold + Release;

    public float Evaluate(float t)
    {
        if (t < 0f) return 0f;
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        t -= Decay;
        if (t < Hold) return Sustain;
        t -= Hold;
        if (t < Release) return Sustain * (1f - t / Release);
        return 0f;
    }

    /// <summary>Multiplies <paramref name="destination"/> by the envelope, starting at its first sample.</summary>
    public void Apply(Span<float> destination)
    {
        const float dt = 1f / SynthBuffer.SampleRate;
        for (int i = 0; i < destination.Length; i++) destination[i] *= Evaluate(i * dt);
    }
}
