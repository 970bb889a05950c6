using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Content.Scenes;

/// <summary>The main menu: for now the title alone, until the menus are built.</summary>
public static class MainMenuBuild
{
    public static readonly SceneDefinition Definition = SceneDefinition.FromAction(ContentScenes.MainMenu, Build);

    private static void Build(Scene scene)
    {
        var canvasObject = new GameObject("MainMenu");
        canvasObject.AddComponent<Canvas>().rectTransform.Stretch();

        var title = new GameObject("Title");
        title.transform.SetParent(canvasObject.transform, false);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.62f), new Vector2(1000f, 140f), Vector2.zero);
        var text = title.AddComponent<Text>();
        text.text = "HOLDOUT";
        text.fontSize = 110f;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.78f, 0.16f, 0.12f);
        text.outlineWidth = 3f;
    }
}
