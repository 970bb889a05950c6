using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Hud;

/// <summary>
/// Where a touch button that carries a count (the grenades left) hides for keyboard and mouse play, this shows
/// the same icon and count without the button: it mirrors the button's icon and text, and shows only while the
/// touch controls are hidden.
/// </summary>
public sealed class DesktopReadout : Behaviour
{
    public Image? sourceIcon;
    public Text? sourceText;
    public Image? icon;
    public Text? text;

    private UiSystem ui = null!;

    protected override void Awake() => ui = host.GetSystem<UiSystem>();

    protected override void LateUpdate()
    {
        bool show = !ui.showTouchControls;
        if (icon != null)
        {
            icon.enabled = show && sourceIcon != null && sourceIcon.enabled;
            if (sourceIcon != null)
            {
                icon.sprite = sourceIcon.sprite;
                icon.color = sourceIcon.color;
            }
        }
        if (text != null)
        {
            text.enabled = show;
            if (sourceText != null && !ReferenceEquals(text.text, sourceText.text)) text.text = sourceText.text;
        }
    }
}
