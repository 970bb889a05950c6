/*
 * Pins down when clip events reach the methods of an animated object. A test builds a controller
 * around one or two clips, hands it to an AnimationFixture, steps the host a known number of
 * frames, and compares what the fixture's EventRecorder collected with crossings worked out by
 * hand. Event times are fractions of the clip's length unless added in seconds, so expected counts
 * follow from clip length, frame length and frame count together; changing one of these means
 * working out the others again. Each test disposes its own fixture, so no recorded calls carry
 * over.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// Wraps the clip as the only state of a single layer. Whether it repeats depends on the clip's
    /// own loop flag, so non-looping clips are passed here too.
    /// </summary>
    private static AnimatorController Looping(AnimationClip clip) =>
        AnimatorController.Create("c").Layer("Base", l => l.State("Walk", clip)).Build();

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(500)]
    public void Event_FiresOncePerCrossingAtAnyFrameRate(int fps)
    {
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.373f, "Hit");
        using var f = new AnimationFixture(Looping(clip));
        var firedInFrame = new List<long>();

        // Three and a half loops take in four crossings and stop well before the fifth at 4.373 s.
        // At 10 fps that is 35 frames, with the last crossing in frame 34.
        int frames = (int)(3.5 * fps);
        for (int i = 0; i < frames; i++)
        {
            // Comparing the count around each single frame catches a double firing that a total at
            // the end could hide behind a missed one.
            int before = f.Recorder.Count("Hit");
            f.Host.RunFrame(1.0 / fps);
            int fired = f.Recorder.Count("Hit") - before;
            Assert.True(fired <= 1, $"{fired} events in one frame at {fps} fps");
            if (fired == 1) firedInFrame.Add(i + 1);
        }

        // 0.373, 1.373, 2.373 and 3.373 s (on no frame's edge at these rates), each in the frame whose span contains it.
        Assert.Equal(4, firedInFrame.Count);
        // Frame n covers the time from (n - 1) / fps to n / fps, hence floor plus one. At 10 fps
        // the first crossing lies at 3.73 frames, so it belongs to frame 4, and the second at
        // 13.73 belongs to frame 14.
        for (int k = 0; k < 4; k++)
            Assert.Equal((long)Math.Floor((k + 0.373) * fps) + 1, firedInFrame[k]);
    }

    [Fact]
    public void Events_OnBothSidesOfTheLoopPoint_FireInTimeOrderAsTheLoopWraps()
    {
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.95f, "Step").AddEvent(0.05f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(54); // 0.9 s
        Assert.Equal(new[] { "Hit" }, f.Recorder.Calls.ConvertAll(c => c.name));
        // These frames run from 0.9 s to 1.1 s, so the end of one loop and the start of the next
        // are both inside the checked stretch.
        f.Frames(12); // across 0.95 and 1.05
        Assert.Equal(new[] { "Hit", "Step", "Hit" }, f.Recorder.Calls.ConvertAll(c => c.name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void LongFrame_FiresTheEventOncePerLoopItSpans(int loops)
    {
        // The clip shrinks so that exactly the given number of loops fills 0.1 s: for 7 it lasts
        // about 0.0143 s. With the event at mid-clip, the crossings stay half a loop away from the
        // frame's edges, where rounding could add or lose one.
        var clip = new AnimationClip("spin", 0.1f / loops, loop: true).AddEvent(0.5f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Host.RunFrame(0.1); // the longest frame the clock allows
        Assert.Equal(loops, f.Recorder.Count("Hit"));
        Assert.All(f.Recorder.Calls, c => Assert.Equal(1, c.frame));
    }

    [Fact]
    public void NonLoopingClip_FiresItsEventsOnceEvenAtItsVeryEnd()
    {
        // The two events sit on the clip's outer edges: the one at 0 must be caught by the very
        // first frame, and the one at 1 although time never passes beyond the end.
        var clip = new AnimationClip("attack", 0.5f, loop: false).AddEvent(0f, "Step").AddEvent(1f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(1);
        Assert.Equal(1, f.Recorder.Count("Step"));
        // Two seconds is four times the clip's length, enough to expose an event that repeats
        // while the finished clip is held.
        f.Frames(120);
        Assert.Equal(1, f.Recorder.Count("Step"));
        Assert.Equal(1, f.Recorder.Count("Hit"));
    }

    [Fact]
    public void SpeedZero_FiresNothingAndFreezesTimeUntilResumed()
    {
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(20);
        f.Animator.speed = 0f;
        // At normal speed these 200 frames would cross the event several times. Time must stay at
        // 20/60, about 0.333.
        f.Frames(200);
        Assert.Equal(0, f.Recorder.Count("Hit"));
        Assert.Equal(20 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        f.Animator.speed = 1f;
        // Play goes on from 0.333 and reaches about 0.667, crossing 0.5 once.
        f.Frames(20);
        Assert.Equal(1, f.Recorder.Count("Hit"));
    }

    [Fact]
    public void StateLeftBeforeTheEventTime_NeverFiresIt_TheStateEnteredDoes()
    {
        var attack = new AnimationClip("attack", 1f, loop: false).AddEvent(0.8f, "Hit");
        var walk = new AnimationClip("walk", 1f, loop: true).AddEvent(0.1f, "Step");
        var controller = AnimatorController.Create("c").Bool("stop")
            .Layer("Base", l => l
                .State("Attack", attack, s => s.To("Walk", t => t.If("stop").Duration(0.5f)))
                .State("Walk", walk))
            .Build();
        // Attack is the layer's first state and the one that starts playing. Its event at 0.8 s
        // lies beyond the 30 frames (0.5 s) played before the switch.
        using var f = new AnimationFixture(controller);

        f.Frames(30);
        f.Animator.SetBool("stop", true);
        // During the fade the attack still plays under the blend and passes 0.8, but it has been left.
        f.Frames(20);
        Assert.True(f.Animator.IsInTransition(0));
        // Until the fade ends, the state being left is still reported as the current one. After 50
        // frames it stands at about 0.833, with 20 of the 30 fade frames done.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.8f);
        f.Frames(60);
        Assert.Equal(0, f.Recorder.Count("Hit"));
        // Walk has then run for about 80 frames, or 1.33 s, which crosses 0.1 and 1.1 but not 2.1.
        Assert.Equal(2, f.Recorder.Count("Step")); // walk's own events from its first frame, fade included
    }

    [Fact]
    public void ExitTimeTransition_FiresTheEventsBeforeTheExitButNotAfterIt()
    {
        // One event sits before the exit time, one exactly on it and one just after. The one on
        // the boundary still counts as played; the last falls into the fade, when the state has
        // already been left.
        var reload = new AnimationClip("reload", 1f, loop: false)
            .AddEvent(0.5f, "Step").AddEvent(0.9f, "Hit").AddEvent(0.95f, "Boom");
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l
                .State("Reload", reload, s => s.To("Idle", t => t.ExitTime(0.9f).Duration(0.2f)))
                .State("Idle", new AnimationClip("idle", 1f, true)))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(120); // one long frame would do the same; this steps across 0.9 exactly once
        Assert.Equal(new[] { "Step", "Hit" }, f.Recorder.Calls.ConvertAll(c => c.name));
    }

    [Theory]
    [InlineData("TakeInt", 7)]
    [InlineData("TakeFloat", 2.5f)]
    [InlineData("TakeString", "shell")]
    public void Event_PassesItsArgument(string method, object argument)
    {
        var clip = new AnimationClip("c", 1f, loop: false).AddEventAtSeconds(0.26f, method, argument);
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(30);
        // Thirty frames cover 0.5 s of a clip that does not loop, so a single call is due. Frame
        // 15 ends at 0.25 s and frame 16 at about 0.267 s, which puts 0.26 s in the latter.
        var call = Assert.Single(f.Recorder.Calls);
        Assert.Equal(method, call.name);
        Assert.Equal(argument, call.arg);
        Assert.Equal(16, call.frame); // 0.26 s is crossed in frame 16 at 60 fps
    }

    [Fact]
    public void Event_ReachesEveryGameBehaviourOfTheObjectButNotChildrenOrEngineComponents()
    {
        // Rebind is chosen because the animator on the same object has a method of that name, so a
        // lookup that included engine components would find a receiver and log nothing.
        var clip = new AnimationClip("c", 1f, loop: false).AddEvent(0.1f, "Hit").AddEvent(0.2f, "Rebind");
        using var f = new AnimationFixture(Looping(clip));
        var second = f.Body.AddComponent<EventRecorder>();
        var onChild = f.Spine.gameObject.AddComponent<EventRecorder>();

        f.Frames(30);
        Assert.Equal(1, f.Recorder.Count("Hit"));
        Assert.Equal(1, second.Count("Hit"));
        Assert.Empty(onChild.Calls);
        // The animator's own Rebind is not a receiver: the event has none.
        Assert.Equal(1, f.LogLinesContaining("'Rebind'"));
    }

    [Fact]
    public void MissingMethod_LogsOncePerClipAndNameAndNothingBreaks()
    {
        // In one second the 0.1 s clip loops ten times, so the missing method is due ten times but
        // may be logged only once, while Hit arrives on all ten loops.
        var clip = new AnimationClip("walk", 0.1f, loop: true).AddEvent(0.5f, "NoSuchMethod").AddEvent(0.6f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(60);
        Assert.Equal(1, f.LogLinesContaining("'NoSuchMethod'"));
        Assert.Contains("'walk'", Assert.Single(f.Host.Log.Lines, l => l.Contains("NoSuchMethod")));
        Assert.Equal(10, f.Recorder.Count("Hit"));
        Assert.Equal(0, f.Host.ExceptionCount);
    }

    [Fact]
    public void HandlerException_IsReportedAndLaterEventsStillFire()
    {
        // The events fall at 0.1 s and 0.2 s of a 0.5 s clip, so 60 frames hold two rounds. Boom
        // records its call before it throws, which is why its count can be checked as well.
        var clip = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0.2f, "Boom").AddEvent(0.4f, "Hit");
        using var f = new AnimationFixture(Looping(clip));

        f.Frames(60);
        Assert.Equal(2, f.Recorder.Count("Boom"));
        Assert.Equal(2, f.Recorder.Count("Hit"));
        Assert.Equal(2, f.Host.ExceptionCount);
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("EventRecorder.Boom") && l.Contains("on purpose"));
    }

    [Fact]
    public void HandlerThatDeactivatesTheObject_StopsTheRestOfTheFrame()
    {
        var clip = new AnimationClip("c", 0.01f, loop: true).AddEvent(0.5f, "Hit");
        // Without the recorder the fixture's Recorder is null, and the Deactivator is the object's
        // only receiver of Hit.
        using var f = new AnimationFixture(Looping(clip), withRecorder: false);
        var stopper = f.Body.AddComponent<Deactivator>();

        f.Host.RunFrame(0.1); // ten crossings, but the first one switches the object off
        Assert.Equal(1, stopper.Calls);
        Assert.False(f.Body.activeSelf);
    }

    /// <summary>
    /// Switches its own object off from inside an event handler. The event finds Hit by its name,
    /// so renaming the method breaks the test; counting before deactivating makes a further call in
    /// the same frame visible.
    /// </summary>
    private sealed class Deactivator : Behaviour
    {
        public int Calls;
        public void Hit()
        {
            Calls++;
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void LayerAtWeightZero_FiresNoEvents()
    {
        var upper = new AnimationClip("upper", 0.5f, loop: true).AddEvent(0.5f, "Hit");
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l.State("Idle", new AnimationClip("idle", 1f, true)))
            .Layer("Upper", l => l.Weight(0f).State("Swing", upper))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(60);
        Assert.Equal(0, f.Recorder.Count("Hit"));
        f.Animator.SetLayerWeight(1, 1f);
        f.Frames(60);
        // The event lies at 0.25 s of a 0.5 s clip, so a second of play gives two. Four would mean
        // that crossings made at weight zero were delivered late.
        Assert.Equal(2, f.Recorder.Count("Hit"));
    }
}
