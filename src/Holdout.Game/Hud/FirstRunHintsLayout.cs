using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Game.Hud;

/// <summary>
/// Lays out the first-run hints on the game screen: three small lines at the left edge, above the middle, clear
/// of the crosshair in the centre and of the interact prompt at the bottom.
/// </summary>
public static class FirstRunHintsLayout
{
    private static readonly Vector2 Anchor = new(0f, 0.5f);
    private static readonly Vector2 LineSize = new(620f, 34f);
    private static readonly Color HintColor = new(1f, 0.95f, 0.8f, 0.95f);

    public static FirstRunHints Build(GameObject menu, UIManager ui)
    {
        var root = new GameObject("FirstRunHints");
        root.transform.SetParent(menu.transform, false);
        root.AddComponent<RectTransform>().Stretch();
        var hints = root.AddComponent<FirstRunHints>();
        hints.UIM = ui;
        hints.keysHint = Line(root.transform, "KeysHint", 150f);
        hints.interactHint = Line(root.transform, "InteractHint", 112f);
        hints.reloadHint = Line(root.transform, "ReloadHint", 74f);
        return hints;
    }

    private static Text Line(Transform parent, string name, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(Anchor, LineSize, new Vector2(28f, y), new Vector2(0f, 0.5f));
        var text = go.AddComponent<Text>();
        text.fontSize = 24f;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = HintColor;
        text.wrap = false;
        text.outlineWidth = 2f;
        text.raycastTarget = false;
        go.SetActive(false);
        return text;
    }
}
