using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Game.Hud;
using Raylib_cs;
using Key = Holdout.Engine.Input.Key;

namespace Holdout.Desktop.Input;

/// <summary>
/// Keyboard, mouse and gamepad pressing the game's named controls, with the default desktop keys.
/// Called once a frame before the host samples its controls, so a press is seen the same at any frame rate.
/// </summary>
internal sealed class DesktopBindings
{
    private static readonly (Key key, KeyboardKey raylib)[] RawKeys = BuildRawKeys();

    /// <summary>Degrees are the look controller's business; the pad carries mouse pixels per frame.</summary>
    private const float GamepadLookPixelsPerSecond = 900f;

    public bool Cheats { get; init; }

    // Keys that went down during the last poll of window events, whether or not they are still down.
    private readonly bool[] pressedInPoll = new bool[512];
    private readonly List<int> pressedList = new(16);

    /// <summary>
    /// Held now, or pressed since the last frame: a quick tap at a low frame rate goes down and up between two
    /// polls, and the key state alone would never show it.
    /// </summary>
    private bool KeyHeld(KeyboardKey key) => Raylib.IsKeyDown(key) || ((int)key < pressedInPoll.Length && pressedInPoll[(int)key]);

    private void CollectPressedKeys()
    {
        for (int i = 0; i < pressedList.Count; i++) pressedInPoll[pressedList[i]] = false;
        pressedList.Clear();
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key <= 0 || key >= pressedInPoll.Length || pressedInPoll[key]) continue;
            pressedInPoll[key] = true;
            pressedList.Add(key);
        }
    }

    // The keys the game's hints name: one place, so a hint never names a key other than the one bound.
    private const KeyboardKey InteractKey = KeyboardKey.E, ReloadKey = KeyboardKey.R, SwitchKey = KeyboardKey.Q,
        GrenadeKey = KeyboardKey.G, MeleeKey = KeyboardKey.V, PauseKey = KeyboardKey.P;

    /// <summary>Tells the game which keys these bindings give its actions, for the texts that name them.</summary>
    public static void NameKeys(Holdout.Engine.Input.ControlKeyNames names)
    {
        names.Set(ControlNames.Interact, InteractKey.ToString());
        names.Set(ControlNames.Reload, ReloadKey.ToString());
        names.Set(ControlNames.SwitchWeapon, SwitchKey.ToString());
        names.Set(ControlNames.Grenade, GrenadeKey.ToString());
        names.Set(ControlNames.Melee, MeleeKey.ToString());
        names.Set(ControlNames.Pause, PauseKey.ToString());
    }

    public void Feed(Host host, float realDelta, bool pointerOnUi)
    {
        CollectPressedKeys();
        var keyboard = host.Keyboard;
        for (int i = 0; i < RawKeys.Length; i++) keyboard.Set(RawKeys[i].key, KeyHeld(RawKeys[i].raylib));

        var c = host.Controls;
        bool pad = Raylib.IsGamepadAvailable(0);
        bool Button(GamepadButton b) => pad && Raylib.IsGamepadButtonDown(0, b);
        float Axis(GamepadAxis a)
        {
            if (!pad) return 0f;
            float v = Raylib.GetGamepadAxisMovement(0, a);
            return MathF.Abs(v) < 0.15f ? 0f : v;
        }

        // A click on a menu button is the button's, not a shot.
        c.SetHeld(ControlNames.Fire, (Raylib.IsMouseButtonDown(MouseButton.Left) && !pointerOnUi) || Axis(GamepadAxis.RightTrigger) > 0.3f);
        c.SetHeld(ControlNames.Zoom, Raylib.IsMouseButtonDown(MouseButton.Right) || Axis(GamepadAxis.LeftTrigger) > 0.3f);
        c.SetHeld(ControlNames.Reload, KeyHeld(ReloadKey) || Button(GamepadButton.RightFaceLeft));
        c.SetHeld(ControlNames.Interact, KeyHeld(InteractKey) || Button(GamepadButton.RightFaceUp));
        c.SetHeld(ControlNames.Gun1, KeyHeld(KeyboardKey.One));
        c.SetHeld(ControlNames.Gun2, KeyHeld(KeyboardKey.Two));
        c.SetHeld(ControlNames.Gun3, KeyHeld(KeyboardKey.Three));
        float wheel = Raylib.GetMouseWheelMove();
        c.SetHeld(ControlNames.SwitchWeapon, KeyHeld(SwitchKey) || wheel != 0f || Button(GamepadButton.RightTrigger1));
        c.SetHeld(ControlNames.Grenade, KeyHeld(GrenadeKey) || Button(GamepadButton.LeftTrigger1));
        c.SetHeld(ControlNames.Melee, KeyHeld(MeleeKey) || Button(GamepadButton.RightThumb));
        bool pauseKey = KeyHeld(PauseKey) || Button(GamepadButton.MiddleRight);
        c.SetHeld(ControlNames.Pause, KeyHeld(KeyboardKey.Escape) || pauseKey);
        // On the pause panel the pause key resumes; Esc does that there as the panel's back key.
        c.SetHeld(ControlNames.Resume, pauseKey);
        c.SetHeld(ControlNames.Run, KeyHeld(KeyboardKey.LeftShift) || KeyHeld(KeyboardKey.RightShift) || Button(GamepadButton.LeftThumb));
        c.SetHeld(ControlNames.Jump, KeyHeld(KeyboardKey.Space) || Button(GamepadButton.RightFaceDown));

        float mx = (KeyHeld(KeyboardKey.D) ? 1f : 0f) - (KeyHeld(KeyboardKey.A) ? 1f : 0f) + Axis(GamepadAxis.LeftX);
        float my = (KeyHeld(KeyboardKey.W) ? 1f : 0f) - (KeyHeld(KeyboardKey.S) ? 1f : 0f) - Axis(GamepadAxis.LeftY);
        c.SetPad(ControlNames.MovePad, Vector2.ClampMagnitude(new Vector2(mx, my), 1f));

        var look = Vector2.zero;
        if (c.CursorLocked)
        {
            var d = Raylib.GetMouseDelta();
            look = new Vector2(d.X, -d.Y);
        }
        look += new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)) * (GamepadLookPixelsPerSecond * realDelta);
        c.SetPad(ControlNames.LookPad, look);
    }

    private static (Key, KeyboardKey)[] BuildRawKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.UpArrow, KeyboardKey.Up));
        list.Add((Key.DownArrow, KeyboardKey.Down));
        list.Add((Key.LeftArrow, KeyboardKey.Left));
        list.Add((Key.RightArrow, KeyboardKey.Right));
        return list.ToArray();
    }
}
