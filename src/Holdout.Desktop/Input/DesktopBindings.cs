using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Frontend.Options;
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
    private bool KeyHeld(KeyboardKey key) =>
        key != swallowedKey && (Raylib.IsKeyDown(key) || ((int)key < pressedInPoll.Length && pressedInPoll[(int)key]));

    // The key, mouse button or pad button that answered (or cancelled) a capture reaches nothing until it is
    // let go: Esc would otherwise close the settings screen a frame later, a click would press what lies under it.
    private KeyboardKey swallowedKey = KeyboardKey.Null;
    private MouseButton? swallowedMouse;
    private GamepadButton? swallowedPad;

    private void ReleaseSwallowed(bool pad)
    {
        if (swallowedKey != KeyboardKey.Null && !Raylib.IsKeyDown(swallowedKey)) swallowedKey = KeyboardKey.Null;
        if (swallowedMouse is MouseButton m && !Raylib.IsMouseButtonDown(m)) swallowedMouse = null;
        if (swallowedPad is GamepadButton b && (!pad || !Raylib.IsGamepadButtonDown(0, b))) swallowedPad = null;
    }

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

    private const string MoveForward = BindingLayout.MoveForward, MoveBack = BindingLayout.MoveBack,
        MoveLeft = BindingLayout.MoveLeft, MoveRight = BindingLayout.MoveRight;

    /// <summary>The rebindable controls with their default keyboard-or-mouse and gamepad codes ("" for none).</summary>
    public static readonly (string control, string key, string pad)[] Defaults =
    {
        (ControlNames.Fire, DesktopCode.Mouse(MouseButton.Left), DesktopCode.PadAxis(GamepadAxis.RightTrigger)),
        (ControlNames.Zoom, DesktopCode.Mouse(MouseButton.Right), DesktopCode.PadAxis(GamepadAxis.LeftTrigger)),
        (ControlNames.Reload, DesktopCode.Key(KeyboardKey.R), DesktopCode.Pad(GamepadButton.RightFaceLeft)),
        (ControlNames.Interact, DesktopCode.Key(KeyboardKey.E), DesktopCode.Pad(GamepadButton.RightFaceUp)),
        (ControlNames.Gun1, DesktopCode.Key(KeyboardKey.One), ""),
        (ControlNames.Gun2, DesktopCode.Key(KeyboardKey.Two), ""),
        (ControlNames.Gun3, DesktopCode.Key(KeyboardKey.Three), ""),
        (ControlNames.SwitchWeapon, DesktopCode.Key(KeyboardKey.Q), DesktopCode.Pad(GamepadButton.RightTrigger1)),
        (ControlNames.Grenade, DesktopCode.Key(KeyboardKey.G), DesktopCode.Pad(GamepadButton.LeftTrigger1)),
        (ControlNames.Melee, DesktopCode.Key(KeyboardKey.V), DesktopCode.Pad(GamepadButton.RightThumb)),
        (ControlNames.Pause, DesktopCode.Key(KeyboardKey.P), DesktopCode.Pad(GamepadButton.MiddleRight)),
        (ControlNames.Run, DesktopCode.Key(KeyboardKey.LeftShift), DesktopCode.Pad(GamepadButton.LeftThumb)),
        (ControlNames.Jump, DesktopCode.Key(KeyboardKey.Space), DesktopCode.Pad(GamepadButton.RightFaceDown)),
        (MoveForward, DesktopCode.Key(KeyboardKey.W), ""),
        (MoveBack, DesktopCode.Key(KeyboardKey.S), ""),
        (MoveLeft, DesktopCode.Key(KeyboardKey.A), ""),
        (MoveRight, DesktopCode.Key(KeyboardKey.D), ""),
    };

    /// <summary>
    /// Gives the host's binding table its rows and their defaults. Movement keeps to the left stick on a gamepad,
    /// so the move rows have no gamepad row; Esc stays the back key and the wheel switches guns whatever is bound.
    /// </summary>
    public static void DefineRows(ControlBindings bindings)
    {
        bindings.SetCodeCheck(DesktopCode.Exists);
        bindings.SetDisplayNames(DesktopCode.Display);
        for (int i = 0; i < Defaults.Length; i++)
        {
            var (control, key, pad) = Defaults[i];
            bindings.Define(control, BindingSlot.KeyboardMouse, key);
            if (!BindingLayout.KeyboardOnly(control)) bindings.Define(control, BindingSlot.Gamepad, pad);
        }
    }

    // Codes in force, resolved once per change of the table rather than parsed every frame.
    private DesktopCode[] resolved = Array.Empty<DesktopCode>();
    private int resolvedVersion = -1;
    private int captureArmedRow = -1;

    private void Resolve(Host host)
    {
        var bindings = host.Controls.Bindings;
        if (bindings.version == resolvedVersion && resolved.Length == bindings.Count) return;
        resolvedVersion = bindings.version;
        resolved = new DesktopCode[bindings.Count];
        for (int i = 0; i < resolved.Length; i++) DesktopCode.TryParse(bindings.Code(i), out resolved[i]);
        NameKeys(host.Controls);
    }

    /// <summary>Tells the game which keys the bindings give its actions, for the texts that name them.</summary>
    public static void NameKeys(ControlsState controls)
    {
        var bindings = controls.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var row = bindings.Row(i);
            if (row.slot == BindingSlot.KeyboardMouse) controls.KeyNames.Set(row.control, DesktopCode.Display(bindings.Code(i)));
        }
    }

    private bool Held(in DesktopCode code, bool pad, bool pointerOnUi) => code.device switch
    {
        DesktopCode.Device.Key => KeyHeld((KeyboardKey)code.value),
        // A click on a menu button is the button's, not a press of what the mouse is bound to.
        DesktopCode.Device.Mouse => (MouseButton)code.value != swallowedMouse && Raylib.IsMouseButtonDown((MouseButton)code.value) && !pointerOnUi,
        DesktopCode.Device.PadButton => pad && (GamepadButton)code.value != swallowedPad && Raylib.IsGamepadButtonDown(0, (GamepadButton)code.value),
        DesktopCode.Device.PadTrigger => pad && Raylib.GetGamepadAxisMovement(0, (GamepadAxis)code.value) > 0.3f,
        _ => false,
    };

    private bool ControlHeld(ControlBindings bindings, string control, bool pad, bool pointerOnUi)
    {
        bool held = false;
        for (int i = 0; i < resolved.Length; i++)
            if (bindings.Row(i).control == control) held |= Held(resolved[i], pad, pointerOnUi);
        return held;
    }

    /// <summary>
    /// While the settings screen waits for a key, the next key or button pressed is the answer and reaches
    /// nothing else; Esc cancels. Armed a frame after the request, so the click that asked is not the answer.
    /// </summary>
    private bool Capture(Host host, bool pad)
    {
        var bindings = host.Controls.Bindings;
        int row = bindings.capturingRow;
        if (row < 0) { captureArmedRow = -1; return false; }
        host.Controls.ReleaseAll();
        if (captureArmedRow != row) { captureArmedRow = row; return true; }
        if (pressedList.Contains((int)KeyboardKey.Escape))
        {
            swallowedKey = KeyboardKey.Escape;
            bindings.CancelCapture();
            return true;
        }
        if (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight))
        {
            swallowedPad = GamepadButton.RightFaceRight;
            bindings.CancelCapture();
            return true;
        }
        string? code = null;
        if (bindings.Row(row).slot == BindingSlot.KeyboardMouse)
        {
            if (pressedList.Count > 0)
            {
                swallowedKey = (KeyboardKey)pressedList[0];
                code = DesktopCode.Key(swallowedKey);
            }
            else
            {
                for (var m = MouseButton.Left; m <= MouseButton.Middle && code == null; m++)
                {
                    if (!Raylib.IsMouseButtonPressed(m)) continue;
                    swallowedMouse = m;
                    code = DesktopCode.Mouse(m);
                }
            }
        }
        else if (pad)
        {
            if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.5f) code = DesktopCode.PadAxis(GamepadAxis.RightTrigger);
            else if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.5f) code = DesktopCode.PadAxis(GamepadAxis.LeftTrigger);
            else
            {
                // raylib's "last button pressed" outlives the press, so each button is asked whether it went down now.
                // The triggers' button forms are left out: they answer as axes above.
                for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb && code == null; b++)
                {
                    if (b is GamepadButton.LeftTrigger2 or GamepadButton.RightTrigger2 || !Raylib.IsGamepadButtonPressed(0, b)) continue;
                    swallowedPad = b;
                    code = DesktopCode.Pad(b);
                }
            }
        }
        if (code != null && DesktopCode.Exists(code)) bindings.CompleteCapture(code);
        return true;
    }

    /// <summary>
    /// True while a binding row waits for its key, or the mouse button that answered is still down: the UI should
    /// not take that click.
    /// </summary>
    public bool HoldsPointer(Host host) => host.Controls.Bindings.capturingRow >= 0 || swallowedMouse != null;

    public void Feed(Host host, float realDelta, bool pointerOnUi)
    {
        CollectPressedKeys();
        Resolve(host);
        bool pad = Raylib.IsGamepadAvailable(0);
        ReleaseSwallowed(pad);
        bool capturing = Capture(host, pad);
        var keyboard = host.Keyboard;
        for (int i = 0; i < RawKeys.Length; i++) keyboard.Set(RawKeys[i].key, !capturing && KeyHeld(RawKeys[i].raylib));
        if (capturing) return;

        var c = host.Controls;
        var b = c.Bindings;
        float Axis(GamepadAxis a)
        {
            if (!pad) return 0f;
            float v = Raylib.GetGamepadAxisMovement(0, a);
            return MathF.Abs(v) < 0.15f ? 0f : v;
        }

        for (int i = 0; i < Defaults.Length; i++)
        {
            string control = Defaults[i].control;
            if (BindingLayout.KeyboardOnly(control)) continue;
            bool held = ControlHeld(b, control, pad, pointerOnUi);
            if (control == ControlNames.SwitchWeapon) held |= Raylib.GetMouseWheelMove() != 0f;
            if (control == ControlNames.Pause)
            {
                // On the pause panel the pause key resumes; Esc does that there as the panel's back key.
                c.SetHeld(ControlNames.Resume, held);
                held |= KeyHeld(KeyboardKey.Escape);
            }
            c.SetHeld(control, held);
        }

        float mx = (ControlHeld(b, MoveRight, pad, pointerOnUi) ? 1f : 0f) - (ControlHeld(b, MoveLeft, pad, pointerOnUi) ? 1f : 0f) + Axis(GamepadAxis.LeftX);
        float my = (ControlHeld(b, MoveForward, pad, pointerOnUi) ? 1f : 0f) - (ControlHeld(b, MoveBack, pad, pointerOnUi) ? 1f : 0f) - Axis(GamepadAxis.LeftY);
        c.SetPad(ControlNames.MovePad, Vector2.ClampMagnitude(new Vector2(mx, my), 1f));

        var look = Vector2.zero;
        if (c.CursorLocked)
        {
            var d = Raylib.GetMouseDelta();
            look = new Vector2(d.X, -d.Y);
        }
        c.SetPad(ControlNames.LookPad, look);
        c.SetPad(ControlNames.StickLookPad,
            new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)) * (GamepadLookPixelsPerSecond * realDelta));

        // Menus by pad alone: the cross or the left stick moves the focus, A presses, B is the back key.
        bool menus = !c.CursorLocked;
        bool Button(GamepadButton button) => pad && button != swallowedPad && Raylib.IsGamepadButtonDown(0, button);
        float nx = (Button(GamepadButton.LeftFaceRight) ? 1f : 0f) - (Button(GamepadButton.LeftFaceLeft) ? 1f : 0f) + Axis(GamepadAxis.LeftX);
        float ny = (Button(GamepadButton.LeftFaceUp) ? 1f : 0f) - (Button(GamepadButton.LeftFaceDown) ? 1f : 0f) - Axis(GamepadAxis.LeftY);
        host.GetSystem<UiSystem>().FeedPadNavigation(menus ? new Vector2(nx, ny) : Vector2.zero, menus && Button(GamepadButton.RightFaceDown));
        if (menus && Button(GamepadButton.RightFaceRight)) keyboard.Set(Key.Escape, true);
    }

    private static (Key, KeyboardKey)[] BuildRawKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These three loops pair keys by offset, so both enums must keep letters, digits and
        // function keys in unbroken runs of the same order.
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
