/*
 * Forwards each static call to the ScreenState of the current host's rendering system, looked up
 * afresh every time, so nothing is cached here. Both setters only file a request, so reading back
 * straight afterwards still gives the old value.
 */
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Rendering.Display;

/// <summary>The running game's screen; see <see cref="ScreenState"/> for when changes show.</summary>
public static class Screen
{
    private static ScreenState State => Host.RequireCurrent().GetSystem<RenderingSystem>().Screen;

    public static int width => State.width;
    public static int height => State.height;
    public static bool fullScreen { get => State.fullScreen; set => State.SetFullScreen(value); }
    public static int sleepTimeout { get => State.sleepTimeout; set => State.sleepTimeout = value; }
    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);
}
