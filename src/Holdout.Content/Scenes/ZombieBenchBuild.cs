using Holdout.Engine.Scenes;
using Holdout.Game.Waves;

namespace Holdout.Content.Scenes;

/// <summary>
/// The bench: the real map, built exactly as "Map1Build" is, with a <see cref="ZombieBench"/> in place of the
/// wave director keeping a set number of zombies in play. A scene of its own rather than a switch inside the
/// map, so the map's build stays the one the game plays and the report names the run for what it is; it is
/// registered only for a run that asks for it, with the number it asks for.
/// </summary>
public static class ZombieBenchBuild
{
    public static SceneDefinition Definition(int zombies) => new(ContentScenes.ZombieBench, scene => Build(scene, zombies));

    private static IEnumerable<float> Build(Scene scene, int zombies)
    {
        foreach (float step in Map1Build.Definition.Build(scene)) yield return step * 0.95f;
        ZombieBench.Attach(scene, zombies);
        yield return 1f;
    }
}
