using Holdout.Engine.Core;

namespace Holdout.Engine.Hosting;

/// <summary>
/// The frame lists of one host: who gets FixedUpdate, Update and LateUpdate, in the order they were enabled.
/// A behaviour enabled during a frame joins the lists (after its Start) at the start of the next frame.
/// Every callback is guarded: an exception is logged with its stack trace and counted, and the frame goes on.
/// </summary>
public sealed class BehaviourLoop
{
    private readonly Host host;
    private readonly SlotList fixedList = new(SlotKind.Fixed);
    private readonly SlotList updateList = new(SlotKind.Update);
    private readonly SlotList lateList = new(SlotKind.Late);
    private readonly List<Behaviour> pending = new(64);
    private readonly List<Behaviour> pendingSnapshot = new(64);

    internal BehaviourLoop(Host host) => this.host = host;

    public long ExceptionCount { get; private set; }
    public int UpdateCount => updateList.LiveCount;

    internal void CountException() => ExceptionCount++;

    internal void Enlist(Behaviour b)
    {
        if (b.pendingEnable) return;
        b.pendingEnable = true;
        pending.Add(b);
    }

    internal void Delist(Behaviour b)
    {
        fixedList.Remove(b);
        updateList.Remove(b);
        lateList.Remove(b);
    }

    /// <summary>Start for the newly enabled, then they join the frame lists.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        pendingSnapshot.Clear();
        pendingSnapshot.AddRange(pending);
        pending.Clear();
        for (int i = 0; i < pendingSnapshot.Count; i++)
        {
            var b = pendingSnapshot[i];
            b.pendingEnable = false;
            if (!b.enabledLive || b.IsDestroyed) continue;
            if (!b.started)
            {
                b.started = true;
                if ((b.callbacks & Callbacks.Start) != 0) Call(b, Callbacks.Start);
                if (!b.enabledLive || b.IsDestroyed) continue;
            }
            if ((b.callbacks & Callbacks.FixedUpdate) != 0) fixedList.Add(b);
            if ((b.callbacks & Callbacks.Update) != 0) updateList.Add(b);
            if ((b.callbacks & Callbacks.LateUpdate) != 0) lateList.Add(b);
        }
        pendingSnapshot.Clear();
    }

    internal void RunFixedUpdate() => Run(fixedList, Callbacks.FixedUpdate);
    internal void RunUpdate() => Run(updateList, Callbacks.Update);
    internal void RunLateUpdate() => Run(lateList, Callbacks.LateUpdate);

    private void Run(SlotList list, Callbacks which)
    {
        list.CompactIfNeeded();
        list.Iterating = true;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list.Items[i];
            if (b != null) Call(b, which);
        }
        list.Iterating = false;
        list.CompactIfNeeded();
    }

    /// <summary>Calls one callback of one behaviour, catching what it throws.</summary>
    public void Call(Behaviour b, Callbacks which)
    {
        try
        {
            switch (which)
            {
                case Callbacks.Awake: b.Awake(); break;
                case Callbacks.OnEnable: b.OnEnable(); break;
                case Callbacks.Start: b.Start(); break;
                case Callbacks.FixedUpdate: b.FixedUpdate(); break;
                case Callbacks.Update: b.Update(); break;
                case Callbacks.LateUpdate: b.LateUpdate(); break;
                case Callbacks.OnDisable: b.OnDisable(); break;
                case Callbacks.OnDestroy: b.OnDestroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(which), which, "not a plain callback");
            }
        }
        catch (Exception e)
        {
            ReportException(b, which.ToString(), e);
        }
    }

    /// <summary>Logs and counts an exception thrown by a behaviour's code outside the plain callbacks (triggers, events).</summary>
    public void ReportException(Behaviour b, string callback, Exception e)
    {
        ExceptionCount++;
        host.Log.Error($"Exception in {b.GetType().Name}.{callback} on '{b.Path}': {e}");
    }

    private enum SlotKind { Fixed, Update, Late }

    /// <summary>A list whose removals leave holes, filled in once iteration is over, so removing during a frame is O(1).</summary>
    private sealed class SlotList
    {
        private readonly SlotKind kind;
        public Behaviour?[] Items = new Behaviour?[256];
        public int Count;
        public int LiveCount;
        private int holes;
        public bool Iterating;

        public SlotList(SlotKind kind) => this.kind = kind;

        private ref int Slot(Behaviour b)
        {
            switch (kind)
            {
                case SlotKind.Fixed: return ref b.fixedSlot;
                case SlotKind.Update: return ref b.updateSlot;
                default: return ref b.lateSlot;
            }
        }

        public void Add(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot >= 0) return;
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            slot = Count;
            Items[Count++] = b;
            LiveCount++;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0) return;
            Items[slot] = null;
            slot = -1;
            holes++;
            LiveCount--;
        }

        public void CompactIfNeeded()
        {
            if (Iterating || holes == 0) return;
            int write = 0;
            for (int read = 0; read < Count; read++)
            {
                var b = Items[read];
                if (b == null) continue;
                Items[write] = b;
                Slot(b) = write;
                write++;
            }
            for (int i = write; i < Count; i++) Items[i] = null;
            Count = write;
            holes = 0;
        }
    }
}
