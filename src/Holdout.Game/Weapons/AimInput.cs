using Holdout.Engine.Input;
using Holdout.Game.Frontend;

namespace Holdout.Game.Weapons;

/// <summary>
/// Reads the aim control ("ZoomBtn") for one weapon component. In toggle mode each press flips the aim. In hold
/// mode the aim lasts as long as the key or mouse button is held, and a press and release seen in the same frame
/// leaves no aim behind; a press that began on the on-screen aim button still flips it, since a thumb cannot
/// hold that button and play. The weapon's controller and its aiming script each read one, so they agree.
/// </summary>
public sealed class AimInput
{
    private readonly ControlAction zoomBtn;
    private bool pressOnScreen;

    public AimInput(ControlAction zoomBtn) => this.zoomBtn = zoomBtn;

    /// <summary>Whether the weapon aims after this frame's events, given whether it aimed before them.</summary>
    public bool Next(bool aiming, AimMode mode)
    {
        if (zoomBtn.Down) pressOnScreen = zoomBtn.PointerHeld;
        if (mode == AimMode.Toggle || pressOnScreen) return zoomBtn.Down ? !aiming : aiming;
        return zoomBtn.Press && !zoomBtn.Up;
    }
}
