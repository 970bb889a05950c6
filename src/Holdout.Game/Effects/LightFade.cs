using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Engine.Rendering.Lighting;

namespace Holdout.Game.Effects;

/// <summary>A flash: the light jumps to <see cref="peak"/> each time its object is switched on and dies away over <see cref="duration"/> seconds.</summary>
public sealed class LightFade : Behaviour
{
    public Light? flash;
    public float peak = 6f;
    public float duration = 0.5f;
    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        if (flash != null) { flash.intensity = peak; flash.enabled = true; }
    }

    protected override void Update()
    {
        if (flash == null || !flash.enabled) return;
        age += Time.deltaTime;
        float left = 1f - age / duration;
        if (left <= 0f) { flash.enabled = false; return; }
        flash.intensity = peak * left * left;
    }
}
