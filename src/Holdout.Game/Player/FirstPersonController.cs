using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;

namespace Holdout.Game.Player;

/// <summary>
/// The player's body: walks and runs with the pad "MovePad" (run while "RunBtn" is held), jumps with "JumpBtn",
/// looks with the pad "LookPad" (turning the body for yaw and the camera pivot for pitch), on a character
/// controller whose object stands 1 m above the feet. It reads only the controls kit, never a device, so the
/// desktop, the bot and tests drive it the same way. It moves in Update, so motion is as smooth as the frame rate.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    /// <summary>The settings a map may change, with their defaults.</summary>
    public sealed class Settings
    {
        /// <summary>Walking speed, m/s.</summary>
        public float walkSpeed = 4f;
        /// <summary>Speed while "RunBtn" is held, m/s.</summary>
        public float runSpeed = 7f;
        /// <summary>Upward speed a jump starts with, m/s.</summary>
        public float jumpSpeed = 5f;
        /// <summary>Downward acceleration while airborne, m/s².</summary>
        public float gravity = 19.6f;
        /// <summary>Small downward speed kept while grounded so the body stays on the floor, m/s.</summary>
        public float stickToGroundSpeed = 2f;
        /// <summary>Degrees of turn per unit the look pad reports (mouse motion reports pixels).</summary>
        public float lookDegreesPerUnit = 0.15f;
        /// <summary>How fast the view catches up with the look input, per second; 0 turns at once.</summary>
        public float lookSharpness = 30f;
        /// <summary>Furthest the view pitches up or down, degrees.</summary>
        public float pitchLimit = 89f;
        /// <summary>The camera pivot's height above the object's origin (the origin is 1 m above the feet), m.</summary>
        public float eyeHeight = 0.6f;
    }

    public Settings settings = new();

    /// <summary>The child the camera hangs from; made in Awake when the map gives none.</summary>
    public Transform? cameraPivot;

    private CharacterController controller = null!;
    private ControlPad movePad = null!;
    private ControlPad lookPad = null!;
    private ControlPad stickLookPad = null!;
    private ControlAction runAction = null!;
    private ControlAction jumpAction = null!;
    private float yaw, pitch, targetYaw, targetPitch;
    private float verticalSpeed;

    public CharacterController characterController => controller;

    /// <summary>The body's velocity: its last move over the frame time.</summary>
    public Vector3 velocity => controller.velocity;

    public bool isGrounded => controller.isGrounded;
    public bool isRunning { get; private set; }
    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>() ?? gameObject.AddComponent<CharacterController>();
        if (cameraPivot == null)
        {
            var pivot = new GameObject("CameraPivot");
            pivot.transform.SetParent(transform, false);
            pivot.transform.localPosition = new Vector3(0f, settings.eyeHeight, 0f);
            cameraPivot = pivot.transform;
        }
        movePad = Controls.Pad(ControlNames.MovePad);
        lookPad = Controls.Pad(ControlNames.LookPad);
        stickLookPad = Controls.Pad(ControlNames.StickLookPad);
        runAction = Controls.Action(ControlNames.Run);
        jumpAction = Controls.Action(ControlNames.Jump);
        targetYaw = yaw = transform.eulerAngles.y;
        targetPitch = pitch = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Look(dt);
        Walk(dt);
    }

    /// <summary>Turns the view now, without smoothing (a respawn, a scripted look).</summary>
    public void SetLook(float yawDegrees, float pitchDegrees)
    {
        targetYaw = yaw = yawDegrees;
        targetPitch = pitch = Math.Clamp(pitchDegrees, -settings.pitchLimit, settings.pitchLimit);
        ApplyLook();
    }

    private void Look(float dt)
    {
        var mouse = lookPad.Value;
        var stick = stickLookPad.Value;
        if (!float.IsFinite(mouse.x) || !float.IsFinite(mouse.y)) mouse = Vector2.zero;
        if (!float.IsFinite(stick.x) || !float.IsFinite(stick.y)) stick = Vector2.zero;
        var input = mouse * Frontend.Settings.mouseSensitivity + stick * Frontend.Settings.gamepadSensitivity;
        if (Frontend.Settings.invertY) input.y = -input.y;
        // Mouse motion is already a distance per frame, so the turn needs no time factor to be frame-rate independent.
        targetYaw += input.x * settings.lookDegreesPerUnit;
        targetPitch = Math.Clamp(targetPitch - input.y * settings.lookDegreesPerUnit, -settings.pitchLimit, settings.pitchLimit);
        if (settings.lookSharpness <= 0f)
        {
            yaw = targetYaw;
            pitch = targetPitch;
        }
        else if (dt > 0f)
        {
            // Exponential catch-up: the same share of the gap closes per second at any frame rate.
            float t = 1f - MathF.Exp(-settings.lookSharpness * dt);
            yaw += (targetYaw - yaw) * t;
            pitch += (targetPitch - pitch) * t;
        }
        // Keep the angles small so float precision does not wear away over a long game.
        if (MathF.Abs(targetYaw) > 3600f)
        {
            float wrap = MathF.Floor(targetYaw / 360f) * 360f;
            targetYaw -= wrap;
            yaw -= wrap;
        }
        ApplyLook();
    }

    private void ApplyLook()
    {
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        if (cameraPivot != null) cameraPivot.localRotation = Quaternion.Euler(pitch, 0f, 0f);
    }

    private void Walk(float dt)
    {
        if (dt <= 0f) return;
        var input = movePad.Value;
        if (!float.IsFinite(input.x) || !float.IsFinite(input.y)) input = Vector2.zero;
        if (input.sqrMagnitude > 1f) input = input.normalized;
        isRunning = runAction.Press && input.sqrMagnitude > 0f;
        float speed = isRunning ? settings.runSpeed : settings.walkSpeed;
        var heading = Quaternion.Euler(0f, yaw, 0f);
        var wish = (heading * Vector3.right * input.x + heading * Vector3.forward * input.y) * speed;

        if (controller.isGrounded)
        {
            verticalSpeed = -settings.stickToGroundSpeed;
            if (jumpAction.Down) verticalSpeed = settings.jumpSpeed;
        }
        else
        {
            verticalSpeed -= settings.gravity * dt;
        }

        var flags = controller.Move(new Vector3(wish.x, verticalSpeed, wish.z) * dt);
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f) verticalSpeed = 0f;
    }
}
