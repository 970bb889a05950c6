using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;

namespace Holdout.Game.Autoplay;

/// <summary>Menus: clicking through the death menu like a person, at the buttons' places on the screen.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>On the death menu: take the revive when it is offered, else restart, by clicking like a person.</summary>
    private void OnDeathMenu()
    {
        var c = host.Controls;
        c.SetHeld(ControlNames.Fire, false);
        c.SetPad(ControlNames.MovePad, Vector2.zero);
        c.SetPad(ControlNames.LookPad, Vector2.zero);
        double now = host.Clock.UnscaledTime;
        if (deadSince < 0) deadSince = now;
        if (now - deadSince < 1.5) return;
        var menu = EngineObject.FindObjectOfType<DeathMenu>();
        if (menu == null) return;
        Button? choice = FindButton(menu.WatchVideo) ?? FindButton(menu.Menu, "Restart") ?? FindButton(menu.Menu);
        if (choice == null) return;
        if (trace != null) Trace($"death menu: {choice.gameObject.name}");
        Click(choice);
        deadSince = now;
    }

    private static Button? FindButton(GameObject? panel, string? named = null)
    {
        if (panel == null || !panel.activeInHierarchy) return null;
        var buttons = panel.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].gameObject.activeInHierarchy || !buttons[i].interactable) continue;
            if (named == null || buttons[i].gameObject.name.Contains(named, StringComparison.OrdinalIgnoreCase)) return buttons[i];
        }
        return null;
    }

    /// <summary>Presses and lets go of the mouse over <paramref name="button"/>, as a click does.</summary>
    private void Click(Button button)
    {
        if (!TryScreenCentre(button, out Vector2 p)) return;
        var ui = host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, p, true);
        ui.FeedPointer(UiSystem.MousePointer, p, false);
    }

    /// <summary>The screen point (pixels, y down) at the centre of a control laid out on the 1280 x 720 canvas.</summary>
    public static bool TryScreenCentre(Component control, out Vector2 point)
    {
        point = default;
        var rt = control.GetComponent<RectTransform>();
        if (rt == null) return false;
        Rect r = rt.canvasRect;
        var scaling = new UiScaling(Screen.width, Screen.height, 1280f, 720f);
        point = scaling.ToScreen(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        return true;
    }
}
