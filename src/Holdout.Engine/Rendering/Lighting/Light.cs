using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lighting;

/// <summary>
/// A light. Directional lights shine along the object's forward axis everywhere (the strongest enabled one is
/// used); point and spot lights reach <see cref="range"/> metres and each drawn object takes the important ones
/// it is within reach of, then the nearest few others (up to the quality level's cap; never more than
/// <see cref="RenderingSystem.MaxLightsPerObject"/>).
/// </summary>
public sealed class Light : Behaviour
{
    internal RenderingSystem? system;
    internal int registryIndex = -1;

    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point or spot light in metres; light fades to nothing there.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle { get; set; } = 30f;

    /// <summary>Whether the light takes a slot on every object it reaches or only among the nearest few.</summary>
    public LightRenderMode renderMode { get; set; } = LightRenderMode.Auto;

    /// <summary>
    /// Whether the light may take one of the quality level's shadow maps: the fittings that light a place for
    /// long, never a flash that lasts a few frames (its shadows would flicker in and out with it).
    /// </summary>
    public bool castsShadows { get; set; }

    internal override void OnObjectLive()
    {
        base.OnObjectLive();
        if (!gameObject.IsLive || registryIndex >= 0) return;
        (gameObject.scene?.Host ?? Host.Current)?.GetSystem<RenderingSystem>().Register(this);
    }

    internal override void OnObjectDead()
    {
        base.OnObjectDead();
        system?.Unregister(this);
    }

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        system?.Unregister(this);
    }
}
