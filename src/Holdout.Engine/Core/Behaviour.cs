using System.Collections;
using Holdout.Engine.Hosting;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Core;

/// <summary>
/// A component with an enabled flag and engine callbacks. The engine calls only the callbacks a type overrides.
/// Awake runs once, the first time the object is live (active in a running scene), whether enabled or not;
/// Start runs once, at the start of the first frame after it is first enabled while live.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    /// <summary>OnEnable has run and OnDisable has not since: the behaviour is in the frame lists.</summary>
    internal bool enabledLive;
    internal readonly Callbacks callbacks;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal bool pendingEnable;
    internal int routineCount;
    internal int invokeCount;

    protected Behaviour() => callbacks = CallbackTable.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!awoken || !IsAttached || !gameObject.IsLive) return;
            if (value) BecomeEnabled();
            else BecomeDisabled();
        }
    }

    public bool isActiveAndEnabled => enabledLive;

    /// <summary>The host this behaviour runs in.</summary>
    protected internal Host host => gameObject.scene?.Host ?? Host.RequireCurrent();

    internal override void OnObjectLive()
    {
        var h = host;
        if (!awoken)
        {
            awoken = true;
            if ((callbacks & Callbacks.Awake) != 0) h.Loop.Call(this, Callbacks.Awake);
            if (!gameObject.IsLive) return;
        }
        if (enabledFlag && !enabledLive) BecomeEnabled();
    }

    internal override void OnObjectDead()
    {
        if (enabledLive) BecomeDisabled();
        if (routineCount > 0) host.Routines.StopAll(this);
    }

    internal override void OnComponentDestroyed()
    {
        var h = host;
        if (enabledLive) BecomeDisabled();
        if (routineCount > 0) h.Routines.StopAll(this);
        if (invokeCount > 0) h.Invokes.CancelAll(this);
        if (awoken && (callbacks & Callbacks.OnDestroy) != 0) h.Loop.Call(this, Callbacks.OnDestroy);
    }

    private void BecomeEnabled()
    {
        var h = host;
        enabledLive = true;
        h.Loop.Enlist(this);
        if ((callbacks & Callbacks.OnEnable) != 0) h.Loop.Call(this, Callbacks.OnEnable);
    }

    private void BecomeDisabled()
    {
        var h = host;
        enabledLive = false;
        h.Loop.Delist(this);
        if ((callbacks & Callbacks.OnDisable) != 0) h.Loop.Call(this, Callbacks.OnDisable);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // Routines: they end when the object stops being live or is destroyed, not when the behaviour is disabled.

    public Coroutine StartCoroutine(IEnumerator routine) => host.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method named <paramref name="methodName"/>; StopCoroutine(name) stops it by that name.</summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var factory = MethodTable.Routine(GetType(), methodName);
        if (factory == null)
        {
            Diagnostics.Log.Once($"routine:{GetType().FullName}.{methodName}", $"StartCoroutine: {GetType().Name} on '{Path}' has no routine named '{methodName}'");
            return null;
        }
        return host.Routines.Start(this, factory(this, argument), methodName);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) host.Routines.Stop(routine); }
    public void StopCoroutine(string methodName) => host.Routines.StopByName(this, methodName);
    public void StopAllCoroutines() { if (routineCount > 0) host.Routines.StopAll(this); }

    // Delayed calls by method name: they run in game time, also while the object is inactive, and end with the component.

    public void Invoke(string methodName, float delay) => host.Invokes.Schedule(this, methodName, delay, 0f, false);
    public void InvokeRepeating(string methodName, float delay, float rate) => host.Invokes.Schedule(this, methodName, delay, rate, true);
    public void CancelInvoke(string methodName) { if (invokeCount > 0) host.Invokes.Cancel(this, methodName); }
    public void CancelInvoke() { if (invokeCount > 0) host.Invokes.CancelAll(this); }
    public bool IsInvoking(string methodName) => invokeCount > 0 && host.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => invokeCount > 0;
}
