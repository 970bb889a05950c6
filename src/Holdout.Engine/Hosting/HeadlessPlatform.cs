namespace Holdout.Engine.Hosting;

/// <summary>No window, no sound, no devices: every frame is exactly 1/60 s, run as fast as the machine allows.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const double FrameSeconds = 1.0 / 60.0;

    public bool CloseRequested => false;
    public double LastDrawMilliseconds => 0;
    public double BeginFrame(Host host) => FrameSeconds;
    public void EndFrame(Host host) { }
}
