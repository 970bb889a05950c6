/*
 * Tests clips on their own, without a host or scene: how keys are interpolated, ordered and
 * replaced, and which content is refused. Each sampling test builds a clip with chained calls,
 * freezes it, then samples its single curve at a fraction of the clip's length. The last test
 * covers the errors thrown while building, and the freeze that comes from using a clip in a
 * controller.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0f)]  // holds the first key before it
    [InlineData(0.5f, 0f)]
    [InlineData(0.625f, 22.5f)]
    [InlineData(0.75f, 45f)]
    [InlineData(1f, 90f)]
    public void Rotation_IsSlerpedLinearlyBetweenKeys(float t, float expectedYaw)
    {
        var clip = new AnimationClip("c", 1f)
            .RotationKey("Arm", 0.5f, new Vector3(0f, 0f, 0f))
            .RotationKey("Arm", 1f, new Vector3(0f, 90f, 0f));
        clip.Freeze();
        var q = clip.curves[0].SampleRotation(t);
        Assert.True(AnimationFixture.PreciseAngle(q, Quaternion.Euler(0f, expectedYaw, 0f)) < 0.05f, q.eulerAngles.ToString());
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)] // smoothstep(0.25) = 0.15625
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void SmoothInterpolation_EasesOutOfAndIntoKeys(float t, float expectedFraction)
    {
        var clip = new AnimationClip("c", 1f) { interpolation = ClipInterpolation.Smooth }
            .PositionKey("Arm", 0f, Vector3.zero)
            .PositionKey("Arm", 1f, new Vector3(0f, 0f, 2f));
        clip.Freeze();
        // The key distance is 2, so at 0.75 the expected z is 1.6875, where a straight line would
        // give 1.5.
        Assert.Equal(2f * expectedFraction, clip.curves[0].SamplePosition(t).z, 4);
    }

    [Fact]
    public void Rotation_TakesTheShortWayRoundBetweenOppositeSignKeys()
    {
        var a = Quaternion.Euler(0f, 170f, 0f);
        var b = Quaternion.Euler(0f, -170f, 0f);
        // Negating all four parts keeps the same orientation but flips the sign, which would send
        // a plain slerp the long way. From 170 to -170 is only 20 degrees through 180; the long
        // way would pass 0.
        var clip = new AnimationClip("c", 1f).RotationKey("Arm", 0f, a).RotationKey("Arm", 1f, new Quaternion(-b.x, -b.y, -b.z, -b.w));
        clip.Freeze();
        Assert.True(AnimationFixture.PreciseAngle(clip.curves[0].SampleRotation(0.5f), Quaternion.Euler(0f, 180f, 0f)) < 0.05f);
    }

    [Fact]
    public void Keys_AreKeptInTimeOrderAndAKeyAtTheSameTimeReplacesTheOld()
    {
        // Keys and events are added out of order on purpose. The second key at 1 replaces x = 1
        // with x = 4, so halfway from 0 gives 2.
        var clip = new AnimationClip("c", 2f)
            .PositionKey("Arm", 1f, new Vector3(1f, 0f, 0f))
            .PositionKey("Arm", 0f, Vector3.zero)
            .PositionKey("Arm", 1f, new Vector3(4f, 0f, 0f))
            .AddEventAtSeconds(1.5f, "Late").AddEvent(0.25f, "Early");
        clip.Freeze();
        Assert.Equal(2, clip.curves[0].positionKeyCount);
        Assert.Equal(2f, clip.curves[0].SamplePosition(0.5f).x, 4);
        Assert.Equal(new[] { "Early", "Late" }, clip.events.Select(e => e.functionName));
        // Seconds are stored as a fraction of the length: 1.5 s of a 2 s clip is 0.75.
        Assert.Equal(0.75f, clip.events[1].time);
    }

    [Fact]
    public void BadContent_IsRejectedWhenBuilt()
    {
        // Each line breaks one rule: a length of zero, a key beyond fraction 1, an event after the
        // clip's end, and an event without a name.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).RotationKey("Arm", 1.5f, Quaternion.identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).AddEventAtSeconds(2f, "Hit"));
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).AddEvent(0.5f, ""));

        // Building a controller freezes the clips its states use, so a later change throws instead
        // of altering a clip in use.
        var used = new AnimationClip("used", 1f);
        AnimatorController.Create("c").Layer("Base", l => l.State("A", used)).Build();
        Assert.True(used.isFrozen);
        Assert.Throws<InvalidOperationException>(() => used.AddEvent(0.5f, "Hit"));
    }
}
