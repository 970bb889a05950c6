using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

/// <summary>
/// Something the UI draws in its element's box: a picture or a text. It draws while it is enabled and its object
/// is active; a fully transparent one draws nothing and does not catch the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rt;

    public Color color = Color.white;
    /// <summary>Catches the pointer, so what lies under it is not pressed (the press goes to the nearest widget above).</summary>
    public bool raycastTarget = true;

    internal IUiTint? tintSource;

    /// <summary>The element's box; added on first use when the object has none.</summary>
    public RectTransform rectTransform =>
        rt != null && !rt.IsDestroyed ? rt : rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal Color DrawColor => tintSource == null ? color : color * tintSource.CurrentTint;

    /// <summary>Adds this graphic's commands for its box (canvas space).</summary>
    internal abstract void Populate(UiDrawList list, Rect box, in UiScaling scaling, UiSystem ui);
}
