/*
 * Checks calls scheduled by method name through Invoke and InvokeRepeating, driven by a TestHost
 * whose Step advances frames. Caller components write to a shared journal list, and the tests
 * compare that list with the expected order and frame numbers. Calls are scheduled between steps
 * and run inside a later Step, so the journal stays empty until time moves. Unless a length is
 * passed, a step counts as 1/60 s.
 */
using Holdout.Engine.Core;
using Holdout.Testing;
using Holdout.Engine.Timing;

namespace Holdout.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<string>? Journal;
        public string Label = "";
        /// <summary>
        /// The frame number in the entry lets a test check both the order of calls and the frame
        /// that ran them. The first Step is frame 1.
        /// </summary>
        public void A() => Journal?.Add($"{Label}.A@{Time.frameCount}");
        public void B() => Journal?.Add($"{Label}.B@{Time.frameCount}");
        /// <summary>
        /// Cancels its own repetition while it is running, so the scheduler has to cope with an
        /// entry that is withdrawn during its own call.
        /// </summary>
        public void CancelsSelf() { Journal?.Add("cancel"); CancelInvoke(nameof(CancelsSelf)); }
    }

    private static Caller Make(List<string> journal, string label)
    {
        var c = new GameObject(label).AddComponent<Caller>();
        c.Journal = journal;
        c.Label = label;
        return c;
    }

    [Fact]
    public void DueCalls_RunInTimeOrder_AcrossComponents()
    {
        using var t = new TestHost();
        var j = new List<string>();
        var x = Make(j, "x");
        var y = Make(j, "y");
        x.Invoke(nameof(Caller.A), 0.05f);
        y.Invoke(nameof(Caller.B), 0.02f);
        x.Invoke(nameof(Caller.B), 0.03f);
        // One long frame makes all three due at once: they still run by due time.
        t.Step(1, 0.1);
        Assert.Equal(new[] { "y.B@1", "x.B@1", "x.A@1" }, j);
    }

    [Fact]
    public void Repeating_RunsEveryPeriod_KeepsRunningWhileInactive_EndsWithComponent()
    {
        using var t = new TestHost();
        var j = new List<string>();
        var x = Make(j, "x");
        x.InvokeRepeating(nameof(Caller.A), 0.5f, 0.5f);
        // 61 frames come to about 1.017 s, past the calls due at 0.5 s and 1.0 s but short of the
        // one at 1.5 s.
        t.Step(61);
        Assert.Equal(2, j.Count);
        x.gameObject.SetActive(false);
        // Frame 91 is at about 1.517 s, so the call due at 1.5 s runs although the object is
        // inactive.
        t.Step(30);
        Assert.Equal(3, j.Count);
        Assert.True(x.IsInvoking(nameof(Caller.A)));
        EngineObject.Destroy(x);
        t.Step(60);
        Assert.Equal(3, j.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Repeating_WithPeriodZeroOrLess_RunsAtMostOncePerFrame(float rate)
    {
        using var t = new TestHost();
        var j = new List<string>();
        var x = Make(j, "x");
        // With no positive period the next call is due at once, so the scheduler must put it off
        // to the next frame or this Step would not end.
        x.InvokeRepeating(nameof(Caller.A), 0f, rate);
        t.Step(5);
        Assert.Equal(new[] { "x.A@1", "x.A@2", "x.A@3", "x.A@4", "x.A@5" }, j);
    }

    [Fact]
    public void Cancel_ByName_AndFromInsideTheCall()
    {
        using var t = new TestHost();
        var j = new List<string>();
        var x = Make(j, "x");
        x.Invoke(nameof(Caller.A), 0.1f);
        x.Invoke(nameof(Caller.B), 0.1f);
        x.InvokeRepeating(nameof(Caller.CancelsSelf), 0f, 0.1f);
        x.CancelInvoke(nameof(Caller.A));
        Assert.False(x.IsInvoking(nameof(Caller.A)));
        Assert.True(x.IsInvoking(nameof(Caller.B)));
        t.Step(30);
        // CancelsSelf runs in the first frame and withdraws itself, leaving one "cancel". B is due
        // at 0.1 s, which is frame 6 at 60 fps.
        Assert.Equal(new[] { "cancel", "x.B@6" }, j);
        Assert.False(x.IsInvoking());
    }

    [Fact]
    public void HoldAtTimeScaleZero_AndAnUnknownNameIsLoggedOnce()
    {
        using var t = new TestHost();
        var j = new List<string>();
        var x = Make(j, "x");
        t.Host.Clock.TimeScale = 0f;
        x.Invoke(nameof(Caller.A), 0.1f);
        t.Step(30);
        Assert.Empty(j);
        t.Host.Clock.TimeScale = 1f;
        // Scaled time stood still for the 30 frames, so the full 0.1 s is still to come: 7 frames
        // give about 0.117 s.
        t.Step(7);
        Assert.Single(j);

        x.Invoke("Missing", 0f);
        x.Invoke("Missing", 0f);
        Assert.Single(t.Log, l => l.Contains("'Missing'"));
    }

    /// <summary>
    /// Without inlining, the local x ends with this method's stack frame. Otherwise a leftover
    /// reference in the calling test could keep the component alive and spoil the collection check.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DestroyedWhileWaiting(TestHost t, bool cancelFirst)
    {
        var x = Make(new List<string>(), "x");
        x.Invoke(nameof(Caller.A), 600f);
        x.InvokeRepeating(nameof(Caller.B), 300f, 1f);
        if (cancelFirst) x.CancelInvoke();
        EngineObject.Destroy(x.gameObject);
        t.Step();
        return new WeakReference(x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyedComponent_IsNotKeptByItsCallsStillWaiting(bool cancelFirst)
    {
        using var t = new TestHost();
        var gone = DestroyedWhileWaiting(t, cancelFirst);
        // The calls are due minutes from now: their entries still wait in the schedule.
        Assert.True(t.Host.Invokes.PendingCount > 0);
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.False(gone.IsAlive, "a destroyed component is still reachable through its cancelled delayed calls");
        t.Step(1, 0.1);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
