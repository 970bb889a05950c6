using System.Diagnostics;

namespace Holdout.Engine.Hosting;

/// <summary>
/// The program's loop: frames until the time or frame budget is spent, quitting is asked or the window closes,
/// measuring each frame's time, simulation time and allocation for the report.
/// </summary>
public sealed class GameRunner
{
    private readonly Host host;
    private readonly IPlatform platform;
    private readonly List<IReportSource> reportSources = new();

    public FrameStats FrameMs { get; } = new();
    public FrameStats SimMs { get; } = new();
    public FrameStats AllocBytes { get; } = new();

    private double measuredSimMs, measuredGameSeconds;

    /// <summary>
    /// Simulation time per second of game time over the measured frames: comparable between runs whose frames
    /// differ in length (a slow window runs several fixed steps a frame where a 60 Hz run has at most one).
    /// </summary>
    public double SimMsPerGameSecond => measuredGameSeconds > 0 ? measuredSimMs / measuredGameSeconds : 0;

    /// <summary>Stop once the loop's unscaled time reaches this, if set.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames, if set.</summary>
    public long? Frames { get; init; }

    /// <summary>Called before each frame with whether it will be the run's last (to capture its picture).</summary>
    public Action<Host, bool>? BeforeFrame { get; set; }

    /// <summary>Called after each frame, with the host still current (screenshots, invariants, fuzzing).</summary>
    public Action<Host>? AfterFrame { get; set; }

    /// <summary>
    /// When set, only frames it answers true for after they ran go into the figures, so a bench's warm-up
    /// (loading, filling its pools) is left out of what is compared.
    /// </summary>
    public Func<bool>? Measuring { get; set; }

    /// <summary>The error that ended the run, if one did.</summary>
    public Exception? Fatal { get; private set; }

    public GameRunner(Host host, IPlatform platform)
    {
        this.host = host;
        this.platform = platform;
    }

    public void AddReportSource(IReportSource source) => reportSources.Add(source);

    /// <summary>Runs until a stop condition holds; returns 0, or 1 when an error escaped the frame.</summary>
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        try
        {
            while (!ShouldStop())
            {
                long frameStart = clock.ElapsedTicks;
                double dt = platform.BeginFrame(host);
                BeforeFrame?.Invoke(host, IsFinalFrame(dt));
                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                long simStart = clock.ElapsedTicks;
                host.RunFrame(dt);
                long simEnd = clock.ElapsedTicks;
                long allocAfter = GC.GetAllocatedBytesForCurrentThread();
                platform.EndFrame(host);
                long frameEnd = clock.ElapsedTicks;

                if (Measuring == null || Measuring())
                {
                    double tickMs = 1000.0 / Stopwatch.Frequency;
                    FrameMs.Add((frameEnd - frameStart) * tickMs);
                    double simMs = Math.Max(0, (simEnd - simStart) * tickMs - platform.LastDrawMilliseconds);
                    SimMs.Add(simMs);
                    measuredSimMs += simMs;
                    measuredGameSeconds += host.Clock.DeltaTime;
                    AllocBytes.Add(allocAfter - allocBefore);
                }
                AfterFrame?.Invoke(host);
            }
            return 0;
        }
        catch (Exception e)
        {
            Fatal = e;
            host.Log.Error($"The run stopped on an error: {e}");
            return 1;
        }
        finally
        {
            host.Prefs.FlushIfDirty();
            host.Log.Flush();
        }
    }

    private bool IsFinalFrame(double dt) =>
        (Frames.HasValue && host.Clock.FrameCount + 1 >= Frames.Value) ||
        (Seconds.HasValue && host.Clock.UnscaledTime + dt >= Seconds.Value - 1e-9);

    private bool ShouldStop()
    {
        if (host.Application.QuitRequested || platform.CloseRequested) return true;
        if (Frames.HasValue && host.Clock.FrameCount >= Frames.Value) return true;
        if (Seconds.HasValue && host.Clock.UnscaledTime >= Seconds.Value - 1e-9) return true;
        return false;
    }

    /// <summary>The report of the run so far: the engine's figures, then every source's fields.</summary>
    public RunReport BuildReport(string scene)
    {
        var r = new RunReport();
        r.Set("version", host.Application.Version);
        r.Set("scene", scene);
        r.Set("seed", (long)host.Options.Seed);
        r.Set("gameSeconds", host.Clock.Time);
        // The loop's own clock, which --seconds counts: game time loses what the frame clamp drops.
        r.Set("unscaledSeconds", host.Clock.UnscaledTime);
        r.Set("frames", host.Clock.FrameCount);
        r.Set("exceptions", host.ExceptionCount);
        r.Set("measuredFrames", FrameMs.Count);
        r.Set("frameMs", FrameMs);
        r.Set("simMs", SimMs);
        r.Set("simPerGameSecondMs", SimMsPerGameSecond);
        r.Set("allocBytesPerFrame", AllocBytes);
        foreach (var s in reportSources) s.WriteReport(r);
        foreach (var s in host.ReportSources) s.WriteReport(r);
        foreach (var system in host.Systems)
            if (system is IReportSource source) source.WriteReport(r);
        return r;
    }
}
