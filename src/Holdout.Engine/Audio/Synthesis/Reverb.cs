namespace Holdout.Engine.Audio.Synthesis;

/// <summary>
/// A small room reverb: eight damped feedback combs in parallel feeding four all-pass diffusers in series (the
/// classic Schroeder layout with damping in the comb loops). Mono in, mono out; built once per sound at load time.
/// </summary>
public sealed class Reverb
{
    // Mutually prime lengths (in samples at 48 kHz) so the combs' echoes do not line up into a flutter.
    private static readonly int[] CombLengths = { 1214, 1293, 1390, 1476, 1548, 1623, 1695, 1760 };
    private static readonly int[] AllPassLengths = { 605, 480, 371, 245 };

    private readonly float[][] combs;
    private readonly float[] combLow;
    private readonly int[] combIndex;
    private readonly float[][] allPasses;
    private readonly int[] allPassIndex;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="roomSize">0 (small, short tail) to 1 (large hall).</param>
    /// <param name="damping">0 (bright tail) to 1 (dull tail).</param>
    public Reverb(float roomSize = 0.5f, float damping = 0.5f)
    {
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        this.damping = Math.Clamp(damping, 0f, 1f) * 0.4f;
        combs = new float[CombLengths.Length][];
        for (int i = 0; i < combs.Length; i++) combs[i] = new float[CombLengths[i]];
        combLow = new float[CombLengths.Length];
        combIndex = new int[CombLengths.Length];
        allPasses = new float[AllPassLengths.Length][];
        for (int i = 0; i < allPasses.Length; i++) allPasses[i] = new float[AllPassLengths[i]];
        allPassIndex = new int[AllPassLengths.Length];
    }

    /// <summary>Replaces each sample by dry·x + wet·reverb(x).</summary>
    public void Process(Span<float> samples, float wet, float dry = 1f)
    {
        // One delay line at a time over the whole buffer keeps each loop tight and its state in registers;
        // the result is the same as running all lines sample by sample.
        var sum = new float[samples.Length];
        for (int c = 0; c < combs.Length; c++) RunComb(c, samples, sum);
        for (int a = 0; a < allPasses.Length; a++) RunAllPass(a, sum);
        // The combs sum to a much louder signal than their input; this keeps wet 1 near the dry level.
        float wetScale = wet * 0.12f;
        for (int n = 0; n < samples.Length; n++) samples[n] = dry * samples[n] + wetScale * sum[n];
    }

    private void RunComb(int c, ReadOnlySpan<float> input, Span<float> sum)
    {
        float[] line = combs[c];
        int i = combIndex[c];
        float low = combLow[c], damp = damping, keep = 1f - damping, fb = feedback;
        for (int n = 0; n < input.Length; n++)
        {
            float y = line[i];
            low = y * keep + low * damp;
            line[i] = input[n] + low * fb;
            if (++i == line.Length) i = 0;
            sum[n] += y;
        }
        combIndex[c] = i;
        combLow[c] = low;
    }

    private void RunAllPass(int a, Span<float> signal)
    {
        float[] line = allPasses[a];
        int i = allPassIndex[a];
        for (int n = 0; n < signal.Length; n++)
        {
            float x = signal[n];
            float buffered = line[i];
            line[i] = x + buffered * 0.5f;
            signal[n] = buffered - x;
            if (++i == line.Length) i = 0;
        }
        allPassIndex[a] = i;
    }
}
