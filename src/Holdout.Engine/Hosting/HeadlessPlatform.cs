using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Hosting;

/// <summary>
/// No window, no sound, no devices: frames of a set length (1/60 s unless asked otherwise), or of a length drawn
/// per frame, run as fast as the machine allows. Drawn lengths come from a generator of the platform's own, seeded
/// from the run's seed, so a run repeats and the game's own stream is left alone.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IReportSource
{
    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>The frame rates a run may ask for.</summary>
    public const int MinFps = 10, MaxFps = 500;

    private readonly Rng? rng;
    private readonly bool logScale;

    /// <summary>Frames of exactly 1/60 s.</summary>
    public HeadlessPlatform() : this(FrameSeconds, FrameSeconds, null, false, 60) { }

    private HeadlessPlatform(double shortest, double longest, ulong? seed, bool logScale, int fps)
    {
        ShortestFrame = shortest;
        LongestFrame = longest;
        this.logScale = logScale;
        Fps = fps;
        if (seed is ulong s && longest > shortest) rng = new Rng(s ^ 0xD1B54A32D192ED03UL);
    }

    /// <summary>
    /// Frames of 1/<paramref name="fps"/> s; with <paramref name="jitter"/> each frame lasts between half and twice
    /// that, drawn evenly on a log scale, so half the frames are shorter than 1/fps and half longer.
    /// </summary>
    public static HeadlessPlatform AtRate(int fps, bool jitter, ulong seed)
    {
        if (fps < MinFps || fps > MaxFps)
            throw new ArgumentOutOfRangeException(nameof(fps), fps, $"the frame rate must lie from {MinFps} to {MaxFps}");
        double frame = 1.0 / fps;
        return jitter ? new HeadlessPlatform(frame / 2, frame * 2, seed, true, fps) : new HeadlessPlatform(frame, frame, null, false, fps);
    }

    /// <summary>Frames whose length is drawn evenly from <paramref name="shortest"/> to <paramref name="longest"/> seconds.</summary>
    public static HeadlessPlatform Varying(double shortest, double longest, ulong seed) =>
        new(shortest, Math.Max(shortest, longest), seed, false, 0);

    /// <summary>The frame rate asked for, or 0 when frames are drawn over a range that has none.</summary>
    public int Fps { get; }
    public bool Jitter => rng != null && Fps > 0;
    public double ShortestFrame { get; }
    public double LongestFrame { get; }

    public bool CloseRequested => false;
    public double LastDrawMilliseconds => 0;

    public double BeginFrame(Host host)
    {
        if (rng == null) return ShortestFrame;
        double u = rng.NextValue();
        return logScale
            ? ShortestFrame * Math.Pow(LongestFrame / ShortestFrame, u)
            : ShortestFrame + (LongestFrame - ShortestFrame) * u;
    }

    public void EndFrame(Host host) { }

    public void WriteReport(RunReport report)
    {
        // A fuzz run's frames span a range with no rate to name.
        if (Fps > 0) report.Set("fps", (long)Fps);
        report.Set("fpsJitter", rng != null);
    }
}
