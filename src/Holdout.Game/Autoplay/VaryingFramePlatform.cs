using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The headless platform of a fuzz run: no window, but every frame lasts a drawn time between 1 ms and 0.2 s,
/// so code that leans on a steady 1/60 s meets short frames, long ones and the clamp.
/// </summary>
public sealed class VaryingFramePlatform : IPlatform
{
    public const double MinSeconds = 0.001;
    public const double MaxSeconds = 0.2;

    private readonly Rng rng;

    public VaryingFramePlatform(ulong seed) => rng = new Rng(seed ^ 0xD1B54A32D192ED03UL);

    public bool CloseRequested => false;
    public double LastDrawMilliseconds => 0;
    public double BeginFrame(Host host) => MinSeconds + (MaxSeconds - MinSeconds) * rng.NextValue();
    public void EndFrame(Host host) { }
}
