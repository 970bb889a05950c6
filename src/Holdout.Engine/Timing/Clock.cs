namespace Holdout.Engine.Timing;

/// <summary>The time of one host. Changes only when the host steps a frame.</summary>
public sealed class Clock
{
    public const float MaxFrameDelta = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public float TimeScale = 1f;
    public long FrameCount;
    public int FixedStepInFrame;
    /// <summary>True while FixedUpdate and the physics step run, so time reads report the fixed clock.</summary>
    public bool InFixedStep;
    internal double FixedAccumulator;
}
