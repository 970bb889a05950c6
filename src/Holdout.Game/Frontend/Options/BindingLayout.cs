namespace Holdout.Game.Frontend.Options;

/// <summary>The controls the keys page lists, in its order; movement has keyboard rows only (a gamepad moves with its stick).</summary>
public static class BindingLayout
{
    public static readonly string[] Controls =
    {
        "MoveForward", "MoveBack", "MoveLeft", "MoveRight", "RunBtn", "JumpBtn", "FireBtn", "ZoomBtn", "ReloadBtn",
        "InteractBtn", "Gun1Btn", "Gun2Btn", "Gun3Btn", "SwtichWeaponBtn", "GrndBtn", "MeleeBtn", "PauseBtn",
    };

    public static bool KeyboardOnly(string control) => control.StartsWith("Move", StringComparison.Ordinal);
}
