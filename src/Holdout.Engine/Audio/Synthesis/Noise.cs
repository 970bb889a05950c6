namespace Holdout.Engine.Audio.Synthesis;

/// <summary>Noise generators that add into a buffer, drawing from a <see cref="SynthRandom"/> so the result repeats.</summary>
public static class Noise
{
    public static void Add(Span<float> destination, NoiseColor color, SynthRandom random, float amplitude = 1f)
    {
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < destination.Length; i++) destination[i] += amplitude * random.NextSigned();
                break;
            case NoiseColor.Pink:
                AddPink(destination, random, amplitude);
                break;
            default:
                AddBrown(destination, random, amplitude);
                break;
        }
    }

    // Paul Kellet's economy of seven one-pole sections: within 0.05 dB of −3 dB/octave over the audible band.
    private static void AddPink(Span<float> destination, SynthRandom random, float amplitude)
    {
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        float scale = amplitude * 0.11f;
        for (int i = 0; i < destination.Length; i++)
        {
            float w = random.NextSigned();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            destination[i] += scale * (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f);
            b6 = w * 0.115926f;
        }
    }

    // Integrated white noise with a slight leak so it never wanders off to a DC offset.
    private static void AddBrown(Span<float> destination, SynthRandom random, float amplitude)
    {
        float last = 0f;
        float scale = amplitude * 3.5f;
        for (int i = 0; i < destination.Length; i++)
        {
            last = (last + 0.02f * random.NextSigned()) / 1.02f;
            destination[i] += scale * last;
        }
    }
}
