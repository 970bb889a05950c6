using Holdout.Engine.Hosting;
using Holdout.Engine.Input;

namespace Holdout.Game.SceneSupport;

/// <summary>Whether the map's debug drawings (path lines, zone markers) show; F3 switches them, off at start.</summary>
public sealed class DebugDrawings : EngineSystem
{
    private long polledFrame = -1;
    private bool visible;

    public static DebugDrawings ForCurrentHost() => Host.RequireCurrent().GetSystem<DebugDrawings>();

    /// <summary>Reads F3 at most once a frame, so every drawing agrees on the state.</summary>
    public bool Visible
    {
        get
        {
            long frame = Host.Clock.FrameCount;
            if (frame != polledFrame)
            {
                polledFrame = frame;
                if (Host.Keyboard.Down(Key.F3)) visible = !visible;
            }
            return visible;
        }
        set => visible = value;
    }
}
