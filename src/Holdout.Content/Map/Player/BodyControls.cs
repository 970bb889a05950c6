using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Hud;

namespace Holdout.Content.Map.Player;

/// <summary>
/// The game screen's named controls as on-screen widgets laid out for a touch screen: the move stick bottom left,
/// the look area over the right half, fire, aim and reload bottom right (the gun panel, grenade, quick melee,
/// switch and pause buttons belong to the weapon HUD). They report only
/// while the game screen shows; on the desktop they stay hidden and the keys and mouse press them by name.
/// </summary>
public static class BodyControls
{
    public static readonly string[] Pads = { ControlNames.MovePad, ControlNames.LookPad };

    /// <summary>Every button by name with its caption and place (anchor, offset in canvas pixels, size).</summary>
    public static readonly (string name, string caption, Vector2 anchor, Vector2 offset, float size)[] Buttons =
    {
        (ControlNames.Fire, "FIRE", new Vector2(1f, 0f), new Vector2(-110f, 180f), 130f),
        (ControlNames.Zoom, "AIM", new Vector2(1f, 0f), new Vector2(-350f, 150f), 80f),
        (ControlNames.Reload, "R", new Vector2(1f, 0f), new Vector2(-460f, 150f), 80f),
        (ControlNames.Run, "RUN", new Vector2(0f, 0f), new Vector2(330f, 90f), 80f),
        (ControlNames.Jump, "JUMP", new Vector2(1f, 0f), new Vector2(-240f, 140f), 70f),
    };

    public static GameObject Build(Transform parent)
    {
        var holder = new GameObject("Controls");
        holder.transform.SetParent(parent, false);
        holder.AddComponent<RectTransform>().Stretch();

        var look = Widget(holder.transform, ControlNames.LookPad, new Vector2(0.75f, 0.5f), Vector2.zero, new Vector2(640f, 720f), new Color(1f, 1f, 1f, 0f));
        var lookPad = look.AddComponent<OnScreenPad>();
        lookPad.mode = PadMode.Drag;
        // The gamepad's look stick has no on-screen form; its pad reports while the game screen shows.
        var stick = new GameObject(ControlNames.StickLookPad);
        stick.transform.SetParent(holder.transform, false);
        stick.AddComponent<PadControl>();
        var move = Widget(holder.transform, ControlNames.MovePad, new Vector2(0f, 0f), new Vector2(170f, 170f), new Vector2(240f, 240f), new Color(1f, 1f, 1f, 0.12f));
        move.AddComponent<OnScreenPad>().mode = PadMode.Joystick;

        foreach (var (name, caption, anchor, offset, size) in Buttons)
        {
            var b = Widget(holder.transform, name, anchor, offset, new Vector2(size, size), new Color(0.08f, 0.08f, 0.1f, 0.55f));
            b.AddComponent<OnScreenButton>();
            var label = new GameObject("Caption");
            label.transform.SetParent(b.transform, false);
            label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.zero);
            var text = label.AddComponent<Text>();
            text.text = caption;
            text.fontSize = size * 0.3f;
            text.alignment = Holdout.Engine.UI.Fonts.TextAnchor.MiddleCenter;
            text.color = Color.white;
        }
        return holder;
    }

    private static GameObject Widget(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        go.AddComponent<Image>().color = color;
        return go;
    }
}
