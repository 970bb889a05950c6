using Holdout.Engine.Hosting;

namespace Holdout.Engine.Rendering.Display;

/// <summary>The running game's quality levels: 0 "Low", 1 "Medium".</summary>
public static class QualitySettings
{
    private static QualityState State => Host.RequireCurrent().GetSystem<RenderingSystem>().Quality;

    public static string[] names => State.names;
    public static int GetQualityLevel() => State.level;
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => State.SetLevel(index, applyExpensiveChanges);

    /// <summary>Point and spot lights an object takes at the current level.</summary>
    public static int pixelLightCount => State.current.pixelLightCount;
}
