/*
 * Turns binding codes, the strings the binding table holds, into something that can be polled each
 * frame, and into labels for the player. The builder methods write a code as a prefix, a dot and
 * raylib's enum name; TryParse reverses that, and Exists and Display both rest on it, so prefixes
 * and parser cases must change together. DesktopBindings parses the table's codes when its version
 * or row count changes, then polls by device and value.
 */
using Raylib_cs;

namespace Holdout.Desktop.Input;

/// <summary>
/// A binding code resolved to the device it reads: "Key.&lt;raylib key&gt;", "Mouse.&lt;button&gt;",
/// "Pad.&lt;gamepad button&gt;" or "PadAxis.&lt;trigger&gt;", names as raylib spells them.
/// </summary>
internal readonly struct DesktopCode
{
    /// <summary>
    /// None must stay the zero value: a failed parse yields default, and DesktopBindings.Held
    /// answers false for it.
    /// </summary>
    public enum Device { None, Key, Mouse, PadButton, PadTrigger }

    public readonly Device device;
    /// <summary>
    /// The raylib enum number; which enum to cast it back to depends on device.
    /// </summary>
    public readonly int value;

    private DesktopCode(Device device, int value)
    {
        this.device = device;
        this.value = value;
    }

    public static string Key(KeyboardKey key) => "Key." + key;
    public static string Mouse(MouseButton button) => "Mouse." + button;
    public static string Pad(GamepadButton button) => "Pad." + button;
    public static string PadAxis(GamepadAxis axis) => "PadAxis." + axis;

    /// <summary>Whether <paramref name="code"/> names a key or button this platform has.</summary>
    public static bool Exists(string code) => TryParse(code, out _);

    /// <summary>
    /// Matching is case-sensitive. On failure parsed stays default, which DesktopBindings.Resolve
    /// relies on, since it ignores the result.
    /// </summary>
    public static bool TryParse(string code, out DesktopCode parsed)
    {
        parsed = default;
        int dot = code.IndexOf('.');
        // Rejects both a missing dot (-1) and an empty prefix (0).
        if (dot <= 0) return false;
        string kind = code[..dot], name = code[(dot + 1)..];
        // Enum.TryParse also accepts numbers, so without this "Key.65" would pass as a second
        // spelling of "Key.A".
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        switch (kind)
        {
            // Null is a defined member but stands for no key, so it needs its own refusal.
            case "Key" when Enum.TryParse(name, false, out KeyboardKey k) && Enum.IsDefined(k) && k != KeyboardKey.Null:
                parsed = new DesktopCode(Device.Key, (int)k);
                return true;
            case "Mouse" when Enum.TryParse(name, false, out MouseButton m) && Enum.IsDefined(m):
                parsed = new DesktopCode(Device.Mouse, (int)m);
                return true;
            case "Pad" when Enum.TryParse(name, false, out GamepadButton b) && Enum.IsDefined(b) && b != GamepadButton.Unknown:
                parsed = new DesktopCode(Device.PadButton, (int)b);
                return true;
            // Only the triggers are read as pressed past a threshold; "PadAxis.LeftX" is refused.
            case "PadAxis" when name is nameof(GamepadAxis.LeftTrigger) or nameof(GamepadAxis.RightTrigger):
                parsed = new DesktopCode(Device.PadTrigger, (int)Enum.Parse<GamepadAxis>(name));
                return true;
            default:
                return false;
        }
    }

    /// <summary>How the key reads on the keyboard or the pad: "E", "1", "Left Shift", "RB".</summary>
    public static string Display(string code)
    {
        // An unbound row has an empty code, which would otherwise fail to parse and show as a
        // blank label.
        if (code.Length == 0) return "—";
        if (!TryParse(code, out var c)) return code;
        return c.device switch
        {
            Device.Key => KeyName((KeyboardKey)c.value),
            Device.Mouse => "Mouse " + ((MouseButton)c.value switch
            {
                MouseButton.Left => "L",
                MouseButton.Right => "R",
                MouseButton.Middle => "M",
                var other => other.ToString(),
            }),
            Device.PadButton => PadName((GamepadButton)c.value),
            Device.PadTrigger => (GamepadAxis)c.value == GamepadAxis.LeftTrigger ? "LT" : "RT",
            _ => code,
        };
    }

    private static string KeyName(KeyboardKey key)
    {
        // raylib names digits in words, so Three becomes '0' + 3, shown as "3".
        if (key >= KeyboardKey.Zero && key <= KeyboardKey.Nine) return ((char)('0' + (key - KeyboardKey.Zero))).ToString();
        return key switch
        {
            KeyboardKey.LeftShift => "Left Shift",
            KeyboardKey.RightShift => "Right Shift",
            KeyboardKey.LeftControl => "Left Ctrl",
            KeyboardKey.RightControl => "Right Ctrl",
            KeyboardKey.LeftAlt => "Left Alt",
            KeyboardKey.RightAlt => "Right Alt",
            _ => key.ToString(),
        };
    }

    /// <summary>
    /// Buttons without a case keep raylib's name, such as "LeftFaceUp".
    /// </summary>
    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftThumb => "LS",
        GamepadButton.RightThumb => "RS",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.MiddleLeft => "Back",
        _ => button.ToString(),
    };
}
