namespace Holdout.Engine.Hosting;

/// <summary>
/// A per-host subsystem (physics, navigation, animation, audio, rendering data...) with hooks into the frame's phases.
/// Made on first use by <see cref="Host.GetSystem{T}"/>; phases call systems in the order of <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The host this system belongs to; set before <see cref="Initialize"/>.</summary>
    public Host Host { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once, right after the system is made.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>With the controls, at the very start of the frame.</summary>
    protected internal virtual void SampleInput() { }

    /// <summary>Each fixed step, after the behaviours' FixedUpdate (the physics step and its trigger and contact callbacks).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After Update, before delayed calls and routines (agents moving along their paths).</summary>
    protected internal virtual void AfterUpdate(float dt) { }

    /// <summary>After the routines: animators evaluate their parameters, transitions, events and poses.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After LateUpdate, before drawing (audio voices advance here, in unscaled time).</summary>
    protected internal virtual void BeforeDraw() { }

    /// <summary>At the very end of the frame, after deferred destroys.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>When a newly built scene becomes the running one, before any of its objects wake.</summary>
    protected internal virtual void SceneActivating(Scenes.Scene scene) { }

    /// <summary>When a scene has been destroyed, so a system can drop what it kept of it.</summary>
    protected internal virtual void SceneUnloaded(Scenes.Scene scene) { }

    /// <summary>When the host is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
