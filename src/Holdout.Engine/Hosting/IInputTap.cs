namespace Holdout.Engine.Hosting;

/// <summary>Called at the start of every frame with the frame's length, while the devices' input is still unsampled.</summary>
public interface IInputTap
{
    void BeforeSample(Host host, double frameSeconds);
}
