/*
 * Fixes the order and timing of behaviour callbacks, along with activation, destruction, prefabs
 * and object lookup. Most tests attach Recorder behaviours that share one journal, step a
 * TestHost, and compare entries of the form label.Callback@frame. Frame 0 stands for calls made
 * before the first step. Small private behaviours at the end cover what a recorder cannot do, such
 * as throwing or acting on other objects during Update.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Adds a recorder to a live object, so it wakes before its journal is set and Awake and
    /// OnEnable go unrecorded. Tests that check those two build their object inactive instead.
    /// </summary>
    private static Recorder Make(List<string> journal, string label, GameObject? parent = null)
    {
        var go = new GameObject(label);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Callbacks_RunInFrameOrder_StartBeforeFirstUpdate_AwakeAndOnEnableAtOnce()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        // AddComponent on a live object wakes it at once, before the journal is set: attach the journal first.
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "a";
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake@0", "a.OnEnable@0" }, journal);

        journal.Clear();
        t.Step();
        // One 1/60 s frame holds no full 0.02 s fixed step yet.
        Assert.Equal(new[] { "a.Start@1", "a.Update@1", "a.LateUpdate@1" }, journal);

        journal.Clear();
        t.Step();
        // Two frames add up to 33.3 ms, enough for one 20 ms step, which runs ahead of Update.
        Assert.Equal(new[] { "a.FixedUpdate@2", "a.Update@2", "a.LateUpdate@2" }, journal);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 10, 8)]   // 10 frames of 16.7 ms hold 8 fixed steps of 20 ms
    [InlineData(0.05, 4, 10)]         // long frames take several steps each
    [InlineData(0.5, 2, 10)]          // a frame is clamped to 0.1 s: at most 5 steps
    public void FixedSteps_FollowScaledTime_AtMostFivePerFrame(double dt, int frames, int expectedSteps)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        Make(journal, "f");
        // Time left over must carry into the next frame. At 0.05 s each frame holds two and a half
        // steps; dropping the rest would give 8 steps instead of 10.
        t.Step(frames, dt);
        Assert.Equal(expectedSteps, journal.Count(e => e.StartsWith("f.FixedUpdate")));
    }

    [Fact]
    public void EnabledDuringFrame_GetsFirstUpdateNextFrame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var late = Make(journal, "late");
        late.enabled = false;
        var enabler = new GameObject("enabler").AddComponent<ActionOnUpdate>();
        // The switch happens while frame 1 is already in its Update phase, which makes the frame
        // of the first callback worth checking.
        enabler.Action = () => late.enabled = true;
        t.Step(); // Start-less frame for late; enabler enables it during Update of frame 1
        Assert.DoesNotContain(journal, e => e == "late.Update@1");
        t.Step();
        Assert.Contains("late.Start@2", journal);
        Assert.Contains("late.Update@2", journal);
    }

    [Fact]
    public void Awake_RunsForDisabledBehaviour_StartWaitsUntilEnabled()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("d");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Two switches are in play: the object's active state lets Awake run, while OnEnable and
        // Start also wait for the behaviour's own enabled flag.
        r.Journal = journal; r.Label = "d"; r.enabled = false;
        go.SetActive(true);
        t.Step(3);
        Assert.Equal(new[] { "d.Awake@0" }, journal);
        r.enabled = true;
        t.Step();
        // OnEnable runs inside the assignment, while the count is still 3; Start waits for the
        // next frame and comes before that frame's fixed step.
        Assert.Equal(new[] { "d.Awake@0", "d.OnEnable@3", "d.Start@4", "d.FixedUpdate@4", "d.Update@4", "d.LateUpdate@4" }, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var victim = Make(journal, "v");
        var killer = new GameObject("k").AddComponent<ActionOnUpdate>();
        bool stillThereAfterCall = false;
        killer.Action = () =>
        {
            // Waiting for frame 2 gives the victim one ordinary frame first and keeps Destroy to a
            // single call.
            if (Time() != 2) return;
            EngineObject.Destroy(victim.gameObject);
            // Read straight after the call and inside the same Update, to prove that destruction
            // is put off.
            stillThereAfterCall = !victim.gameObject.IsDestroyed;
        };
        t.Step(2);
        Assert.True(stillThereAfterCall);
        Assert.True(victim.gameObject.IsDestroyed);
        // It was updated in the frame it was destroyed in, then disabled and destroyed at the end.
        Assert.Contains("v.LateUpdate@2", journal);
        Assert.Equal(new[] { "v.OnDisable@2", "v.OnDestroy@2" }, journal.TakeLast(2));
        t.Step();
        Assert.DoesNotContain("v.Update@3", journal);
        Assert.Null(GameObject.Find("v"));

        static long Time() => Holdout.Engine.Hosting.Host.Current!.Clock.FrameCount;
    }

    [Fact]
    public void Hierarchy_ParentsWakeBeforeChildren_DeactivatingParentDisablesSubtree()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        // Both objects are inactive in the hierarchy here, the child only through its parent, so
        // the journals are set before anything wakes.
        foreach (var (go, label) in new[] { (root, "root"), (child, "child") })
        {
            var r = go.AddComponent<Recorder>();
            r.Journal = journal; r.Label = label;
        }
        Assert.Empty(journal);
        Assert.False(child.activeInHierarchy);
        root.SetActive(true);
        Assert.Equal(new[] { "root.Awake@0", "root.OnEnable@0", "child.Awake@0", "child.OnEnable@0" }, journal);
        journal.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable@0", "child.OnDisable@0" }, journal);
        // Deactivating the parent leaves the child's own flag alone; only its effective state
        // changes, so the child comes back when the parent does.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void SetActive_ToCurrentState_InsideOnEnable_IsHarmless()
    {
        using var t = new TestHost();
        var go = new GameObject("x");
        go.SetActive(false);
        var s = go.AddComponent<SetsActiveInOnEnable>();
        // OnEnable calls SetActive(true) again during this call. A count of 1 shows that the
        // repeated request does not enable the behaviour a second time.
        go.SetActive(true);
        Assert.Equal(1, s.EnableCount);
        Assert.True(go.activeInHierarchy);
    }

    [Fact]
    public void ExceptionInCallback_IsLoggedAndCounted_FrameGoesOn()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        new GameObject("bad").AddComponent<Throws>();
        Make(journal, "good");
        t.Step(3);
        // One exception per frame also shows that a behaviour which throws stays enabled and is
        // called again.
        Assert.Equal(3, t.Host.ExceptionCount);
        Assert.Contains(t.Log, l => l.Contains("Throws.Update") && l.Contains("'bad'") && l.Contains("InvalidOperationException"));
        Assert.Equal(3, journal.Count(e => e.StartsWith("good.Update")));
    }

    [Fact]
    public void Instantiate_PosesBeforeAwake_AndAssetNeverRuns()
    {
        using var t = new TestHost();
        var seen = new List<Holdout.Engine.Mathematics.Vector3>();
        var prefab = new Prefab("thing", root =>
        {
            var probe = root.AddComponent<PoseProbe>();
            probe.Seen = seen;
            new GameObject("part").transform.SetParent(root.transform, false);
        });
        var asset = prefab.Asset;
        // The asset is kept inactive, so its probe never wakes and the list stays empty until
        // instances are made.
        Assert.False(asset.activeSelf);
        Assert.Empty(seen);
        var a = EngineObject.Instantiate(prefab, new Holdout.Engine.Mathematics.Vector3(3, 0, 0), Holdout.Engine.Mathematics.Quaternion.identity);
        var b = EngineObject.Instantiate(prefab);
        Assert.Equal(2, seen.Count);
        // The probe notes its position in Awake, so 3 here means the pose was applied before
        // waking and not afterwards.
        Assert.Equal(3f, seen[0].x);
        Assert.NotSame(a.transform.GetChild(0), b.transform.GetChild(0));
        // Instances keep the prefab's plain name, with no suffix added.
        Assert.Equal("thing/part", a.transform.GetChild(0).gameObject.Path);
    }

    [Fact]
    public void Find_ByPath_AndTag_SeesActiveObjectsOnly()
    {
        using var t = new TestHost();
        var settings = new GameObject("GlobalSettings");
        var manager = new GameObject("SettingsManager") { tag = "Respawn" };
        manager.transform.SetParent(settings.transform, false);
        Assert.Same(manager, GameObject.Find("GlobalSettings/SettingsManager"));
        Assert.Same(manager, GameObject.Find("SettingsManager"));
        Assert.Same(manager, GameObject.FindWithTag("Respawn"));
        // Only the parent is switched off. The manager's own flag stays true, yet both global
        // lookups must skip it, while the search from the parent's transform still finds it.
        settings.SetActive(false);
        Assert.Null(GameObject.Find("GlobalSettings/SettingsManager"));
        Assert.Null(GameObject.FindWithTag("Respawn"));
        Assert.NotNull(settings.transform.Find("SettingsManager"));
    }

    /// <summary>
    /// Runs a test's delegate during the Update phase, so that a change can be made in the middle
    /// of a frame; it does nothing while no delegate is set.
    /// </summary>
    private sealed class ActionOnUpdate : Behaviour
    {
        public Action? Action;
        protected internal override void Update() => Action?.Invoke();
    }

    private sealed class SetsActiveInOnEnable : Behaviour
    {
        public int EnableCount;
        protected internal override void OnEnable()
        {
            EnableCount++;
            // The object is already active at this point, so this must change nothing; enabling
            // again from here would recurse.
            gameObject.SetActive(true);
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Records where its object stands when it wakes. With no list set, waking leaves no trace.
    /// </summary>
    private sealed class PoseProbe : Behaviour
    {
        public List<Holdout.Engine.Mathematics.Vector3>? Seen;
        protected internal override void Awake() => Seen?.Add(transform.position);
    }
}
