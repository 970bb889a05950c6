using Holdout.Engine.Hosting;

namespace Holdout.Testing;

/// <summary>
/// The two verbs of every headless test: run frames, or run frames until something holds. Each runs the host's
/// real frame loop with a fixed frame length; a wait that never ends fails with what it waited for.
/// </summary>
public static class Stepping
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames; <paramref name="beforeFrame"/> runs before each, where a driver presses its controls.</summary>
    public static void Step(this Host host, int frames = 1, double dt = Frame, Action? beforeFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            host.RunFrame(dt);
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame and after the last) and
    /// returns how many ran; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.
    /// </summary>
    public static int StepUntil(this Host host, Func<bool> condition, string what, int maxFrames = 10_000, double dt = Frame,
        Action? beforeFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            beforeFrame?.Invoke();
            host.RunFrame(dt);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"Still waiting after {maxFrames} frames for: {what}");
    }
}
