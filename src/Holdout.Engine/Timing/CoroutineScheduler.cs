using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Timing;

/// <summary>
/// Runs one host's routines. Waits are checked in place each frame, so routines that only wait cost a comparison
/// and allocate nothing; a routine moves between lists only when the kind of its wait changes.
/// </summary>
public sealed class CoroutineScheduler
{
    /// <summary>How often one routine may catch up on chained waits in one frame before the rest is dropped.</summary>
    internal const int MaxCatchUpPerFrame = 1000;

    private readonly Host host;
    private readonly List<Coroutine?> main = new(256);
    private readonly List<Coroutine?> endOfFrame = new(64);
    private readonly List<Coroutine?> fixedStep = new(64);
    /// <summary>
    /// Routines inside Advance at this moment, innermost last. A routine in its first run is in no
    /// other list yet, so StopByName and StopAll can find it only here.
    /// </summary>
    private readonly List<Coroutine?> runningNow = new(8);
    private bool inEndOfFrame;
    /// <summary>
    /// Goes up at the start of RunAfterFixedStep; fixed-step waits are measured against it, not
    /// against time.
    /// </summary>
    private long completedFixedSteps;

    internal CoroutineScheduler(Host host) => this.host = host;

    /// <summary>
    /// Counts routines started and not yet finished, waiting ones included.
    /// </summary>
    public int RunningCount { get; private set; }

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        if (routine == null || !owner.IsAttached || !owner.gameObject.IsLive)
        {
            host.Log.Error(routine == null
                ? $"StartCoroutine on '{owner.Path}' ({owner.GetType().Name}) was given no routine"
                : $"StartCoroutine: '{owner.Path}' is not active, so {owner.GetType().Name} cannot start a routine");
            // Marked done directly, not through Finish, because the counters have not been raised
            // for it. Yielding such a routine does not wait.
            co.IsDone = true;
            return co;
        }
        // Both counters rise before Advance, since a routine with no wait finishes inside it and
        // Finish lowers them again.
        owner.routineCount++;
        RunningCount++;
        Advance(co);
        Place(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        // A routine cannot be torn down while its own MoveNext is on the call stack, so only a
        // flag is set; AdvanceInner acts on it once MoveNext returns.
        if (co.running) { co.stopRequested = true; return; }
        Finish(co);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        StopMatching(main, owner, name);
        StopMatching(endOfFrame, owner, name);
        StopMatching(fixedStep, owner, name);
        StopMatching(runningNow, owner, name);
    }

    internal void StopAll(Behaviour owner)
    {
        StopMatching(main, owner, null);
        StopMatching(endOfFrame, owner, null);
        StopMatching(fixedStep, owner, null);
        StopMatching(runningNow, owner, null);
    }

    private void StopMatching(List<Coroutine?> list, Behaviour owner, string? name)
    {
        // Count is read again on each pass because Stop can resume a waiting routine, which may
        // add entries to the list being walked.
        for (int i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co == null || co.owner != owner || co.IsDone) continue;
            if (name != null && co.name != name) continue;
            Stop(co);
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        // Set before the waiter runs, so a repeated Stop or Finish on this routine returns early
        // and the counters drop once.
        co.IsDone = true;
        co.owner.routineCount--;
        RunningCount--;
        for (int i = 0; i < co.depth; i++) co.stack[i] = null!;
        co.depth = 0;
        // A routine waiting on this one goes on in the same frame, as if the nested work had run inline.
        var w = co.waiter;
        co.waiter = null;
        // The waiter link may be out of date, so the waiter resumes only if it is still waiting on
        // this very routine.
        if (w != null && !w.IsDone && !w.running && w.wait == Coroutine.WaitKind.Routine && w.waitingOn == co)
        {
            w.waitingOn = null;
            var before = w.list;
            Advance(w);
            // Place skips a routine already in its target list, so the list mark is reset first.
            // The old slot stays behind until a walk or Compact of that list drops it.
            if (ListFor(w) != before) { w.list = Coroutine.ListKind.None; Place(w); }
        }
    }

