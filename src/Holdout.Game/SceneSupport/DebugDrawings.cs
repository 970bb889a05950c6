using Holdout.Engine.Hosting;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// Whether the map's debug drawings (path lines, zone markers) show, off at start. The desktop platform owns F3
/// and switches this with its own overlay, once a frame before anything reads it.
/// </summary>
public sealed class DebugDrawings : EngineSystem
{
    public static DebugDrawings ForCurrentHost() => Host.RequireCurrent().GetSystem<DebugDrawings>();

    public bool Visible { get; set; }
}
