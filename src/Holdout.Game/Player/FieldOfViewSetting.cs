using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Weapons;

namespace Holdout.Game.Player;

/// <summary>
/// Beside the player: keeps the view at the player's field-of-view setting. Each gun's aim narrows from the
/// setting and comes back to it; with no gun aiming, the world camera shows it directly. A change made on the
/// pause panel shows at once.
/// </summary>
public sealed class FieldOfViewSetting : Behaviour
{
    public Camera? mainCamera;

    private AimScript[] aims = Array.Empty<AimScript>();
    private int applied = -1;

    protected override void Start() => aims = GetComponentsInChildren<AimScript>(true);

    protected override void LateUpdate()
    {
        int fov = Frontend.Settings.fieldOfView;
        if (fov == applied) return;
        applied = fov;
        bool aiming = false;
        for (int i = 0; i < aims.Length; i++)
        {
            aims[i].defaultFov = fov;
            aiming |= aims[i].isActiveAndEnabled && aims[i].IsZooming;
        }
        if (mainCamera != null && !aiming) mainCamera.fieldOfView = fov;
    }
}
