using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>Every scene the game ships, by the names the front end loads them by.</summary>
public static class ContentScenes
{
    public const string MainMenu = "MainMenuBuild";
    public const string Map1 = "Map1Build";
    /// <summary>The map with a fixed number of zombies in play, for performance runs (<c>--zombies N</c>).</summary>
    public const string ZombieBench = "ZombieBench";
    /// <summary>Every zombie kind and look standing in a row, lit, for looking at the figures close.</summary>
    public const string FigureLineup = "FigureLineup";
    /// <summary>Every weapon in hand, one at a time, for looking at the view models close.</summary>
    public const string GunLineup = "GunLineup";

    public static void RegisterAll(SceneDirector scenes)
    {
        scenes.Register(MainMenuBuild.Definition);
        scenes.Register(Map1Build.Definition);
        scenes.Register(FigureLineupBuild.Definition);
        scenes.Register(GunLineupBuild.Definition);
    }

    /// <summary>Adds the bench scene keeping <paramref name="zombies"/> zombies in play.</summary>
    public static void RegisterBench(SceneDirector scenes, int zombies) => scenes.Register(ZombieBenchBuild.Definition(zombies));
}
