using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Timing;

namespace Holdout.Game.Effects;

/// <summary>
/// Shakes the camera it sits on for a moment, fading out. The offset is put on after the frame's last update
/// and taken off again once the frame is drawn, so only the picture shakes: shots start from the eye, which a
/// shake must never move, or a seeded run would play differently. Drawn from the cosmetic stream.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private Vector3 rest;
    private float strength, duration, age;
    private bool shaking, offsetOn;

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
        strength = MathF.Max(amount, left);
        duration = seconds;
        age = 0f;
        if (shaking) return;
        shaking = true;
        StartCoroutine(TakeOffAfterDrawing());
    }

    protected override void LateUpdate()
    {
        if (!shaking) return;
        age += Time.deltaTime;
        float left = 1f - age / duration;
        if (left <= 0f) { shaking = false; return; }
        var rng = Rng.Cosmetic;
        float a = strength * left;
        rest = transform.localPosition;
        transform.localPosition = rest + new Vector3(rng.NextRange(-a, a), rng.NextRange(-a, a), 0f);
        offsetOn = true;
    }

    private IEnumerator TakeOffAfterDrawing()
    {
        while (shaking || offsetOn)
        {
            yield return WaitForEndOfFrame.Instance;
            TakeOff();
        }
    }

    private void TakeOff()
    {
        if (offsetOn) transform.localPosition = rest;
        offsetOn = false;
    }

    protected override void OnDisable()
    {
        TakeOff();
        shaking = false;
    }
}
