/*
 * Eases the weapon's local position and both cameras' field of view towards an aiming or a resting
 * target each frame, and tilts the weapon by the look pad's reading. Update moves everything
 * through Follow first and reads the zoom control afterwards, so a change of aim shows from the
 * next frame. ClearZoom skips the easing; ArmControllerScript.ClearZoom calls it after dropping
 * its own separate aiming flag.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;

namespace Holdout.Game.Weapons;

/// <summary>
/// Beside a weapon's controller: moves the view model into the aiming position and narrows both cameras' view
/// while aiming, and sways the weapon with the look pad.
/// </summary>
public sealed class AimScript : Behaviour
{
    public CheckLocalPlayer? CLP;
    public UIManager? UIM;
    private float sensitiveMultiplier = 3f;
    private float mouseX;
    private float mouseY;
    /// <summary>
    /// A target rotation rather than a speed: rebuilt from the pad each frame, and the weapon's
    /// local rotation is slerped towards it.
    /// </summary>
    private Quaternion rotationSpeed = Quaternion.identity;
    public float aimSpeed = 6.5f;
    private bool isZooming;
    public float moveSpeed = 15f;
    public Vector3 defaultPositionMult;
    public Vector3 defaultPosition;
    public Vector3 zoomPosition;
    public Camera? mainCamera;
    public Camera? gunCamera;
    public float fovSpeed = 15f;
    public float zoomFov = 30f;
    public float defaultFov = 60f;
    public AudioSource? aimSound;
    private bool soundHasPlayed;

    private AimInput aimInput = null!;
    private ControlPad lookPad = null!;

    public bool IsZooming => isZooming;
    public float MouseX => mouseX;
    public float MouseY => mouseY;

    protected override void Awake()
    {
        aimInput = new AimInput(Controls.Action(ControlNames.Zoom));
        lookPad = Controls.Pad(ControlNames.LookPad);
    }

    protected override void Update()
    {
        if (CLP != null && !CLP.isItLocalPlayer()) return;
        float dt = Time.deltaTime;
        // The share of the remaining way covered this frame: at speed 15 and a 1/60 s frame, a
        // quarter. The cap of 1 makes a frame longer than 1/15 s land on the target instead of
        // passing it.
        float f = Mathf.Clamp(dt * moveSpeed, 0f, 1f);
        float g = Mathf.Clamp(fovSpeed * dt, 0f, 1f);
        if (isZooming)
        {
            Follow(zoomPosition, zoomFov, f, g);
            // Once per aim: the resting branch and ClearZoom arm the sound again.
            if (!soundHasPlayed)
            {
                aimSound?.Play();
                soundHasPlayed = true;
            }
            UIM?.SwithCrooshair(false);
        }
        else
        {
            Follow(defaultPosition, defaultFov, f, g);
            soundHasPlayed = false;
            UIM?.SwithCrooshair(true);
        }

        isZooming = aimInput.Next(isZooming, Frontend.Settings.aimMode);

        mouseX = lookPad.Horizontal * sensitiveMultiplier;
        mouseY = lookPad.Vertical * sensitiveMultiplier;
        rotationSpeed = Quaternion.Euler(-mouseY, mouseX, 0f);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, rotationSpeed, aimSpeed * dt);
    }

    /// <summary>Out of aiming mode at once: the weapon at its rest position, both cameras at the rest view, the crosshair back.</summary>
    public void ClearZoom()
    {
        isZooming = false;
        soundHasPlayed = false;
        transform.localPosition = defaultPosition;
        if (gunCamera != null) gunCamera.fieldOfView = defaultFov;
        if (mainCamera != null) mainCamera.fieldOfView = defaultFov;
        UIM?.SwithCrooshair(true);
    }

    private void Follow(Vector3 position, float fov, float f, float g)
    {
        transform.localPosition = Vector3.Lerp(transform.localPosition, position, f);
        if (gunCamera == null) return;
        // The world camera's step below starts from this new value, so it runs ahead: from 60
        // towards 30 with g at 0.25, the weapon camera gets 52.5 and the world camera 46.875.
        gunCamera.fieldOfView = Mathf.Lerp(gunCamera.fieldOfView, fov, g);
        // The world camera follows the weapon camera, so both narrow together.
        if (mainCamera != null) mainCamera.fieldOfView = Mathf.Lerp(gunCamera.fieldOfView, fov, g);
    }
}
