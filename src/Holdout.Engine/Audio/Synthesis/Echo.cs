namespace Holdout.Engine.Audio.Synthesis;

/// <summary>A feedback delay: distinct repeats, each <c>feedback</c> times the last, softened by a low-pass in the loop.</summary>
public static class Echo
{
    /// <param name="samples">The sound, changed in place.</param>
    /// <param name="delaySeconds">Time between repeats.</param>
    /// <param name="feedback">Level of each repeat relative to the previous (kept below 0.95 so it dies away).</param>
    /// <param name="wet">Level of the repeats added to the dry signal.</param>
    /// <param name="toneHz">Cutoff of the low-pass in the loop: lower makes later repeats duller.</param>
    public static void Process(Span<float> samples, float delaySeconds, float feedback, float wet, float toneHz = 6000f)
    {
        int delay = Math.Max(1, (int)(delaySeconds * SynthBuffer.SampleRate));
        float fb = Math.Clamp(feedback, 0f, 0.95f);
        var line = new float[delay];
        var tone = new OnePole(FilterType.LowPass, toneHz);
        int index = 0;
        for (int n = 0; n < samples.Length; n++)
        {
            float x = samples[n];
            float delayed = line[index];
            line[index] = x + tone.Process(delayed) * fb;
            if (++index == delay) index = 0;
            samples[n] = x + wet * delayed;
        }
    }
}
