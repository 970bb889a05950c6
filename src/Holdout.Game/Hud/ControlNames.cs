namespace Holdout.Game.Hud;

/// <summary>
/// The names of the game's controls: what the desktop bindings press, the on-screen widgets are called, the
/// components read and the bot and the fuzzer press. An action control is named by its button's object, so
/// these are also the objects' names.
/// </summary>
public static class ControlNames
{
    public const string Fire = "FireBtn";
    public const string Zoom = "ZoomBtn";
    public const string Reload = "ReloadBtn";
    public const string Interact = "InteractBtn";
    public const string Gun1 = "Gun1Btn";
    public const string Gun2 = "Gun2Btn";
    public const string Gun3 = "Gun3Btn";
    public const string SwitchWeapon = "SwtichWeaponBtn";
    public const string Grenade = "GrndBtn";
    public const string Melee = "MeleeBtn";
    public const string Pause = "PauseBtn";
    /// <summary>The pause panel's resume button; the pause key presses it there.</summary>
    public const string Resume = "ResumeBtn";
    public const string Run = "RunBtn";
    public const string Jump = "JumpBtn";

    public const string MovePad = "MovePad";
    public const string LookPad = "LookPad";
    /// <summary>The gamepad's look stick, apart from the mouse so each has its own sensitivity.</summary>
    public const string StickLookPad = "StickLookPad";
}
