namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// Band-limited-enough oscillators. Square and saw use a polynomial correction at each jump (PolyBLEP) so high
/// notes do not fold back into harsh aliasing; sine and triangle need none at these levels.
/// </summary>
public static class Oscillator
{
    /// <summary>The frequency in hertz of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Adds (not overwrites) a tone of constant frequency into <paramref name="destination"/>.</summary>
    public static void Add(Span<float> destination, Waveform shape, float hz, float amplitude = 1f, float phase = 0f) =>
        Add(destination, shape, Sweep.Constant(hz), amplitude, phase);

    /// <summary>
    /// Adds a tone whose frequency follows <paramref name="frequency"/> into <paramref name="destination"/>.
    /// <paramref name="phase"/> is the starting phase in cycles (0..1).
    /// </summary>
    public static void Add(Span<float> destination, Waveform shape, Sweep frequency, float amplitude = 1f, float phase = 0f)
    {
        const float rate = SynthBuffer.SampleRate;
        int sweepSamples = (int)MathF.Min(destination.Length, frequency.Seconds * rate);
        bool exponential = frequency.Curve == SweepCurve.Exponential;
        float step = frequency.Step(SynthBuffer.SampleRate);
        double hz = frequency.From;
        double p = phase - MathF.Floor(phase);
        for (int i = 0; i < destination.Length; i++)
        {
            if (i == sweepSamples) hz = frequency.To;
            double dt = hz / rate;
            if (dt > 0.5) dt = 0.5;
            else if (dt < 0) dt = 0;
            destination[i] += amplitude * Sample(shape, (float)p, (float)dt);
            p += dt;
            if (p >= 1.0) p -= 1.0;
            if (i < sweepSamples) hz = exponential ? hz * step : hz + step;
        }
    }

    /// <summary>One sample of <paramref name="shape"/> at phase <paramref name="p"/> (0..1), phase step <paramref name="dt"/>.</summary>
    public static float Sample(Waveform shape, float p, float dt)
    {
        switch (shape)
        {
            case Waveform.Sine:
                return MathF.Sin(p * (2f * MathF.PI));
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
            {
                float v = p < 0.5f ? 1f : -1f;
                v += PolyBlep(p, dt);
                float q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                return v - PolyBlep(q, dt);
            }
            default:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
        }
    }

    // The residual of a band-limited step, applied over one sample either side of a jump.
    private static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
