/*
 * Checks the seeded random generator: the bounds of its integer and float ranges, repeatability by
 * seed, and the separation of a host's gameplay and cosmetic streams.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

public class RngTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 6)]
    [InlineData(-5, 5)]
    [InlineData(0, 1)]
    public void IntRange_CoversMinToMaxExcluded(int min, int max)
    {
        var rng = new Rng(42);
        var seen = new HashSet<int>();
        // The widest range has 10 values, so 2000 draws make missing one practically impossible;
        // the set's size then proves that each value was reached.
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.NextRange(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void FloatRange_IncludesBothEnds_AndEqualBoundsGiveTheBound()
    {
        var rng = new Rng(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = rng.NextRange(2f, 4f);
            Assert.InRange(v, 2f, 4f);
            lo = Math.Min(lo, v); hi = Math.Max(hi, v);
        }
        // The outer 0.01 at each end is 0.5% of the span, about 100 of the 20000 draws.
        Assert.True(lo < 2.01f && hi > 3.99f);
        Assert.Equal(5, rng.NextRange(5, 5));
        Assert.Equal(2.5f, rng.NextRange(2.5f, 2.5f));
        // With reversed bounds the first is still included and the second excluded, which leaves 6
        // to 10.
        Assert.InRange(rng.NextRange(10, 5), 6, 10);
    }

    [Fact]
    public void SameSeed_SameSequence_OtherSeed_Another()
    {
        int[] Draw(ulong seed)
        {
            var r = new Rng(seed);
            return Enumerable.Range(0, 32).Select(_ => r.NextRange(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
    }

    [Fact]
    public void HostStreams_GameplayIsSeeded_CosmeticIsSeparate()
    {
        // Each run builds a new host with the same seed, so the gameplay stream restarts.
        // Interleaved cosmetic draws would shift the results if both shared one generator.
        int[] Run(bool drawCosmetic)
        {
            using var h = new Holdout.Engine.Hosting.Host(new Holdout.Engine.Hosting.HostOptions { Seed = 99 });
            var result = new int[8];
            for (int i = 0; i < result.Length; i++)
            {
                if (drawCosmetic) Rng.Cosmetic.NextValue();
                result[i] = Rng.Range(0, 1_000_000);
            }
            return result;
        }
        Assert.Equal(Run(false), Run(true));
    }
}
