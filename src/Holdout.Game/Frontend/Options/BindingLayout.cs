using Holdout.Game.Hud;

namespace Holdout.Game.Frontend.Options;

/// <summary>
/// The rebindable rows the keys page lists, in its order: the controls, and the four walking directions that
/// together press the move pad. Walking has keyboard rows only (a gamepad walks with its stick).
/// </summary>
public static class BindingLayout
{
    public const string MoveForward = "MoveForward", MoveBack = "MoveBack", MoveLeft = "MoveLeft", MoveRight = "MoveRight";

    public static readonly string[] Controls =
    {
        MoveForward, MoveBack, MoveLeft, MoveRight, ControlNames.Run, ControlNames.Jump, ControlNames.Fire, ControlNames.Zoom,
        ControlNames.Reload, ControlNames.Interact, ControlNames.Gun1, ControlNames.Gun2, ControlNames.Gun3,
        ControlNames.SwitchWeapon, ControlNames.Grenade, ControlNames.Melee, ControlNames.Pause,
    };

    public static bool KeyboardOnly(string control) => control is MoveForward or MoveBack or MoveLeft or MoveRight;
}
