/*
 * Checks when a state machine leaves a state, where it goes and how the time of the crossing frame
 * is divided. The tests build small controllers from clips without keys, set parameters, step
 * frames at 60 per second and read the current state's name and normalised time. Conditions, exit
 * times, triggers, any-state transitions and speed parameters are covered in turn. The last test
 * turns to the builder, which must reject faulty content when Build is called.
 */
using Holdout.Engine.Animation;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Makes a clip with no keys or events, since only its length and loop flag matter to these
    /// tests. By default it is one second long, so normalised time equals seconds played at normal
    /// speed.
    /// </summary>
    private static AnimationClip Clip(string name, float length = 1f, bool loop = true) => new(name, length, loop);

    [Theory]
    // mode, parameter type, value that must not pass, value that must pass (threshold 2)
    [InlineData("Greater", "Float", 2f, 2.5f)]
    [InlineData("Less", "Float", 2f, 1.5f)]
    [InlineData("Greater", "Int", 2f, 3f)]
    [InlineData("Less", "Int", 2f, 1f)]
    [InlineData("Equals", "Int", 3f, 2f)]
    [InlineData("NotEqual", "Int", 2f, 5f)]
    [InlineData("If", "Bool", 0f, 1f)]
    [InlineData("IfNot", "Bool", 1f, 0f)]
    [InlineData("If", "Trigger", 0f, 1f)]
    public void Transition_FiresOnlyWhenItsConditionHolds(string mode, string type, float failing, float passing)
    {
        // The parameter is always called 'p', and the row decides which type it is declared with.
        var builder = AnimatorController.Create("c");
        switch (type)
        {
            case "Float": builder.Float("p"); break;
            case "Int": builder.Int("p"); break;
            case "Bool": builder.Bool("p"); break;
            default: builder.Trigger("p"); break;
        }
        var controller = builder.Layer("Base", l => l
            .State("Idle", Clip("idle"))
            .State("Go", Clip("go"))
            .Transition("Idle", "Go", t =>
            {
                // Comparing modes use the fixed threshold 2, while If and IfNot take none. The
                // fallback branch stands for IfNot.
                switch (mode)
                {
                    case "Greater": t.Greater("p", 2f); break;
                    case "Less": t.Less("p", 2f); break;
                    case "Equals": t.Equal("p", 2); break;
                    case "NotEqual": t.NotEqual("p", 2); break;
                    case "If": t.If("p"); break;
                    default: t.IfNot("p"); break;
                }
            })).Build();
        using var f = new AnimationFixture(controller);
        // Turns the row's float into a call that suits the parameter's type. For Bool and Trigger,
        // zero means off and anything else means on.
        void Set(float v)
        {
            switch (type)
            {
                case "Float": f.Animator.SetFloat("p", v); break;
                case "Int": f.Animator.SetInteger("p", (int)v); break;
                case "Bool": f.Animator.SetBool("p", v != 0f); break;
                default: if (v != 0f) f.Animator.SetTrigger("p"); else f.Animator.ResetTrigger("p"); break;
            }
        }

        // Set before the first frame runs, so the parameter's default never decides the result.
        // Five frames then show that the state stays put.
        Set(failing);
        f.Frames(5);
        Assert.Equal("Idle", f.CurrentName);

        Set(passing);
        // One frame is enough: a condition that holds is acted on in the next animator phase, and
        // without a duration the change is immediate.
        f.Frames(1);
        Assert.Equal("Go", f.CurrentName);
    }

    [Fact]
    public void ExitTime_LeavesAtThatTimeAndTheRestOfTheFramePlaysTheDestination()
    {
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l
                .State("A", Clip("a", 1f, loop: false), s => s.To("B", t => t.ExitTime(0.71f)))
                .State("B", Clip("b", 2f)))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(42); // 0.70 s
        Assert.Equal("A", f.CurrentName);
        Assert.Equal(0.70f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        f.Frames(1); // crosses 0.71 during this frame
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B"));
        // 43/60 − 0.71 s went to B, whose clip lasts 2 s.
        Assert.Equal((43 / 60.0 - 0.71) / 2.0, info.normalizedTime, 4);
    }

    [Fact]
    public void ExitTimeOnALoopingState_WaitsForTheNextLoopOnceTheConditionHolds()
    {
        var controller = AnimatorController.Create("c").Bool("go")
            .Layer("Base", l => l
                .State("A", Clip("a"), s => s.To("B", t => t.ExitTime(0.43f).If("go")))
                .State("B", Clip("b")))
            .Build();
        using var f = new AnimationFixture(controller);

        // The condition is still false when 0.43 goes by in the first loop, so that chance is
        // missed.
        f.Frames(36); // 0.6: this loop's 0.43 has passed
        f.Animator.SetBool("go", true);
        // Runs up to frame 85, which ends at 1.417, just short of 1.43. The normalised time keeps
        // counting whole loops, which is why it is compared with 85/60 and not with the fraction
        // alone.
        f.Frames(85 - 36);
        Assert.Equal("A", f.CurrentName);
        Assert.Equal(85 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        f.Frames(1); // 1.43 falls in frame 86
        Assert.Equal("B", f.CurrentName);
    }

    [Fact]
    public void ExitTimeOnAFinishedClip_FiresAsSoonAsTheConditionHolds()
    {
        var controller = AnimatorController.Create("c").Bool("go")
            .Layer("Base", l => l
                .State("A", Clip("a", 0.5f, loop: false), s => s.To("B", t => t.ExitTime(1f).If("go")))
                .State("B", Clip("b")))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(60); // A ended long ago and waits at its end
        Assert.Equal("A", f.CurrentName);
        // The time goes on rising past 1 while the state waits at the end of its clip.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        f.Animator.SetBool("go", true);
        f.Frames(1);
        Assert.Equal("B", f.CurrentName);
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionThatUsesItAndFiresItOnce()
    {
        var controller = AnimatorController.Create("c").Trigger("Shoot")
            .Layer("Base", l => l
                .State("Idle", Clip("idle"))
                .State("Fire", Clip("fire", 0.1f, loop: false), s => s.To("Idle", t => t.ExitTime(1f)))
                .Transition("Idle", "Fire", t => t.If("Shoot")))
            .Build();
        using var f = new AnimationFixture(controller);
        int fires = 0;
        string last = f.CurrentName;

        f.Animator.SetTrigger("Shoot");
        f.Animator.SetTrigger("Shoot"); // setting a set trigger is still one shot
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            // Counts entries into Fire, not frames spent in it. Sixty frames leave room for
            // several rounds, so a trigger that was not consumed would raise the count.
            if (f.CurrentName == "Fire" && last != "Fire") fires++;
            last = f.CurrentName;
        }

        Assert.Equal(1, fires);
        Assert.Equal("Idle", f.CurrentName);
        Assert.False(f.Animator.GetBool("Shoot"));
    }

    [Fact]
    public void Trigger_StaysSetUntilAStateThatUsesItIsReached()
    {
        var controller = AnimatorController.Create("c").Trigger("Shoot")
            .Layer("Base", l => l
                .State("Draw", Clip("draw", 0.5f, loop: false), s => s.To("Idle", t => t.ExitTime(1f)))
                .State("Idle", Clip("idle"), s => s.To("Fire", t => t.If("Shoot")))
                .State("Fire", Clip("fire")))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetTrigger("Shoot");
        f.Frames(10);
        Assert.Equal("Draw", f.CurrentName);
        Assert.True(f.Animator.GetBool("Shoot"));

        f.FramesUntil(() => f.CurrentName == "Fire", "Fire after Draw ends");
        Assert.False(f.Animator.GetBool("Shoot"));
    }

    [Fact]
    public void AnyState_ReachesItsDestinationFromEveryStateAndDoesNotRestartItByDefault()
    {
        // Both integers start at -1, so that neither transition to a state is open before its
        // value is set to 0.
        var controller = AnimatorController.Create("c").Int("Death", -1).Int("AttackType", -1)
            .Layer("Base", l => l
                .State("Walk", Clip("walk"))
                .State("Attack", Clip("attack"))
                .State("Die", Clip("die", 1f, loop: false))
                .Transition("Walk", "Attack", t => t.Equal("AttackType", 0))
                .AnyStateTransition("Die", t => t.Equal("Death", 0)))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetInteger("AttackType", 0);
        // Leaves the default state first, so Die is then reached from a state that declares no
        // transition to it.
        f.Frames(2);
        Assert.Equal("Attack", f.CurrentName);

        f.Animator.SetInteger("Death", 0);
        f.Frames(1);
        Assert.Equal("Die", f.CurrentName);
        f.Frames(30);
        // Still true, but the state playing is not restarted each frame.
        Assert.Equal("Die", f.CurrentName);
        // One frame on entry plus 30 more. Had the condition, which still holds, restarted the
        // state each frame, the time would be stuck at 1/60.
        Assert.Equal(31 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void AnyStateWithTransitionToSelf_RestartsTheStateOnEachTrigger()
    {
        var controller = AnimatorController.Create("c").Trigger("Hit")
            .Layer("Base", l => l
                .State("Idle", Clip("idle"))
                .State("Flinch", Clip("flinch"))
                .AnyStateTransition("Flinch", t => t.If("Hit").CanTransitionToSelf()))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetTrigger("Hit");
        f.Frames(20);
        Assert.Equal("Flinch", f.CurrentName);
        Assert.Equal(20 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        f.Animator.SetTrigger("Hit");
        f.Frames(1);
        Assert.Equal("Flinch", f.CurrentName);
        // Shows a real restart, since without one the time would read 21/60 under the same state
        // name.
        Assert.Equal(1 / 60f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Transitions_AreTriedAnyStateFirstThenInDeclaredOrder()
    {
        var controller = AnimatorController.Create("c").Bool("a").Bool("b")
            .Layer("Base", l => l
                .State("Idle", Clip("idle"), s => s.To("First", t => t.If("a")).To("Second", t => t.If("b")))
                .State("First", Clip("first"))
                .State("Second", Clip("second"))
                .State("Any", Clip("any"))
                .AnyStateTransition("Any", t => t.If("a").If("b")))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetBool("b", true);
        f.Frames(1);
        Assert.Equal("Second", f.CurrentName);

        // 'b' is still set from before. Play returns to Idle and the any-state transition leaves
        // it again within the same frame.
        f.Animator.Play("Idle");
        f.Animator.SetBool("a", true);
        f.Frames(1);
        Assert.Equal("Any", f.CurrentName);
    }

    [Fact]
    public void SpeedParameter_ScalesTheStatesTime()
    {
        var controller = AnimatorController.Create("c").Float("Speed", 1f)
            .Layer("Base", l => l.State("Walk", Clip("walk", 2f), s => s.Speed(0.5f).SpeedParameter("Speed")))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetFloat("Speed", 3f);
        f.Frames(60);
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        // 1 s at 0.5 × 3 through a 2 s clip.
        Assert.Equal(0.75f, info.normalizedTime, 3);
        // The multiplier reports the parameter's value alone, not its product with the state's own
        // speed of 0.5. The length likewise stays that of the clip and is not scaled by speed.
        Assert.Equal(3f, info.speedMultiplier);
        Assert.Equal(2f, info.length);
    }

    [Fact]
    public void Build_RejectsBrokenContentNamingTheFault()
    {
        // The faults below are caught when the controller is built, not when it plays. The checks
        // look for a telling part of the message, so rewording a message in the builder can break
        // this test.
        var clip = Clip("x");
        // The destination names a state the layer does not have.
        Assert.Contains("'Nope'", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c")
            .Layer("Base", l => l.State("A", clip).Transition("A", "Nope")).Build()).Message);
        // The condition uses a parameter that was never declared.
        Assert.Contains("'p'", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c")
            .Layer("Base", l => l.State("A", clip).State("B", clip).Transition("A", "B", t => t.If("p"))).Build()).Message);
        // The parameter exists, but an ordering test has no meaning for a Bool.
        Assert.Contains("Greater", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Bool("p")
            .Layer("Base", l => l.State("A", clip).State("B", clip).Transition("A", "B", t => t.Greater("p", 1f))).Build()).Message);
        // A state name must be unique within its layer.
        Assert.Contains("twice", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c")
            .Layer("Base", l => l.State("A", clip).State("A", clip)).Build()).Message);
        // An empty layer has no default state to start in.
        Assert.Contains("no state", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c")
            .Layer("Base", _ => { }).Build()).Message);
        // Without a condition this any-state transition would be open all the time.
        Assert.Contains("every frame", Assert.Throws<ArgumentException>(() => AnimatorController.Create("c")
            .Layer("Base", l => l.State("A", clip).AnyStateTransition("A")).Build()).Message);
    }
}
