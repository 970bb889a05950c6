namespace Holdout.Engine.Hosting;

/// <summary>What a run needs from the machine: the frame's real duration and device input, and showing the frame.</summary>
public interface IPlatform
{
    /// <summary>The window was closed by its close button.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a frame: samples devices into the host's controls and returns the real seconds since the last frame.</summary>
    double BeginFrame(Host host);

    /// <summary>Shows the frame drawn during the host's draw phase.</summary>
    void EndFrame(Host host);

    /// <summary>Milliseconds the last frame spent drawing, so simulation time can leave it out.</summary>
    double LastDrawMilliseconds { get; }
}
