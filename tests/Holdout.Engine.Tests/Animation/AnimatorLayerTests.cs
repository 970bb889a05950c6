/*
 * Checks how an Animator combines several layers into one pose and how their state machines run
 * side by side. Most tests pose bones with constant or keyed rotations, run a single frame and
 * compare a bone's local rotation with a yaw worked out by hand. They cover override blending by
 * weight, bone masks and additive motion, and the last one follows parameters and names instead of
 * poses.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorLayerTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void OverrideLayer_BlendsOverTheBaseByItsWeight(float weight, float expectedYaw)
    {
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l.State("Idle", AnimationFixture.ArmAt("idle", 0f)))
            .Layer("Upper", l => l.Weight(0f).State("Aim", AnimationFixture.ArmAt("aim", 90f)))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Animator.SetLayerWeight(1, weight);
        f.Frames(1);
        Assert.Equal(weight, f.Animator.GetLayerWeight(1));
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, expectedYaw, 0f)) < 0.1f);
    }

    [Fact]
    public void Mask_LimitsALayerToItsBones()
    {
        // The clip turns both the arm and the leg, but only the arm lies below the masked path.
        // The base clip has no keys, so the leg must stay at its rest rotation.
        var upper = new AnimationClip("upper", 1f, true)
            .RotationKey("Hips/Spine/Arm", 0f, new Vector3(0f, 90f, 0f))
            .RotationKey("Hips/Leg", 0f, new Vector3(0f, 90f, 0f));
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l.State("Idle", new AnimationClip("idle", 1f, true)))
            .Layer("Upper", l => l.Mask("Hips/Spine").State("Swing", upper))
            .Build();
        using var f = new AnimationFixture(controller);

        f.Frames(1);
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 90f, 0f)) < 0.01f);
        Assert.True(AnimationFixture.AngleTo(f.Leg, Vector3.zero) < 0.01f);
    }

    [Fact]
    public void AdditiveLayer_AddsItsMotionRelativeToItsFirstKey()
    {
        // The first key is deliberately not zero. Adding the raw end value would give 30 + 25 = 55
        // degrees, whereas measuring from the first key gives 50.
        var nod = new AnimationClip("nod", 1f, loop: false)
            .RotationKey("Hips/Spine/Arm", 0f, new Vector3(0f, 10f, 0f))
            .RotationKey("Hips/Spine/Arm", 1f, new Vector3(0f, 50f, 0f));
        var controller = AnimatorController.Create("c")
            .Layer("Base", l => l.State("Idle", AnimationFixture.ArmAt("idle", 30f)))
            .Layer("Add", l => l.Blending(AnimatorLayerBlendingMode.Additive).Weight(0.5f).State("Nod", nod))
            .Build();
        using var f = new AnimationFixture(controller);

        // Starts layer 1 at the clip's end. Because the clip does not loop, the frame that follows
        // holds the last key instead of wrapping back to the first.
        f.Animator.Play("Nod", 1, 1f);
        f.Frames(1);
        // 30 from the base, plus half of the 40 degrees the nod adds.
        Assert.True(AnimationFixture.AngleTo(f.Arm, new Vector3(0f, 50f, 0f)) < 0.1f, f.Arm.localEulerAngles.ToString());
    }

    [Fact]
    public void Layers_RunTheirOwnStateMachines()
    {
        var controller = AnimatorController.Create("c").Int("AttackType", -1)
            .Layer("Base", l => l.State("Walk&Run", new AnimationClip("walk", 1f, true)))
            .Layer("Upper", l => l
                .State("None", new AnimationClip("none", 1f, true))
                .State("Attack", new AnimationClip("attack", 1f, false))
                .Transition("None", "Attack", t => t.Equal("AttackType", 0)))
            .Build();
        using var f = new AnimationFixture(controller);

        // The parameter starts at -1, which keeps Upper in None. Setting it to 0 moves only that
        // layer, and the base stays in its state.
        f.Animator.SetInteger("AttackType", 0);
        f.Frames(1);
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Walk&Run"));
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(1).IsName("Attack"));
        // A state answers both to its plain name and to the name prefixed with its layer.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(1).IsName("Upper.Attack"));
        Assert.Equal("Upper", f.Animator.GetLayerName(1));
        Assert.Equal(1, f.Animator.GetLayerIndex("Upper"));
    }
}
