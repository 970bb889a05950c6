/*
 * Compares PoseMath.Blend with Quaternion.Slerp at 41 evenly spaced points between two rotations,
 * for turns of 1 to 250 degrees, allowing less than 0.05 degrees between them.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Animation;

public class PoseMathTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(179f)]
    [InlineData(250f)] // the short way round is 110 degrees
    public void Blend_StaysWithinFiveHundredthsOfADegreeOfSlerp(float degrees)
    {
        var a = Quaternion.Euler(10f, 20f, 0f);
        var b = a * Quaternion.AngleAxis(degrees, new Vector3(0.3f, 1f, 0.2f));
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            var exact = Quaternion.Slerp(a, b, t);
            var fast = PoseMath.Blend(a, b, t);
            double off = AnimationFixture.PreciseAngle(exact, fast);
            Assert.True(off < 0.05, $"{degrees} degrees at t {t}: off by {off}");
            // A quaternion's dot with itself is its squared length, so this requires Blend's
            // result to be normalised.
            Assert.Equal(1f, Quaternion.Dot(fast, fast), 5);
        }
    }
}
