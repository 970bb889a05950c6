using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Languages;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Scenes;
using Holdout.Engine.Storage;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Hosting;

/// <summary>
/// One running game: its clock, scenes, frame lists, routines, delayed calls, settings, controls and subsystems.
/// Everything the static facades (Time, Log, Prefs, Controls, SceneManager...) reach goes through
/// <see cref="Current"/>, the host stepping on this thread, so tests each run their own host side by side.
/// </summary>
public sealed class Host : IDisposable
{
    /// <summary>
    /// One value per thread: a host made on one thread is not seen from another until MakeCurrent
    /// or RunFrame is called there.
    /// </summary>
    [ThreadStatic] private static Host? current;

    /// <summary>The host running on this thread, or null.</summary>
    public static Host? Current => current;

    public static Host RequireCurrent() =>
        current ?? throw new InvalidOperationException("No host is running on this thread; create a Host first.");

    private readonly List<(EngineObject target, double due)> destroyQueue = new(64);
    /// <summary>
    /// The batch being destroyed. Keeping it apart from destroyQueue lets a callback queue further
    /// destroys without disturbing the loop; those wait for the next frame's pass.
    /// </summary>
    private readonly List<(EngineObject target, double due)> destroyNow = new(64);
    /// <summary>
    /// Indexed by SystemSlot&lt;T&gt;.Index, which all hosts share, so entries stay null for types
    /// this host has not made.
    /// </summary>
    private EngineSystem?[] systemSlots = new EngineSystem?[16];
    /// <summary>
    /// Replaced whole by GetSystem and never edited in place, so a phase loop holding the old array
    /// can finish while a system is being added.
    /// </summary>
    private EngineSystem[] systemsInOrder = Array.Empty<EngineSystem>();
    private bool disposed;

    public HostOptions Options { get; }
    public Clock Clock { get; } = new();
    public Logger Log { get; }
    public SceneDirector Scenes { get; }
    public BehaviourLoop Loop { get; }
    public CoroutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public PrefsStore Prefs { get; }
    public ControlsState Controls { get; }
    public KeyboardState Keyboard { get; }
    public LocalizationState Localization { get; }
    public AnalyticsLog Analytics { get; }
    public ApplicationState Application { get; }
    public ObjectPools Pools { get; }
    public Rng Random { get; }
    public Rng CosmeticRandom { get; }

    /// <summary>Components and systems that add fields to the run report.</summary>
    public List<IReportSource> ReportSources { get; } = new();

