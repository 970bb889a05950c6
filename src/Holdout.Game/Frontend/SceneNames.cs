namespace Holdout.Game.Frontend;

/// <summary>The two scenes the menus move between.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenuBuild";
    public const string Map1 = "Map1Build";
}
