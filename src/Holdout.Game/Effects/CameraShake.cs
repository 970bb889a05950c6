using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;

namespace Holdout.Game.Effects;

/// <summary>
/// Shakes the camera it sits on for a moment, fading out; the camera is back where it was when it ends. Drawn
/// from the cosmetic stream: a shake never moves where a shot goes.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private Vector3 rest;
    private float strength, duration, age;
    private bool shaking;

    /// <summary>Shakes the main camera when it is within <paramref name="reach"/> of <paramref name="at"/>, harder the nearer.</summary>
    public static void Kick(Vector3 at, float reach, float strength, float duration)
    {
        var camera = Camera.main;
        if (camera == null) return;
        float distance = (camera.transform.position - at).magnitude;
        if (distance >= reach) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.gameObject.AddComponent<CameraShake>();
        shake.Begin(strength * (1f - distance / reach), duration);
    }

    public bool isShaking => shaking;

    public void Begin(float amount, float seconds)
    {
        // A second blast during a shake shakes at least as hard as what is left of the first.
        float left = shaking ? strength * (1f - age / MathF.Max(duration, 1e-3f)) : 0f;
        if (!shaking) rest = transform.localPosition;
        shaking = true;
        strength = MathF.Max(amount, left);
        duration = seconds;
        age = 0f;
    }

    protected override void LateUpdate()
    {
        if (!shaking) return;
        age += Time.deltaTime;
        float left = 1f - age / duration;
        if (left <= 0f)
        {
            transform.localPosition = rest;
            shaking = false;
            return;
        }
        var rng = Rng.Cosmetic;
        float a = strength * left;
        transform.localPosition = rest + new Vector3(rng.NextRange(-a, a), rng.NextRange(-a, a), 0f);
    }

    protected override void OnDisable()
    {
        if (shaking) transform.localPosition = rest;
        shaking = false;
    }
}
