using Holdout.Engine.Core;

namespace Holdout.Game.Effects;

/// <summary>On a blast: each time it goes off, the main camera shakes if it stands within <see cref="reach"/>.</summary>
public sealed class BlastShake : Behaviour
{
    public float reach = 14f;
    public float strength = 0.09f;
    public float duration = 0.45f;

    protected override void OnEnable() => CameraShake.Kick(transform.position, reach, strength, duration);
}
