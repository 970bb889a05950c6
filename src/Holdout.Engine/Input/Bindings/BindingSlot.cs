namespace Holdout.Engine.Input.Bindings;

/// <summary>Which device a binding row belongs to: each control has one row per device.</summary>
public enum BindingSlot
{
    /// <summary>A keyboard key or a mouse button.</summary>
    KeyboardMouse,
    /// <summary>A gamepad button or trigger.</summary>
    Gamepad,
}
