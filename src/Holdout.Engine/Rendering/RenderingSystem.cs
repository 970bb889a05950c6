using Holdout.Engine.Hosting;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Lines;
using Holdout.Engine.Rendering.Particles;

namespace Holdout.Engine.Rendering;

/// <summary>
/// One host's rendering state: the live renderers, cameras and lights, the quality level, the screen and the
/// scene's lighting environment, plus the particle and trail simulation. The draw list is built on request
/// (the desktop asks in its draw phase, tests ask directly), reusing its buffers frame after frame.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    /// <summary>Point and spot lights one object can take; the lit shader has this many slots.</summary>
    public const int MaxLightsPerObject = 8;

    internal readonly List<Renderer> renderers = new(512);
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<Light> lights = new(32);
    internal readonly List<LightZone> zones = new(4);
    internal readonly List<ParticleSystem> particleSystems = new(32);
    internal readonly List<TrailRenderer> trails = new(32);
    private DrawListBuilder? builder;

    public QualityState Quality { get; } = new();
    public ScreenState Screen { get; } = new();
    public RenderEnvironment Environment { get; } = new();

    /// <summary>
    /// Parts whose bounding sphere projects to fewer pixels of screen height than this are not drawn (at most a
    /// pixel or two of colour, while their vertices cost as much as a near part's). 0 draws everything.
    /// </summary>
    public float smallestDrawnSize
    {
        get => smallest;
        set
        {
            if (float.IsFinite(value) && value >= 0f) smallest = value;
            else Diagnostics.Log.Error($"RenderingSystem: smallest drawn size {value} is not a number of pixels; kept {smallest}");
        }
    }
    private float smallest = 1.5f;

    /// <summary>The frame the last draw list was built in.</summary>
    public long DrawnFrame { get; private set; } = -1;

    /// <summary>The last built draw list, or null before the first.</summary>
    public DrawList? LastDrawList => builder?.List;

    public int RendererCount => renderers.Count;
    public int LightCount => lights.Count;

    protected internal override void Initialize()
    {
        Screen.fullScreenAllowed = !Host.Options.Headless;
    }

    /// <summary>Builds this frame's draw list: every enabled camera in depth order with what it sees.</summary>
    public DrawList BuildDrawList()
    {
        builder ??= new DrawListBuilder(this);
        DrawnFrame = Host.Clock.FrameCount;
        return builder.Build(DrawnFrame);
    }

    /// <summary>The enabled camera tagged "MainCamera", first made first, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.isActiveAndEnabled && c.gameObject.tag == Camera.MainCameraTag) return c;
            }
            return null;
        }
    }

    protected internal override void BeforeDraw()
    {
        float dt = Host.Clock.DeltaTime;
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Simulate(dt);
        double now = Host.Clock.Time;
        for (int i = 0; i < trails.Count; i++) trails[i].Step(now);
    }

    protected internal override void EndOfFrame() => Screen.ApplyPending();

    // Registries: swap-remove with the index kept in the component, so joining and leaving cost O(1).

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.system = this;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
        if (r is ParticleSystem ps && ps.simIndex < 0) { ps.simIndex = particleSystems.Count; particleSystems.Add(ps); }
        if (r is TrailRenderer tr && tr.simIndex < 0) { tr.simIndex = trails.Count; trails.Add(tr); }
    }

    internal void Unregister(Renderer r)
    {
        if (r.registryIndex < 0 || r.system != this) return;
        RemoveAt(renderers, r.registryIndex, static (x, i) => x.registryIndex = i);
        r.registryIndex = -1;
        if (r is ParticleSystem ps && ps.simIndex >= 0) { RemoveAt(particleSystems, ps.simIndex, static (x, i) => x.simIndex = i); ps.simIndex = -1; }
        if (r is TrailRenderer tr && tr.simIndex >= 0) { RemoveAt(trails, tr.simIndex, static (x, i) => x.simIndex = i); tr.simIndex = -1; }
    }

    internal void Register(Camera c)
    {
        if (c.registryIndex >= 0) return;
        c.system = this;
        c.registryIndex = cameras.Count;
        cameras.Add(c);
    }

    internal void Unregister(Camera c)
    {
        if (c.registryIndex < 0 || c.system != this) return;
        // Cameras keep their order: Camera.main picks the first made.
        RemoveKeepingOrder(cameras, c.registryIndex, static (x, i) => x.registryIndex = i);
        c.registryIndex = -1;
    }

    internal void Register(Light l)
    {
        if (l.registryIndex >= 0) return;
        l.system = this;
        l.registryIndex = lights.Count;
        lights.Add(l);
    }

    internal void Unregister(Light l)
    {
        if (l.registryIndex < 0 || l.system != this) return;
        RemoveAt(lights, l.registryIndex, static (x, i) => x.registryIndex = i);
        l.registryIndex = -1;
    }

    internal void Register(LightZone z)
    {
        if (z.registryIndex >= 0) return;
        z.system = this;
        // Zones keep their order: the first made wins where two overlap.
        z.registryIndex = zones.Count;
        zones.Add(z);
    }

    internal void Unregister(LightZone z)
    {
        if (z.registryIndex < 0 || z.system != this) return;
        RemoveKeepingOrder(zones, z.registryIndex, static (x, i) => x.registryIndex = i);
        z.registryIndex = -1;
    }

    private static void RemoveKeepingOrder<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        list.RemoveAt(index);
        for (int i = index; i < list.Count; i++) setIndex(list[i], i);
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }
}
