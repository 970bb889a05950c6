/*
 * Pins down the conventions of the rotation and vector maths: left-handed axes with +Z forward,
 * angles in degrees, and Euler turns applied in the order Z, X, Y. Expected values are mostly
 * directions worked out by hand, and results are compared by where a rotation takes a vector or by
 * the angle between two rotations, since different numbers can describe the same turn.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers the three components
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float, float> Turns => new()
    {
        // Euler x, y, z, then where forward ends up.
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 0, 180, 0, 0, 0, -1 },
        { 90, 0, 0, 0, -1, 0 },   // pitching down by +90 looks at the floor
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },    // roll leaves forward alone
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_TurnsForward_LeftHanded(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = Quaternion.Euler(30, 40, 50);
        // In a product the rightmost rotation acts first, so this reads roll, then pitch, then
        // yaw.
        var composed = Quaternion.Euler(0, 40, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 50);
        Assert.True(q == composed);
        // Roll of 90 turns up into left (+Z toward the viewer's left side turns +Y to −X).
        Near(new Vector3(-1, 0, 0), Quaternion.Euler(0, 0, 90) * Vector3.up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 10, 200)]
    [InlineData(45, 270, 0)]
    [InlineData(89, 45, 0)]
    [InlineData(271, 180, 90)]
    [InlineData(0, 0, 0)]
    public void EulerAngles_RoundTrip_EachIn0To360(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var e = q.eulerAngles;
        // The upper limit lies just below 360, so a full turn has to be reported as 0.
        foreach (var a in new[] { e.x, e.y, e.z }) Assert.InRange(a, 0f, 359.9999f);
        // The rotations are compared, not the angles, because triples are not unique: (10, 20, 30)
        // and (170, 200, 210) are the same turn.
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.05f, $"{e} does not rebuild the rotation");
    }

    [Fact]
    public void EulerAngles_StraightDown_IsStable()
    {
        // At a pitch of 90 yaw and roll turn about the same line, so only their combination is
        // defined; the test expects all of it to be reported as yaw.
        var e = Quaternion.Euler(90, 30, 0).eulerAngles;
        Assert.Equal(90f, e.x, 2);
        Assert.Equal(30f, e.y, 2);
    }

    [Fact]
    public void LookRotation_FacesTheDirection_WithUpKeptUp()
    {
        var dir = new Vector3(1, 0.5f, 2).normalized;
        var q = Quaternion.LookRotation(dir, Vector3.up);
        Near(dir, q * Vector3.forward);
        // The direction climbs by about 12.6 degrees, so the rotated up vector should keep a dot
        // product near 0.98 with world up.
        Assert.True(Vector3.Dot(q * Vector3.up, Vector3.up) > 0.8f);
        Near(Vector3.right, Quaternion.LookRotation(Vector3.right) * Vector3.forward);
        // A zero direction has no heading and yields the identity instead of NaN.
        Assert.True(Quaternion.LookRotation(Vector3.zero) == Quaternion.identity);
        // Looking straight up still gives a valid rotation.
        Near(Vector3.up, Quaternion.LookRotation(Vector3.up, Vector3.up) * Vector3.forward);
    }

    /// <summary>
    /// The second case is a half turn between opposite vectors, whose cross product is zero and so
    /// gives no axis. The third uses vectors of different lengths, which is why the check
    /// normalises both.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 1, 0, -1, 0, 2)]
    public void FromToRotation_TakesFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        Near(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized);
    }

    [Fact]
    public void Slerp_IsHalfwayAtHalf_AndClamped()
    {
        var a = Quaternion.identity;
        var b = Quaternion.Euler(0, 90, 0);
        Assert.Equal(45f, Quaternion.Angle(a, Quaternion.Slerp(a, b, 0.5f)), 2);
        // A factor above 1 stops at the end rotation instead of turning on to 180 degrees.
        Assert.True(Quaternion.Slerp(a, b, 2f) == b);
        Assert.Equal(30f, Quaternion.Angle(a, Quaternion.RotateTowards(a, b, 30f)), 2);
        // For so small an angle the cosine of the half angle differs from 1 by only about 1e-7,
        // near the limit of a float, so precision is easily lost here.
        Assert.Equal(0.05f, Quaternion.Angle(a, Quaternion.Euler(0.05f, 0, 0)), 3);
    }

    [Fact]
    public void Vectors_TinyNormaliseToZero_AndHelpersBehave()
    {
        // Below some small length the result is zero rather than a unit vector built from rounding
        // noise.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0, 0).normalized);
        Assert.Equal(1f, new Vector3(3, 4, 0).normalized.magnitude, 5);
        Assert.Equal(new Vector3(0, 0, 1), Vector3.MoveTowards(Vector3.zero, new Vector3(0, 0, 5), 1f));
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
        Assert.Equal(170f, Mathf.DeltaAngle(10f, 180f), 3);
        // The plain difference is 340, and the short way round is 340 - 360 = -20.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 3);
    }
}
