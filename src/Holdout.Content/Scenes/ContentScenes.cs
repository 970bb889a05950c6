using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>Every scene the game ships, by the names the front end loads them by.</summary>
public static class ContentScenes
{
    public const string MainMenu = "MainMenuBuild";

    public static void RegisterAll(SceneDirector scenes)
    {
        scenes.Register(MainMenuBuild.Definition);
    }
}
