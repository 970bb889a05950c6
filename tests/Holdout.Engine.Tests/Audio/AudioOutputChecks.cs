namespace Holdout.Engine.Tests.Audio;

/// <summary>Readings the audio tests take from rendered interleaved stereo.</summary>
internal static class AudioOutputChecks
{
    /// <summary>Runs of three or more equal consecutive samples in one channel above <paramref name="level"/>: the mark of clipping.</summary>
    public static int FlatRuns(float[] interleaved, float level)
    {
        int runs = 0;
        for (int ch = 0; ch < 2; ch++)
        {
            int same = 0;
            for (int i = ch + 2; i < interleaved.Length; i += 2)
            {
                float v = interleaved[i];
                if (MathF.Abs(v) > level && v == interleaved[i - 2])
                {
                    if (++same == 2) runs++;
                }
                else same = 0;
            }
        }
        return runs;
    }

    public static float Peak(float[] interleaved)
    {
        float p = 0f;
        for (int i = 0; i < interleaved.Length; i++) p = MathF.Max(p, MathF.Abs(interleaved[i]));
        return p;
    }

    /// <summary>RMS of one channel (0 left, 1 right).</summary>
    public static float Rms(float[] interleaved, int channel, int fromFrame = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = 2 * fromFrame + channel; i < interleaved.Length; i += 2)
        {
            sum += interleaved[i] * interleaved[i];
            n++;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }
}
