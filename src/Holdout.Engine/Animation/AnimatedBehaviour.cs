using Holdout.Engine.Core;

namespace Holdout.Engine.Animation;

/// <summary>
/// What <see cref="Animator"/> and <see cref="Animation"/> share: a place in the animation system's list while
/// enabled and live, the bone rig, clip-event delivery, and once-only fault messages.
/// </summary>
public abstract class AnimatedBehaviour : Behaviour
{
    /// <summary>More loops than this in one frame are not replayed event by event; the frame was absurdly long.</summary>
    private const int MaxLoopsPerFrame = 10000;

    private static readonly System.Reflection.Assembly EngineAssembly = typeof(AnimatedBehaviour).Assembly;

    internal int SystemSlot = -1;
    internal readonly BoneRig Rig = new();
    private AnimationSystem? system;
    private HashSet<(Fault kind, string name)>? reported;
    /// <summary>Bumped whenever the object is reset (activation), so a step interrupted by an event handler can tell.</summary>
    internal int Generation;

    private protected AnimatedBehaviour() { }

    internal AnimationSystem OwnSystem => system ??= host.GetSystem<AnimationSystem>();

    protected internal sealed override void OnEnable()
    {
        Generation++;
        OwnSystem.Add(this);
        Activated();
    }

    protected internal sealed override void OnDisable()
    {
        OwnSystem.Remove(this);
        Deactivated();
    }

    /// <summary>The object went live with this component enabled.</summary>
    private protected abstract void Activated();
    private protected virtual void Deactivated() { }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time and poses the bones; called in the animator phase.</summary>
    internal abstract void Evaluate(float dt);

    /// <summary>Still the same live run that started this step: no handler deactivated or reactivated the object.</summary>
    private protected bool Alive(int generation) => enabledLive && Generation == generation;

    /// <summary>
    /// Fires the events of <paramref name="clip"/> whose times are crossed between normalised times
    /// <paramref name="from"/> (included) and <paramref name="to"/> (excluded, or included with
    /// <paramref name="includeEnd"/>); on a looping clip once per loop. False if a handler stopped this component.
    /// </summary>
    private protected bool FireEvents(AnimationClip? clip, bool looping, double from, double to, bool includeEnd, int generation)
    {
        if (clip == null) return true;
        var events = clip.eventArray;
        if (events.Length == 0 || to < from || (to == from && !includeEnd)) return true;
        if (!looping)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = events[i].time;
                if (t < from || t > to || (t == to && !includeEnd)) continue;
                if (!Dispatch(events[i], generation)) return false;
            }
            return true;
        }
        double firstLoop = Math.Floor(from), lastLoop = Math.Floor(to);
        if (lastLoop - firstLoop > MaxLoopsPerFrame)
        {
            if (FirstReport(Fault.TooManyLoops, clip.name))
                host.Log.Error($"{GetType().Name} on '{Path}': clip '{clip.name}' looped {lastLoop - firstLoop:0} times in one frame; only the last {MaxLoopsPerFrame} loops fire their events");
            firstLoop = lastLoop - MaxLoopsPerFrame;
        }
        for (double k = firstLoop; k <= lastLoop; k++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = k + events[i].time;
                if (t < from || t > to || (t == to && !includeEnd)) continue;
                if (!Dispatch(events[i], generation)) return false;
            }
        }
        return true;
    }

    /// <summary>Calls the event's method on every game behaviour of this object that has it.</summary>
    private bool Dispatch(AnimationEvent e, int generation)
    {
        var components = gameObject.ComponentList;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var type = b.GetType();
            // Engine components (this animator, audio sources...) are not game code: an event named "Play" must not start them.
            if (type.Assembly == EngineAssembly) continue;
            var call = e.ReceiverFor(type);
            if (call == null) continue;
            received = true;
            try { call(b, e.argument); }
            catch (Exception ex) { host.Loop.ReportException(b, e.functionName, ex); }
            if (!Alive(generation)) return false;
        }
        if (!received) OwnSystem.ReportMissingReceiver(this, e);
        return true;
    }

    /// <summary>
    /// True the first time this component meets this kind of fault with this name, so the caller logs it once
    /// and builds the message only then (faults in frame paths would otherwise allocate every frame).
    /// </summary>
    private protected bool FirstReport(Fault kind, string? name)
    {
        reported ??= new HashSet<(Fault, string)>();
        return reported.Add((kind, name ?? ""));
    }

    private protected enum Fault
    {
        UnknownParameter,
        WrongParameterType,
        UnknownState,
        UnknownLayer,
        MissingBone,
        NoController,
        TooManyLoops,
        BadValue,
        UnknownClip,
    }
}
