using Holdout.Engine.Core;
using Holdout.Engine.Scenes;

namespace Holdout.Content.Scenes;

/// <summary>The main menu: for now the title alone, until the menus are built.</summary>
public static class MainMenuBuild
{
    public static readonly SceneDefinition Definition = SceneDefinition.FromAction(ContentScenes.MainMenu, Build);

    private static void Build(Scene scene)
    {
        new GameObject("MainMenu");
    }
}
