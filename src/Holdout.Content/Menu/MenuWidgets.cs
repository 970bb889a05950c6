using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Content.Menu;

/// <summary>The menus' building blocks: panels, localised labels and buttons, placed in the 1280 × 720 canvas.</summary>
public static class MenuWidgets
{
    public static readonly Color ButtonFace = new(0.10f, 0.08f, 0.08f, 0.82f);
    public static readonly Color ButtonText = new(0.93f, 0.90f, 0.84f);
    public static readonly Color Blood = new(0.78f, 0.16f, 0.12f);
    public static readonly Color PanelShade = new(0f, 0f, 0f, 0.55f);
    /// <summary>A face under the pointer or the key focus: a clear step up from the resting face.</summary>
    public static readonly Color ButtonFaceLit = new(0.48f, 0.12f, 0.09f, 0.95f);
    public static readonly Color ButtonFacePressed = new(0.66f, 0.18f, 0.12f, 1f);

    /// <summary>
    /// Fills its parent. Without a shade it gets no Image at all and so paints nothing itself,
    /// while even a fully transparent shade would add one.
    /// </summary>
    public static GameObject Panel(Transform parent, string name, bool active, Color? shade = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        if (shade is Color c) go.AddComponent<Image>().color = c;
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Takes a wording key rather than finished text; use Value for text that must not be
    /// translated, such as numbers or the version. A null colour falls back to ButtonText.
    /// </summary>
    public static LocalizedText Label(Transform parent, string name, string key, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<LocalizedText>();
        text.key = key;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color ?? ButtonText;
        text.outlineWidth = 2f;
        return text;
    }

    /// <summary>
    /// Shows the string exactly as given and returns the component so the caller can update it
    /// later, as the menu's totals need.
    /// </summary>
    public static Text Value(Transform parent, string name, string value, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, TextAnchor alignment)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = ButtonText;
        text.outlineWidth = 2f;
        return text;
    }

    /// <summary>A button: a dark face with a localised caption, named as the menus find it.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var box = size ?? new Vector2(320f, 64f);
        go.AddComponent<RectTransform>().Place(anchor, box, position);
        var button = Face(go);
        var caption = Label(go.transform, "Caption", key, new Vector2(0.5f, 0.5f), box, Vector2.zero, 34f);
        caption.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// The face and button of a menu button. The tint multiplies the face's colour, so the face is white and the
    /// tints are the colours: a hovered or focused dark face would otherwise only get darker.
    /// </summary>
    public static Button Face(GameObject go)
    {
        var face = go.AddComponent<Image>();
        face.color = Color.white;
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.normalColor = ButtonFace;
        button.highlightedColor = ButtonFaceLit;
        button.pressedColor = ButtonFacePressed;
        button.disabledColor = new Color(ButtonFace.r, ButtonFace.g, ButtonFace.b, 0.45f);
        return button;
    }
}
