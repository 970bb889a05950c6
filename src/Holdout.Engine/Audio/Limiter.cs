namespace Holdout.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter on the stereo bus. Many voices adding up must not clip, and a hard clamp sounds like
/// breaking speakers, so the gain is lowered smoothly instead: for each sample the gain that would keep it under the
/// ceiling is held as a minimum across the look-ahead window, released slowly, and averaged over the same window;
/// the audio is delayed by that window so the averaged gain has already come down when the peak leaves. Because
/// every gain in the average is at most the gain the outgoing sample needs, the output never exceeds the ceiling.
/// </summary>
internal sealed class Limiter
{
    public const int LookAhead = 64;

    public readonly float Ceiling;

    private readonly float releaseCoefficient;
    private readonly float[] delayLeft = new float[LookAhead];
    private readonly float[] delayRight = new float[LookAhead];
    private readonly float[] boxRing = new float[LookAhead];
    // Monotonic queue of (sample number, required gain) giving the window's minimum in O(1) per sample.
    private readonly long[] queueIndex = new long[LookAhead + 1];
    private readonly float[] queueGain = new float[LookAhead + 1];
    private int queueHead, queueCount;
    private long sampleNumber;
    private float envelope = 1f;

    public Limiter(float ceiling = 0.95f, float releaseSeconds = 0.15f, int sampleRate = AudioClip.SampleRate)
    {
        Ceiling = ceiling;
        releaseCoefficient = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Array.Fill(boxRing, 1f);
    }

    /// <summary>The gain applied to the last sample (1 when nothing was limited).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The lowest gain applied during the last <see cref="Process"/> call.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place (delayed by <see cref="LookAhead"/> − 1 samples).</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        // Summing the box afresh each call keeps rounding from creeping up over hours of play.
        double box = 0;
        for (int i = 0; i < LookAhead; i++) box += boxRing[i];
        const double inverseWindow = 1.0 / LookAhead;
        float lowest = 1f, gain = Gain, ceiling = Ceiling, release = releaseCoefficient, env = envelope;
        int capacity = queueIndex.Length;
        for (int f = 0; f < frames; f++)
        {
            float l = interleaved[2 * f], r = interleaved[2 * f + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;
            long n = sampleNumber++;

            // Window minimum of the required gain over the last LookAhead samples.
            while (queueCount > 0 && queueGain[(queueHead + queueCount - 1) % capacity] >= need) queueCount--;
            int tail = (queueHead + queueCount) % capacity;
            queueIndex[tail] = n;
            queueGain[tail] = need;
            queueCount++;
            if (queueIndex[queueHead] <= n - LookAhead)
            {
                queueHead = (queueHead + 1) % capacity;
                queueCount--;
            }
            float windowMin = queueGain[queueHead];

            // Instant fall, slow recovery; never above the window minimum.
            env = windowMin < env ? windowMin : env + (windowMin - env) * release;

            int slot = (int)(n % LookAhead);
            box += env - boxRing[slot];
            boxRing[slot] = env;
            gain = (float)(box * inverseWindow);
            if (gain > 1f) gain = 1f;

            delayLeft[slot] = l;
            delayRight[slot] = r;
            int oldest = (int)((n + 1) % LookAhead);
            interleaved[2 * f] = delayLeft[oldest] * gain;
            interleaved[2 * f + 1] = delayRight[oldest] * gain;
            if (gain < lowest) lowest = gain;
        }
        envelope = env;
        Gain = gain;
        LowestGain = lowest;
    }
}