    /// <summary>Runs the routine until its next wait; a nested routine runs at once, and a finished one hands back to its caller at once.</summary>
    private void Advance(Coroutine co)
    {
        runningNow.Add(co);
        try { AdvanceInner(co); }
        finally { runningNow.RemoveAt(runningNow.Count - 1); }
    }

    private void AdvanceInner(Coroutine co)
    {
        co.running = true;
        var clock = host.Clock;
        double chainFrom = co.chainFrom;
        co.chainFrom = double.NaN;
        co.chained = false;
        while (true)
        {
            var top = co.stack[co.depth - 1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                host.Loop.CountException();
                host.Log.Error($"Exception in a routine of {co.owner.GetType().Name} on '{co.owner.Path}': {e}");
                co.running = false;
                Finish(co);
                return;
            }
            if (co.stopRequested || co.IsDone)
            {
                co.running = false;
                Finish(co);
                return;
            }
            if (!moved)
            {
                co.stack[--co.depth] = null!;
                if (co.depth == 0)
                {
                    co.running = false;
                    Finish(co);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    co.resumeAt = clock.FrameCount + 1;
                    break;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.Seconds;
                    SetUntil(co, clock.Time, chainFrom, w.seconds);
                    break;
                case WaitForSecondsRealtime w:
                    co.wait = Coroutine.WaitKind.RealSeconds;
                    SetUntil(co, clock.UnscaledTime, chainFrom, w.seconds);
                    break;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    co.resumeAt = inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                    break;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.WaitKind.FixedStep;
                    co.resumeAt = completedFixedSteps + 1;
                    break;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.wait = Coroutine.WaitKind.Routine;
                    co.waitingOn = other;
                    other.waiter = co;
                    break;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case WaitUntil u:
                    co.wait = Coroutine.WaitKind.Until;
                    co.condition = u.condition;
                    break;
                case WaitWhile ww:
                    co.wait = Coroutine.WaitKind.While;
                    co.condition = ww.condition;
                    break;
                default:
                    // Anything else waits one frame, as a bare yield does.
                    co.wait = Coroutine.WaitKind.NextFrame;
                    co.resumeAt = clock.FrameCount + 1;
                    break;
            }
            co.running = false;
            return;
        }
    }

    /// <summary>
    /// A wait yielded straight after a seconds wait ended counts from when that one was due, not from the frame that
    /// noticed it: a routine of short waits (a fade's steps, regeneration's ticks) keeps its pace at any frame rate
    /// instead of losing the rest of a frame at every step. A wait of no length still waits for the next frame.
    /// </summary>
    private static void SetUntil(Coroutine co, double now, double chainFrom, float seconds)
    {
        co.waitSeconds = seconds;
        co.chained = seconds > 0f && !double.IsNaN(chainFrom) && chainFrom <= now + 1e-6;
        co.until = (co.chained ? chainFrom : now) + seconds;
    }

    /// <summary>
    /// Timed, conditional and nested waits share the main list, so changing between them needs no
    /// move.
    /// </summary>
    private static Coroutine.ListKind ListFor(Coroutine co) => co.IsDone ? Coroutine.ListKind.None : co.wait switch
    {
        Coroutine.WaitKind.EndOfFrame => Coroutine.ListKind.EndOfFrame,
        Coroutine.WaitKind.FixedStep => Coroutine.ListKind.Fixed,
        _ => Coroutine.ListKind.Main,
    };

    private void Place(Coroutine co)
    {
        var target = ListFor(co);
        if (target == co.list) return;
        co.list = target;
        switch (target)
        {
            case Coroutine.ListKind.Main: main.Add(co); break;
            case Coroutine.ListKind.EndOfFrame: endOfFrame.Add(co); break;
            case Coroutine.ListKind.Fixed: fixedStep.Add(co); break;
        }
    }

    private bool IsDue(Coroutine co)
    {
        var clock = host.Clock;
        switch (co.wait)
        {
            case Coroutine.WaitKind.NextFrame: return clock.FrameCount >= co.resumeAt;
            case Coroutine.WaitKind.Seconds: return clock.Time >= co.until - 1e-6;
            case Coroutine.WaitKind.RealSeconds: return clock.UnscaledTime >= co.until - 1e-6;
            case Coroutine.WaitKind.Routine: return co.waitingOn == null || co.waitingOn.IsDone;
            case Coroutine.WaitKind.Until: return SafeCondition(co, true);
            case Coroutine.WaitKind.While: return !SafeCondition(co, false);
            // End-of-frame and fixed-step waits are resumed by their own walks, never from here.
            default: return false;
        }
    }

    /// <summary>
    /// A throwing condition ends the wait: onError is true for Until, and false for While, which
    /// negates it.
    /// </summary>
    private bool SafeCondition(Coroutine co, bool onError)
    {
        try { return co.condition!(); }
        catch (Exception e)
        {
            host.Loop.CountException();
            host.Log.Error($"Exception in a wait condition of {co.owner.GetType().Name} on '{co.owner.Path}': {e}");
            return onError;
        }
    }

    /// <summary>
    /// The frame's routine phase: every routine whose wait is over resumes, once, or as often as a chain of seconds
    /// waits came due within the frame, so a long frame runs the steps a short one would have spread out.
    /// </summary>
    internal void RunDue()
    {
        int count = main.Count;
        for (int i = 0; i < count; i++)
        {
            var co = main[i];
            if (co == null) continue;
            if (co.IsDone || co.list != Coroutine.ListKind.Main) { main[i] = null; continue; }
            if (!IsDue(co)) continue;
            int rounds = 0;
            while (true)
            {
                co.waitingOn = null;
                co.condition = null;
                co.chainFrom = co.wait is Coroutine.WaitKind.Seconds or Coroutine.WaitKind.RealSeconds ? co.until : double.NaN;
                Advance(co);
                if (co.IsDone || !co.chained || ListFor(co) != Coroutine.ListKind.Main || !IsDue(co)) break;
                if (++rounds >= MaxCatchUpPerFrame)
                {
                    // Waits far shorter than a frame: drop what is left rather than stall the frame.
                    co.until = (co.wait == Coroutine.WaitKind.Seconds ? host.Clock.Time : host.Clock.UnscaledTime) + co.waitSeconds;
                    break;
                }
            }
            if (ListFor(co) != Coroutine.ListKind.Main) { main[i] = null; co.list = Coroutine.ListKind.None; Place(co); }
        }
        Compact(main);
    }

    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        long frame = host.Clock.FrameCount;
        int count = endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var co = endOfFrame[i];
            if (co == null) continue;
            if (co.IsDone || co.list != Coroutine.ListKind.EndOfFrame) { endOfFrame[i] = null; continue; }
            if (co.resumeAt > frame) continue;
            Advance(co);
            if (ListFor(co) != Coroutine.ListKind.EndOfFrame) { endOfFrame[i] = null; co.list = Coroutine.ListKind.None; Place(co); }
        }
        inEndOfFrame = false;
        Compact(endOfFrame);
    }

    internal void RunAfterFixedStep()
    {
        // Raised before the walk, so waits aimed at the step just done are due now.
        completedFixedSteps++;
        int count = fixedStep.Count;
        for (int i = 0; i < count; i++)
        {
            var co = fixedStep[i];
            if (co == null) continue;
            if (co.IsDone || co.list != Coroutine.ListKind.Fixed) { fixedStep[i] = null; continue; }
            if (co.resumeAt > completedFixedSteps) continue;
            Advance(co);
            if (ListFor(co) != Coroutine.ListKind.Fixed) { fixedStep[i] = null; co.list = Coroutine.ListKind.None; Place(co); }
        }
        Compact(fixedStep);
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order of the remaining routines.
    /// </summary>
    private static void Compact(List<Coroutine?> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var co = list[read];
            if (co == null || co.IsDone) continue;
            list[write++] = co;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }
}
