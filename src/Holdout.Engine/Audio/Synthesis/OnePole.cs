namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// A one-pole filter (6 dB per octave): the cheapest way to darken or thin a sound. High-pass is the input minus
/// the low-pass, which keeps both exactly complementary.
/// </summary>
public struct OnePole
{
    private float coefficient;
    private float state;
    private readonly bool highPass;

    public OnePole(FilterType type, float cutoffHz)
    {
        highPass = type == FilterType.HighPass;
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        float hz = Math.Clamp(cutoffHz, 1f, SynthBuffer.SampleRate * 0.49f);
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / SynthBuffer.SampleRate);
    }

    public float Process(float x)
    {
        state += coefficient * (x - state);
        return highPass ? x - state : state;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
