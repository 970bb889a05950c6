using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Timing;

/// <summary>
/// Delayed calls by method name for one host: a binary heap ordered by due time (then by order of scheduling),
/// so every due call runs in time order. Cancelled entries are marked and dropped when they surface.
/// </summary>
public sealed class InvokeScheduler
{
    private struct Entry
    {
        public double due;
        public long seq;
        // Cleared when the call is cancelled: a cancelled entry waits in the heap until its time comes round, and must
        // not keep a destroyed component (and through it its scene) reachable until then.
        public Behaviour? owner;
        public string? name;
        public Action<object>? call;
        public float rate;
        public bool repeating;
    }

    /// <summary>How far past a call's due time the clock may fall and still count as having reached it.</summary>
    private const double Slack = 1e-6;

    private readonly Host host;
    private Entry[] heap = new Entry[256];
    private int count;
    private long nextSeq;
    private Behaviour? runningOwner;
    private string? runningName;
    private bool runningCancelled;
    private bool runningRepeats;

    internal InvokeScheduler(Host host) => this.host = host;

    public int PendingCount => count;

    internal void Schedule(Behaviour owner, string name, float delay, float rate, bool repeating)
    {
        var call = MethodTable.Action(owner.GetType(), name);
        if (call == null)
        {
            host.Log.Once($"invoke:{owner.GetType().FullName}.{name}",
                $"Invoke: {owner.GetType().Name} on '{owner.Path}' has no parameterless method '{name}'");
            return;
        }
        if (!float.IsFinite(delay)) delay = 0f;
        Push(new Entry
        {
            due = host.Clock.Time + Math.Max(0f, delay),
            seq = nextSeq++,
            owner = owner,
            name = name,
            call = call,
            rate = float.IsFinite(rate) ? rate : 0f,
            repeating = repeating,
        });
        owner.invokeCount++;
    }

    internal void Cancel(Behaviour owner, string name)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref heap[i];
            if (e.call != null && e.owner == owner && e.name == name)
            {
                e.call = null;
                e.owner = null;
                e.name = null;
                owner.invokeCount--;
            }
        }
        if (runningOwner == owner && runningName == name) runningCancelled = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref heap[i];
            if (e.call != null && e.owner == owner)
            {
                e.call = null;
                e.owner = null;
                e.name = null;
                owner.invokeCount--;
            }
        }
        if (runningOwner == owner) runningCancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        for (int i = 0; i < count; i++)
            if (heap[i].call != null && heap[i].owner == owner && heap[i].name == name) return true;
        return runningOwner == owner && runningName == name && runningRepeats && !runningCancelled;
    }

    /// <summary>The frame's delayed-call phase: every call due by now, in time order, a repeating one as often as it came due.</summary>
    internal void RunDue()
    {
        double now = host.Clock.Time;
        // The clock sums each frame's length as a float, so a call due on a frame's edge may fall a hair past it: the
        // same slack as a routine's wait in seconds, or the call would run a whole frame late at some frame rates.
        while (count > 0 && heap[0].due <= now + Slack)
        {
            var e = Pop();
            if (e.call == null || e.owner == null) continue;
            if (e.owner.IsDestroyed) { e.owner.invokeCount--; continue; }
            runningOwner = e.owner;
            runningName = e.name;
            runningCancelled = false;
            runningRepeats = e.repeating;
            try { e.call(e.owner); }
            catch (Exception ex)
            {
                host.Loop.CountException();
                host.Log.Error($"Exception in {e.owner.GetType().Name}.{e.name} (delayed call) on '{e.owner.Path}': {ex}");
            }
            bool keep = e.repeating && !runningCancelled && !e.owner.IsDestroyed;
            runningOwner = null;
            runningName = null;
            if (keep)
            {
                // A period of zero or less comes round at most once a frame; time moves on every frame that is not paused.
                e.due = e.rate > 0f && e.due + e.rate > e.due ? e.due + e.rate : now + 2 * Slack;
                e.seq = nextSeq++;
                Push(e);
            }
            else e.owner.invokeCount--;
        }
    }

    private static bool Before(in Entry a, in Entry b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    private void Push(Entry e)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Before(e, heap[p])) break;
            heap[i] = heap[p];
            i = p;
        }
        heap[i] = e;
    }

    private Entry Pop()
    {
        var top = heap[0];
        var last = heap[--count];
        heap[count] = default;
        if (count > 0)
        {
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= count) break;
                int r = l + 1;
                int c = r < count && Before(heap[r], heap[l]) ? r : l;
                if (!Before(heap[c], last)) break;
                heap[i] = heap[c];
                i = c;
            }
            heap[i] = last;
        }
        return top;
    }
}
