/*
 * Tests fades between animator states by reading the resulting bone rotations and the reported
 * current and next state. Most tests build a two-state controller whose clips hold fixed poses, so
 * any movement of a bone comes from the fade alone. A trigger or a direct call starts the fade,
 * and frames of 1/60 s then place the check at a known point of it. The fixture supplies the host,
 * the rig and the angle comparison.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorCrossFadeTests
{
    /// <summary>
    /// The arm is at yaw 0 in A and 90 in B, so its yaw shows the fade's progress directly. The
    /// caller sets only the fade's options; the trigger condition is already in place.
    /// </summary>
    private static AnimatorController TwoPoses(Action<AnimatorTransitionBuilder> transition) =>
        AnimatorController.Create("c").Trigger("go")
            .Layer("Base", l => l
                .State("A", AnimationFixture.ArmAt("a", 0f))
                .State("B", AnimationFixture.ArmAt("b", 90f))
                .Transition("A", "B", t => transition(t.If("go"))))
            .Build();

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, 45f)] // a quarter of a second into a half-second fade
    [InlineData(24, 72f)]
    public void CrossFade_BlendsBoneRotationsByTheFadesProgress(int framesIntoFade, float expectedYaw)
    {
        using var f = new AnimationFixture(TwoPoses(t => t.Duration(0.5f)));
        f.Frames(3);
        Assert.True(AnimationFixture.AngleTo(f.Arm, Vector3.zero) < 0.01f);

        f.Animator.SetTrigger("go");
        f.Frames(framesIntoFade);
        // With zero frames the trigger is set but no step has acted on it, so no transition is
        // expected yet.
        if (framesIntoFade > 0) Assert.True(f.Animator.IsInTransition(0));
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, expectedYaw, 0f)) < 0.1f,
            $"arm at {f.Arm.localEulerAngles}, expected yaw {expectedYaw}");
    }

    [Fact]
    public void CrossFade_IsNameReportsTheStateBeingLeftUntilTheFadeEnds()
    {
        using var f = new AnimationFixture(TwoPoses(t => t.Duration(0.5f)));
        f.Frames(2);
        f.Animator.SetTrigger("go");

        f.Frames(29);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(f.Animator.GetNextAnimatorStateInfo(0).IsName("B"));
        // B's time runs from the start of the fade, not its end: 29 frames of a one-second clip
        // are 29/60.
        Assert.Equal(29 / 60f, f.Animator.GetNextAnimatorStateInfo(0).normalizedTime, 3);

        // This reaches frame 31, past the fade's 30, so B has become current and there is no next
        // state.
        f.Frames(2);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.False(f.Animator.IsInTransition(0));
        Assert.False(f.Animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 90f, 0f)) < 0.01f);
    }

    [Fact]
    public void NormalizedDuration_IsAFractionOfTheSourceLength()
    {
        // A lasts 2 s, so 0.25 means 0.5 s. Measured against B's 1 s, the fade would already be
        // over after 15 frames and the arm at 90, not 45.
        var controller = AnimatorController.Create("c").Trigger("go")
            .Layer("Base", l => l
                .State("A", AnimationFixture.ArmAt("a", 0f, length: 2f))
                .State("B", AnimationFixture.ArmAt("b", 90f))
                .Transition("A", "B", t => t.If("go").NormalizedDuration(0.25f)))
            .Build();
        using var f = new AnimationFixture(controller);
        f.Animator.SetTrigger("go");

        f.Frames(15); // half of 0.5 s
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 45f, 0f)) < 0.1f);
    }

    [Fact]
    public void CrossFadeCall_FadesFromTheCurrentPose()
    {
        // The trigger is never set here, so only the direct call below can start a fade.
        using var f = new AnimationFixture(TwoPoses(_ => { }));
        f.Animator.CrossFadeInFixedTime("B", 1f);
        // 30 frames are half of the one-second fade.
        f.Frames(30);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 45f, 0f)) < 0.2f);

        f.Frames(31);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void BonesOnlyOneSideKeys_BlendFromTheRestPose()
    {
        var armOnly = AnimationFixture.ArmAt("arm", 90f);
        // No clip here keys both bones; a single key at 0 holds the leg at 40 degrees throughout.
        var legOnly = new AnimationClip("leg", 1f, true).RotationKey("Hips/Leg", 0f, new Vector3(40f, 0f, 0f));
        var controller = AnimatorController.Create("c").Trigger("go")
            .Layer("Base", l => l
                .State("Arm", armOnly)
                .State("Leg", legOnly)
                .Transition("Arm", "Leg", t => t.If("go").Duration(0.5f)))
            .Build();
        using var f = new AnimationFixture(controller);
        f.Frames(1);
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 90f, 0f)) < 0.01f);
        Assert.True(AnimationFixture.AngleTo(f.Leg, Vector3.zero) < 0.01f);

        f.Animator.SetTrigger("go");
        f.Frames(15);
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 45f, 0f)) < 0.1f);
        // Halfway, the leg has gone from rest to 20 of 40 degrees while the arm has dropped from
        // 90 to 45, each blending with its own rest pose.
        Assert.True(AnimationFixture.AngleTo(f.Leg, new Vector3(20f, 0f, 0f)) < 0.1f);

        f.Frames(30);
        // The arm is keyed by this controller, so with no state keying it now it returns to rest.
        Assert.True(AnimationFixture.AngleTo(f.Arm, Vector3.zero) < 0.01f);
    }
}
