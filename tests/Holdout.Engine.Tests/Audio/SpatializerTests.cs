/*
 * Checks the arithmetic behind positional sound: roll-off with distance, stereo panning, the two
 * combined into left and right gains, and decibels turned into linear gain. The cases pass plain
 * numbers to static methods and compare the results, so they need no host and share no state. The
 * gain cases fix either the distance or the direction, so that a wrong result points to one
 * factor.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Audio;

public class SpatializerTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 0.1f)]
    public void Attenuation_BetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float expected)
    {
        // With a range of 2 to 20, linear gives (20 − 11) / (20 − 2) = 0.5 at 11 and silence from
        // 20 on. Logarithmic is minimum over distance, 2 / 4 = 0.5, and stays at 2 / 20 = 0.1
        // beyond the maximum instead of reaching zero.
        Assert.Equal(expected, Spatializer.Attenuation(distance, 2f, 20f, mode), 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.3f)]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void PanGains_KeepPowerConstant(float pan)
    {
        Spatializer.PanGains(pan, out float l, out float r);

        // The squares add up to 2 and not 1, so a centred sound plays at gain 1 on both sides and
        // a hard pan reaches √2 on one.
        Assert.Equal(2f, l * l + r * r, 4);
    }

    [Fact]
    public void Gains_FollowTheListenersRightVector()
    {
        // A listener turned to face +X has its right along −Z: a source at +X is in front, one at −Z is to its right.
        Vector3 right = new(0f, 0f, -1f);
        // Both sources sit at the minimum distance of 1, so attenuation is 1 and only the pan
        // shows.
        Spatializer.Gains(Vector3.zero, right, new Vector3(0f, 0f, -1f), 1f, 1f, 10f, AudioRolloffMode.Linear, out float l1, out float r1);
        Spatializer.Gains(Vector3.zero, right, new Vector3(1f, 0f, 0f), 1f, 1f, 10f, AudioRolloffMode.Linear, out float l2, out float r2);

        Assert.Equal(0f, l1, 4);
        Assert.Equal(1.41421f, r1, 4);
        Assert.Equal(1f, l2, 4);
        Assert.Equal(1f, r2, 4);
    }

    [Fact]
    public void Gains_TwoDimensionalIgnoresPlace_BlendMixesTheTwo()
    {
        Spatializer.Gains(Vector3.zero, Vector3.right, new Vector3(30f, 0f, 0f), 0f, 1f, 10f, AudioRolloffMode.Linear, out float l, out float r);
        Assert.Equal(1f, l);
        Assert.Equal(1f, r);

        // Beyond a linear roll-off's reach, a half-3D sound keeps only its 2D half.
        Spatializer.Gains(Vector3.zero, Vector3.right, new Vector3(30f, 0f, 0f), 0.5f, 1f, 10f, AudioRolloffMode.Linear, out l, out r);
        // At 30 units the 3D half is silent: 0.5 × 1 + 0.5 × 0 = 0.5.
        Assert.Equal(0.5f, l, 5);
        Assert.Equal(0.5f, r, 5);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    public void Decibels_ToLinear(float db, float linear)
    {
        // The formula 10^(dB / 20) alone would give 0.0001 at −80 dB, which differs from 0 at four
        // decimals, so that level has to count as silence.
        Assert.Equal(linear, Decibels.ToLinear(db), 4);
    }
}
