/*
 * Forwards every property to the RenderEnvironment of the current host's RenderingSystem and holds
 * no state of its own. The lookup is repeated on each access, so reads and writes follow whichever
 * host is current at that moment.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lighting;

/// <summary>The running scene's ambient light and fog.</summary>
public static class RenderSettings
{
    private static RenderEnvironment State => Host.RequireCurrent().GetSystem<RenderingSystem>().Environment;

    public static Color ambientLight { get => State.ambientLight; set => State.ambientLight = value; }
    public static bool fog { get => State.fog; set => State.fog = value; }
    public static Color fogColor { get => State.fogColor; set => State.fogColor = value; }
    public static float fogStartDistance { get => State.fogStartDistance; set => State.fogStartDistance = value; }
    public static float fogEndDistance { get => State.fogEndDistance; set => State.fogEndDistance = value; }
}
