using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Something the cameras draw. It is drawn while it is enabled and its object is active in a running scene;
/// switching either off takes it out of the next draw list. Renderers join their host's
/// <see cref="RenderingSystem"/> when their object goes live and leave it when it stops being live.
/// </summary>
public abstract class Renderer : Component
{
    private bool enabledFlag = true;
    private Material? shared;
    private bool ownsMaterial;
    internal RenderingSystem? system;
    internal int registryIndex = -1;

    /// <summary>The frame this renderer last went into a camera's draw list, for <see cref="isVisible"/>.</summary>
    internal long lastDrawnFrame = -1;

    internal abstract RendererKind Kind { get; }

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }

    /// <summary>The material shared with every renderer that uses it; changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own copy of its material, made on first use (it no longer batches with the others).</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared?.Clone() ?? new Material(name + " Material");
                ownsMaterial = true;
            }
            return shared!;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Drawn by some camera in the last built draw list.</summary>
    public bool isVisible => system != null && lastDrawnFrame == system.DrawnFrame;

    /// <summary>Drawn at all: enabled, live, and not destroyed.</summary>
    internal bool IsDrawable => enabledFlag && registryIndex >= 0 && gameObject.IsLive;

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    internal override void OnObjectLive()
    {
        var host = gameObject.scene?.Host ?? Host.Current;
        if (host == null) return;
        host.GetSystem<RenderingSystem>().Register(this);
        OnBecameLive();
    }

    internal override void OnObjectDead()
    {
        OnBecameDead();
        system?.Unregister(this);
    }

    internal override void OnComponentDestroyed()
    {
        OnBecameDead();
        system?.Unregister(this);
    }

    /// <summary>For subclasses that start something on activation (particles playing on awake).</summary>
    internal virtual void OnBecameLive() { }

    internal virtual void OnBecameDead() { }
}
