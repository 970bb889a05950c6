using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Rendering.Display;

/// <summary>
/// The window's size as the game sees it. A resolution asked for during a frame shows from the next frame
/// (the window changes between frames); a host that cannot go full screen (headless, or --windowed)
/// keeps <see cref="fullScreen"/> false.
/// </summary>
public sealed class ScreenState
{
    public const int MaxSize = 16384;

    private int pendingWidth, pendingHeight;
    private bool pendingFullScreen;
    private bool hasPending;

    public int width { get; private set; } = 1280;
    public int height { get; private set; } = 720;
    public bool fullScreen { get; private set; }
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Presentation choices (vsync, frame cap, render scale, brightness) and the monitor's modes.</summary>
    public DisplayOptions display { get; } = new();

    /// <summary>Set by the desktop host when it may go full screen; headless and windowed runs leave it false.</summary>
    public bool fullScreenAllowed { get; set; }

    /// <summary>Bumped when the size or mode changes, so the desktop knows to resize its window.</summary>
    public int version { get; private set; }

    public void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0 || w > MaxSize || h > MaxSize)
        {
            Log.Error($"Screen.SetResolution({w}, {h}): not a usable size; kept {width}x{height}");
            return;
        }
        pendingWidth = w;
        pendingHeight = h;
        pendingFullScreen = full;
        hasPending = true;
    }

    /// <summary>The full-screen flag alone, applied with the next frame like a resolution change.</summary>
    public void SetFullScreen(bool full) => SetResolution(hasPending ? pendingWidth : width, hasPending ? pendingHeight : height, full);

    /// <summary>At the end of a frame: what was asked becomes what the next frame sees.</summary>
    internal void ApplyPending()
    {
        if (!hasPending) return;
        hasPending = false;
        bool full = pendingFullScreen && fullScreenAllowed;
        if (pendingWidth == width && pendingHeight == height && full == fullScreen) return;
        width = pendingWidth;
        height = pendingHeight;
        fullScreen = full;
        version++;
    }

    /// <summary>The desktop reports a size the window really has (the user resized it); seen at once.</summary>
    public void ReportWindowSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w;
        height = h;
    }
}
