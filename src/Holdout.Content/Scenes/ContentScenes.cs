using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>Every scene the game ships, by the names the front end loads them by.</summary>
public static class ContentScenes
{
    public const string MainMenu = "MainMenuBuild";
    public const string Map1 = "Map1Build";

    public static void RegisterAll(SceneDirector scenes)
    {
        scenes.Register(MainMenuBuild.Definition);
        scenes.Register(Map1Build.Definition);
    }
}
