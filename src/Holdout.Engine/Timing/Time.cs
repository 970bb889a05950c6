using Holdout.Engine.Hosting;

namespace Holdout.Engine.Timing;

/// <summary>Game time of the running host. Inside a fixed step, time and deltaTime report the fixed clock.</summary>
public static class Time
{
    private static Clock C => Host.Current?.Clock ?? throw new InvalidOperationException("No host is running on this thread.");

    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get { var c = C; return c.InFixedStep ? c.FixedTime : c.Time; } }
    public static float deltaTime { get { var c = C; return c.InFixedStep ? c.FixedDeltaTime : c.DeltaTime; } }
    public static float unscaledTime => (float)C.UnscaledTime;
    public static double unscaledTimeAsDouble => C.UnscaledTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value > 0f ? value : C.FixedDeltaTime; }
    public static float fixedTime => (float)C.FixedTime;
    public static int frameCount => (int)C.FrameCount;

    /// <summary>0 pauses game time: no fixed steps, deltaTime 0, waits in seconds hold; Update still runs.</summary>
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = float.IsFinite(value) && value >= 0f ? value : C.TimeScale;
    }
}
