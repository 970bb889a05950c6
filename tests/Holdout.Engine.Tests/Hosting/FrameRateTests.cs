/*
 * Plays the same input, coroutine, timer and trigger scenarios at frame lengths from a tenth to a
 * five-hundredth of a second and expects the same outcome. Small behaviours count what reaches
 * them in Update, in a coroutine or in a callback; the tests step the host by dt and compare those
 * counts with ones worked out separately. Input is judged per frame, waits against the host's
 * clock and triggers against the fixed clock, so a change to stepping order or clock handling is
 * likely to show here first.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Hosting;

/// <summary>What the game leans on behaves alike whether frames come 10 or 500 times a second.</summary>
public class FrameRateTests
{
    public static readonly TheoryData<int> Rates = new() { 10, 20, 60, 144, 500 };

    /// <summary>Counts what one action reports, frame by frame, as a behaviour reading it in Update would.</summary>
    private sealed class ActionWatcher : Behaviour
    {
        /// <summary>
        /// Watch fills this in right after AddComponent and before any frame is stepped, so Update
        /// does not meet the null.
        /// </summary>
        public ControlAction Action = null!;
        public bool UseKeyboard;
        public int Downs, Ups, PressFrames;

        protected internal override void Update()
        {
            var keys = host.Keyboard;
            bool down = UseKeyboard ? keys.Down(Key.E) : Action.Down;
            bool up = UseKeyboard ? keys.Up(Key.E) : Action.Up;
            bool held = UseKeyboard ? keys.Held(Key.E) : Action.Press;
            // The flags are read once per Update, so a down or up that stayed set for two frames
            // would be counted twice.
            if (down) Downs++;
            if (up) Ups++;
            if (held) PressFrames++;
        }
    }

    private enum Source { Binding, Pointer, Keyboard }

    /// <summary>
    /// Returns the watcher together with a delegate that presses or releases through the chosen
    /// source, so one test body covers all three. Binding and Pointer reach the same named control
    /// by different routes, while for Keyboard the watcher reads the key itself.
    /// </summary>
    private static (ActionWatcher watcher, Action<bool> press) Watch(TestHost t, Source source)
    {
        var button = new GameObject("InteractBtn");
        var control = button.AddComponent<ActionControl>();
        var watcher = new GameObject("watcher").AddComponent<ActionWatcher>();
        watcher.Action = t.Host.Controls.Action("InteractBtn");
        watcher.UseKeyboard = source == Source.Keyboard;
        Action<bool> press = source switch
        {
            Source.Binding => held => t.Host.Controls.SetHeld("InteractBtn", held),
            Source.Pointer => control.SetPointer,
            _ => held => t.Host.Keyboard.Set(Key.E, held),
        };
        return (watcher, press);
    }

    /// <summary>
    /// Five rates times three sources give 15 cases. The source travels as an int because the
    /// Source enum is private and a public test method cannot have it in its signature.
    /// </summary>
    public static TheoryData<int, int> RatesBySource()
    {
        var data = new TheoryData<int, int>();
        foreach (int fps in new[] { 10, 20, 60, 144, 500 })
            for (int s = 0; s < 3; s++) data.Add(fps, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(RatesBySource))]
    public void PressShorterThanAFrame_CountsOnce_DownThenUp(int fps, int source)
    {
        using var t = new TestHost();
        var (w, press) = Watch(t, (Source)source);
        double dt = 1.0 / fps;
        t.Step(2, dt);
        // Down and up again before the next sample, as a quick tap between two polls of a slow window.
        press(true);
        press(false);
        t.Step(1, dt);
        // Press and release both came before this frame, yet only the down shows. The up has to
        // wait for the next frame, so that a reader gets the two in order.
        Assert.Equal((1, 0), (w.Downs, w.Ups));
        t.Step(10, dt);
        // PressFrames stays at 1 because a tap counts as held only in the frame of its down,
        // however many frames follow.
        Assert.Equal((1, 1, 1), (w.Downs, w.Ups, w.PressFrames));
    }

    [Theory]
    [MemberData(nameof(RatesBySource))]
    public void PressHeldOverManyFrames_CountsOnce(int fps, int source)
    {
        using var t = new TestHost();
        var (w, press) = Watch(t, (Source)source);
        double dt = 1.0 / fps;
        t.Step(1, dt);
        // Half a second in frames: 5 at 10 fps, 72 at 144 and 250 at 500. Held frames therefore
        // grow with the rate while downs and ups stay at one.
        int heldFrames = (int)Math.Round(0.5 * fps);
        press(true);
        for (int i = 0; i < heldFrames; i++)
        {
            // A binding says "held" again every frame while the key stays down.
            if ((Source)source != Source.Pointer) press(true);
            t.Step(1, dt);
        }
        press(false);
        // The first of these frames can show the up; the others would reveal a repeated one.
        t.Step(3, dt);
        Assert.Equal((1, 1, heldFrames), (w.Downs, w.Ups, w.PressFrames));
    }

    /// <summary>A fade's or regeneration's pace: one step per wait, as many waits as fit in the time gone by.</summary>
    private sealed class Ticker : Behaviour
    {
        public int RoutineTicks, CallTicks;

        /// <summary>
        /// One WaitForSeconds object is yielded again and again, so each yield has to start a new
        /// wait. The loop has no exit of its own.
        /// </summary>
        public IEnumerator Chain(float step)
        {
            var wait = new WaitForSeconds(step);
            while (true)
            {
                yield return wait;
                RoutineTicks++;
            }
        }

        public void Tick() => CallTicks++;
    }

    [Theory]
    [InlineData(10, 0.017f)]
    [InlineData(20, 0.017f)]
    [InlineData(60, 0.017f)]
    [InlineData(144, 0.017f)]
    [InlineData(500, 0.017f)]
    [InlineData(10, 0.4f)]
    [InlineData(20, 0.4f)]
    [InlineData(60, 0.4f)]
    [InlineData(144, 0.4f)]
    [InlineData(500, 0.4f)]
    [InlineData(144, 0.2f)]
    public void ChainedWaitsAndRepeatingCalls_KeepTheirPace_AtAnyFrameLength(int fps, float step)
    {
        using var t = new TestHost();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Chain(step));
        ticker.InvokeRepeating(nameof(Ticker.Tick), step, step);
        double dt = 1.0 / fps;
        // Six simulated seconds. With a step of 0.017 s, a frame at 10 fps spans almost six waits,
        // while at 500 fps one wait spans 8.5 frames, so both several ticks in a frame and frames
        // without any are met.
        int frames = (int)Math.Round(6.0 * fps);
        for (int i = 0; i < frames; i++)
        {
            t.Step(1, dt);
            // Every wait due by the end of this frame has run: no step lost to the rest of a frame, none early.
            int due = (int)Math.Floor((t.Host.Clock.Time + 1e-6) / (double)step);
            // The 1e-6 added to the time absorbs rounding when a frame ends right on a multiple of
            // the step. As a double, 0.4f lies slightly above 0.4, so without it frame 4 at 10 fps
            // would come out as 0 ticks due instead of 1.
            Assert.Equal(due, ticker.RoutineTicks);
            Assert.Equal(due, ticker.CallTicks);
        }
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void SingleWaitAndDelayedCall_RunInTheFrameThatReachesTheirTime(int fps)
    {
        using var t = new TestHost();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Chain(1.5f));
        ticker.Invoke(nameof(Ticker.Tick), 1.5f);
        double dt = 1.0 / fps;
        int frame = t.StepUntil(() => ticker.RoutineTicks > 0, "the 1.5 s wait", 10 * fps, dt);
        // Both were started together with the same delay, so the delayed call must have run by the
        // end of the frame that resumes the coroutine, and just once.
        Assert.Equal(1, ticker.CallTicks);
        // The window is one frame long: at 10 fps it runs from 1.5 to 1.6 s, with 1e-6 on each
        // side for rounding.
        Assert.InRange(t.Host.Clock.Time, 1.5 - 1e-6, 1.5 + dt + 1e-6);
        Assert.True(frame > 0);
    }

    [Fact]
    public void ZeroLengthWaits_StillWaitAFrameEach()
    {
        using var t = new TestHost();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartCoroutine(ticker.Chain(0f));
        t.Step(1, 0.1);
        t.Step(4, 0.1);
        // One frame plus four gives five ticks. If a zero wait could finish in the frame that
        // yields it, the endless loop in Chain would never hand control back.
        Assert.Equal(5, ticker.RoutineTicks);
    }

    private sealed class ZoneWatcher : Behaviour
    {
        public int Enters, Stays, Exits;
        public double EnteredAt;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Enters++;
            // Keeps the fixed clock's reading at entry, from which the test later works out how
            // many stays are due.
            EnteredAt = host.Clock.FixedTime;
        }

        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory]
    [InlineData(10)] // five fixed steps a frame
    [InlineData(50)] // one
    [InlineData(144)] // none in most frames
    [InlineData(20)]
    [InlineData(500)]
    public void Trigger_EnterStayExit_CountFixedStepsNotFrames(int fps)
    {
        using var t = new TestHost();
        var zone = new GameObject("Zone") { layer = Layers.Triggers };
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 4);
        box.isTrigger = true;
        var watcher = zone.AddComponent<ZoneWatcher>();
        var visitor = new GameObject("Visitor");
        visitor.transform.position = new Vector3(20, 0, 0);
        visitor.AddComponent<SphereCollider>();
        // A kinematic body is not moved by gravity or contacts, so the visitor stays where the
        // test puts it.
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        double dt = 1.0 / fps;
        // About 0.2 s with the visitor 20 units away, well outside a box that reaches 2 units from
        // its centre.
        t.Step(fps / 5, dt);

        visitor.transform.position = Vector3.zero;
        t.StepUntil(() => watcher.Enters > 0, "the visitor's entry", fps, dt);
        t.Step(fps, dt);
        double since = watcher.EnteredAt;
        // One stay per fixed step the visitor spent inside, however the steps fell into frames.
        int steps = (int)Math.Round((t.Host.Clock.FixedTime - since) / t.Host.Clock.FixedDeltaTime);
        // One second inside at 50 fixed steps a second gives about 50; the range leaves room for
        // how the entry falls within a frame.
        Assert.InRange(steps, 45, 55);
        // Steps are counted from the entry's own fixed time, so the step that raised the enter
        // adds no stay.
        Assert.Equal(steps, watcher.Stays);

        visitor.transform.position = new Vector3(20, 0, 0);
        t.StepUntil(() => watcher.Exits > 0, "the visitor's exit", fps, dt);
        // Half a second more outside would reveal a second exit or a false new entry.
        t.Step(fps / 2, dt);
        Assert.Equal((1, 1), (watcher.Enters, watcher.Exits));
    }
}
