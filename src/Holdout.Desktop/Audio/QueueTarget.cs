namespace Holdout.Desktop.Audio;

/// <summary>
/// How much audio to keep queued ahead of the sound card. The queue must outlast the wait until the next frame
/// refills it, plus one pull of the device (which takes whole chunks); any more is latency. The slowest recent frame
/// is held for two seconds and then fades, so a hitch raises the queue at once while steady fast frames bring it back
/// down; a frame that still ran dry adds a margin that also fades.
/// </summary>
internal sealed class QueueTarget
{
    public const double MinSeconds = 0.010;
    public const double MaxSeconds = 0.250;

    private readonly double chunkSeconds;
    private const double HoldSeconds = 2.0;
    private const double FadeSeconds = 1.0;

    private double framePeak = 1.0 / 60.0;
    private double peakAge;
    private double margin;

    /// <param name="chunkSeconds">The largest piece the device side takes at once.</param>
    public QueueTarget(double chunkSeconds) => this.chunkSeconds = chunkSeconds;

    public double Seconds { get; private set; }

    /// <summary>After a frame of <paramref name="frameSeconds"/>; <paramref name="ranDry"/> if the device found the queue empty.</summary>
    public double Update(double frameSeconds, bool ranDry)
    {
        double dt = double.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0.0, 0.5) : 0.0;
        if (dt >= framePeak)
        {
            framePeak = dt;
            peakAge = 0;
        }
        else if ((peakAge += dt) > HoldSeconds)
        {
            framePeak = Math.Max(dt, framePeak * Math.Exp(-dt / FadeSeconds));
        }
        margin = ranDry ? Math.Min(margin + 0.01, 0.1) : margin * 0.995;
        Seconds = Math.Clamp(framePeak * 1.15 + chunkSeconds + 0.002 + margin, MinSeconds, MaxSeconds);
        return Seconds;
    }
}
