/*
 * Checks that a requested screen size or full-screen switch waits for the next frame, and that the
 * frame then applies it or refuses it. Most cases use the static Screen while a RenderScene is
 * alive; the full-screen case builds its own Host with Headless off and works on that host's
 * screen state directly.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Engine.Tests.Rendering;

public class ScreenTests
{
    [Fact]
    public void SetResolution_ShowsFromTheNextFrame()
    {
        using var s = new RenderScene();
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Screen.SetResolution(900, 506, true);
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        s.Step();
        Assert.Equal((900, 506), (Screen.width, Screen.height));
    }

    [Fact]
    public void Headless_IgnoresFullScreen()
    {
        using var s = new RenderScene();
        Screen.SetResolution(1920, 1080, true);
        s.Step();
        Assert.Equal(1920, Screen.width);
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void DesktopThatAllowsIt_GoesFullScreen_AndReportsTheChange()
    {
        using var host = new Host(HostOptions.ForTest() with { Headless = false });
        var state = host.GetSystem<RenderingSystem>().Screen;
        // The number itself does not matter: it is kept so that a different value after the frame
        // shows that the change was reported.
        int version = state.version;
        Assert.True(state.fullScreenAllowed);
        state.SetResolution(1280, 720, true);
        host.RunFrame(1 / 60.0);
        Assert.True(state.fullScreen);
        Assert.NotEqual(version, state.version);
        // A windowed run switches it off again.
        state.fullScreenAllowed = false;
        // Same size as before, so full screen is the one thing this request can change.
        state.SetResolution(1280, 720, true);
        host.RunFrame(1 / 60.0);
        Assert.False(state.fullScreen);
    }

    /// <summary>
    /// Covers a zero width, a negative height and a width that is too large. The log line must
    /// repeat the refused numbers, such as "SetResolution(0, 720)".
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    [InlineData(100000, 720)]
    public void UnusableSize_IsLoggedAndKept(int w, int h)
    {
        using var s = new RenderScene();
        Screen.SetResolution(w, h, false);
        s.Step();
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains($"SetResolution({w}, {h})"));
    }

    [Fact]
    public void SleepTimeout_IsKept()
    {
        using var s = new RenderScene();
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }
}