    /// <summary>The desktop's drawing, called between LateUpdate and the end-of-frame routines; null headless.</summary>
    public Action? DrawPhase { get; set; }

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        // The host that was current before is not remembered, so disposing this one while it is
        // current leaves the thread with none.
        current = this;
        string? logPath = Options.StateDirectory == null ? null : Path.Combine(Options.StateDirectory, "debug.log");
        Log = new Logger(logPath, Options.Verbose, Options.CaptureLog) { FrameSource = () => Clock.FrameCount };
        Loop = new BehaviourLoop(this);
        Scenes = new SceneDirector(this);
        Routines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Prefs = new PrefsStore(Options.PrefsPath, Log);
        Controls = new ControlsState();
        Keyboard = new KeyboardState();
        Localization = new LocalizationState(Log);
        Analytics = new AnalyticsLog(Options.StateDirectory == null ? null : Path.Combine(Options.StateDirectory, "analytics.jsonl"), Log, Clock);
        Application = new ApplicationState(Options.Offline);
        Pools = new ObjectPools(this);
        Random = new Rng(Options.Seed);
        // One seed fixes both generators, while the XOR makes their starting seeds differ.
        CosmeticRandom = new Rng(Options.Seed ^ 0xC05E71Cul);
    }

    /// <summary>Makes this the host that the static facades reach on this thread.</summary>
    public void MakeCurrent() => current = this;

    public long ExceptionCount => Loop.ExceptionCount;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time, in the engine's phase order.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(Host));
        current = this;
        var clock = Clock;
        // A NaN, infinite or negative time becomes zero: the frame still runs and is counted, but
        // the clock stands still.
        if (!double.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0) realDeltaSeconds = 0;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = (float)realDeltaSeconds;
        clock.UnscaledTime += realDeltaSeconds;
        // The cap and the time scale touch game time only; UnscaledTime has already taken the full
        // delta. At a scale of 0.5, a 1/60 s frame advances Time by 1/120 s.
        clock.DeltaTime = (float)Math.Min(realDeltaSeconds, Clock.MaxFrameDelta) * clock.TimeScale;
        clock.Time += clock.DeltaTime;

        Keyboard.Sample();
        Controls.Sample();
        // A system first made during the frame is missing from this array, so its phase hooks
        // start next frame, except EndOfFrame, for which the array is read again.
        var systems = systemsInOrder;
        for (int i = 0; i < systems.Length; i++) systems[i].SampleInput();

        Scenes.StepLoading();
        // Comes after loading and before the fixed steps, so behaviours enabled while loading was
        // stepped get Start ahead of this frame's FixedUpdate and Update.
        Loop.ProcessPending();

        RunFixedSteps(systems);

        Loop.RunUpdate();
        for (int i = 0; i < systems.Length; i++) systems[i].AfterUpdate(clock.DeltaTime);
        Invokes.RunDue();
        Routines.RunDue();
        for (int i = 0; i < systems.Length; i++) systems[i].Animate(clock.DeltaTime);
        Loop.RunLateUpdate();
        for (int i = 0; i < systems.Length; i++) systems[i].BeforeDraw();
        DrawPhase?.Invoke();
        Routines.RunEndOfFrame();
        ProcessDestroys();
        Prefs.FlushIfDirty();
        systems = systemsInOrder;
        for (int i = 0; i < systems.Length; i++) systems[i].EndOfFrame();
    }

    private void RunFixedSteps(EngineSystem[] systems)
    {
        var clock = Clock;
        clock.FixedAccumulator += clock.DeltaTime;
        float step = clock.FixedDeltaTime;
        int steps = 0;
        // The tolerance lets a step run when rounding left the accumulator a hair short. With a
        // step of 0.02 and frames of 1/60 s from zero, frame one reaches 0.0167 and runs none;
        // frame two reaches 0.0333, runs one and carries 0.0133.
        while (clock.FixedAccumulator >= step - 1e-7 && steps < Clock.MaxFixedStepsPerFrame)
        {
            clock.FixedAccumulator -= step;
            clock.FixedTime += step;
            clock.FixedStepInFrame = steps;
            clock.InFixedStep = true;
            Loop.RunFixedUpdate();
            for (int i = 0; i < systems.Length; i++) systems[i].FixedStep(step);
            clock.InFixedStep = false;
            Routines.RunAfterFixedStep();
            steps++;
        }
        // A frame that needed more steps than allowed drops the rest instead of spiralling.
        if (clock.FixedAccumulator >= step) clock.FixedAccumulator = 0;
    }

    // Subsystems: one slot per system type, so a facade reaches its system by an array index.

    private static class SystemSlot<T> where T : EngineSystem
    {
        /// <summary>
        /// The runtime keeps one Index per closed type T, assigned on first use: the first type
        /// gets 0, the next 1. The increment is interlocked because hosts on different threads
        /// share the counter.
        /// </summary>
        public static readonly int Index = Interlocked.Increment(ref slotCounter) - 1;
    }

    private static int slotCounter;

    /// <summary>Every system made so far, in phase order.</summary>
    public IReadOnlyList<EngineSystem> Systems => systemsInOrder;

    /// <summary>The host's system of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        int index = SystemSlot<T>.Index;
        if (index < systemSlots.Length && systemSlots[index] is T existing) return existing;
        var system = new T { Host = this };
        if (index >= systemSlots.Length) Array.Resize(ref systemSlots, Math.Max(index + 1, systemSlots.Length * 2));
        systemSlots[index] = system;
        // After every system of the same order, so systems that share an order keep the order they were made in
        // whatever else is made later (an unstable sort could swap them once there are enough of them).
        int at = 0;
        while (at < systemsInOrder.Length && systemsInOrder[at].Order <= system.Order) at++;
        var list = new List<EngineSystem>(systemsInOrder);
        list.Insert(at, system);
        systemsInOrder = list.ToArray();
        system.Initialize();
        return system;
    }

    /// <summary>The host's system of type <typeparamref name="T"/> if one was made, else null.</summary>
    public T? TryGetSystem<T>() where T : EngineSystem
    {
        int index = SystemSlot<T>.Index;
        return index < systemSlots.Length ? systemSlots[index] as T : null;
    }

    internal void NotifySceneActivating(Scene scene)
    {
        var systems = systemsInOrder;
        for (int i = 0; i < systems.Length; i++) systems[i].SceneActivating(scene);
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        var systems = systemsInOrder;
        for (int i = 0; i < systems.Length; i++) systems[i].SceneUnloaded(scene);
        Pools.DropDestroyed();
    }

    // Destroys take effect at the end of the frame.

    internal void DestroyLater(EngineObject target, float delay)
    {
        // Measured in scaled game time, so a delay does not run down while TimeScale is 0.
        // Negative and non-finite delays count as zero.
        double due = Clock.Time + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        destroyQueue.Add((target, due));
    }

    private void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = Clock.Time;
        destroyNow.Clear();
        int write = 0;
        // Splits the queue in one pass, closing up the entries that stay in their order. If A and
        // C are due and B is not, B moves to index 0 and the two places after it are cut.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var entry = destroyQueue[i];
            if (entry.due <= now + 1e-9) destroyNow.Add(entry);
            else destroyQueue[write++] = entry;
        }
        destroyQueue.RemoveRange(write, destroyQueue.Count - write);
        for (int i = 0; i < destroyNow.Count; i++)
        {
            switch (destroyNow[i].target)
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyComponent(c); break;
            }
        }
        destroyNow.Clear();
    }

    /// <summary>Destroys an object and its subtree now: OnDisable where live, OnDestroy where woken.</summary>
    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Set before callbacks run, so a repeated request for the same object, queued or nested,
        // returns at the check above.
        go.IsDestroyed = true;
        go.UpdateHierarchy();
        DestroyTree(go);
        var parent = go.transform.parent;
        if (parent != null) parent.RemoveChildForDestroy(go.transform);
        else go.scene?.RemoveRoot(go);
    }

    private static void DestroyTree(GameObject go)
    {
        var t = go.transform;
        // Children go before their parent's own components, last child first, so removing the
        // current child would not shift those still to visit.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            child.IsDestroyed = true;
            DestroyTree(child);
        }
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) components[i].OnComponentDestroyed();
        go.MarkDestroyed();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        if (c is Transform)
        {
            Log.Error($"Destroy: the transform of '{c.Path}' cannot be destroyed alone; destroy the object instead");
            return;
        }
        // Runs before the component is removed, so its callbacks can still reach the game object.
        c.OnComponentDestroyed();
        c.IsDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    public void Dispose()
    {
        if (disposed) return;
        var previous = current;
        // Lets Shutdown code that uses the static facades reach this host, even when another was
        // current; that one is put back at the end.
        current = this;
        var systems = systemsInOrder;
        for (int i = 0; i < systems.Length; i++)
        {
            // Guarded one by one, so a failing system does not keep the rest from shutting down or
            // the settings from being flushed.
            try { systems[i].Shutdown(); }
            catch (Exception e) { Log.Error($"Shutting down {systems[i].GetType().Name} failed: {e}"); }
        }
        Prefs.FlushIfDirty();
        Analytics.Dispose();
        Log.Dispose();
        disposed = true;
        current = previous == this ? null : previous;
    }
}
