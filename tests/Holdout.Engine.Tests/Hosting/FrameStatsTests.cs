/*
 * Checks a frame-time summary that keeps running statistics over samples added one at a time. The
 * tests feed known series through Add, then compare the median, the percentiles, the maximum and
 * the count with exact values or with a sorted copy of the same samples.
 */
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(32.0)]
    [InlineData(1.5)]
    [InlineData(16.6667)]
    public void OneRepeatedValue_IsReportedExactly(double value)
    {
        var s = new FrameStats();
        for (int i = 0; i < 1000; i++) s.Add(value);
        // The bin's mean of identical samples, to the last few bits of a double.
        Assert.Equal(value, s.Median, 9);
        Assert.Equal(value, s.P99, 9);
        Assert.Equal(value, s.Max);
        Assert.Equal(1000, s.Count);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.99)]
    [InlineData(0.1)]
    public void Percentiles_OfASpread_AreWithinAFractionOfAPercentOfTheNearestRank(double p)
    {
        var s = new FrameStats();
        var all = new List<double>();
        var rng = new Random(3);
        for (int i = 0; i < 20000; i++)
        {
            // The exponent runs from 0 to 8, so small and large values get equal weight and the
            // relative error is tested across the whole range.
            double v = Math.Exp(rng.NextDouble() * 8) * 0.01; // 0.01 to 30, spread over decades
            s.Add(v);
            all.Add(v);
        }
        all.Sort();
        // Nearest rank, counted from 1: for p = 0.5 and 20000 samples the rank is 10000, so index
        // 9999.
        double exact = all[(int)Math.Ceiling(p * all.Count) - 1];
        Assert.InRange(s.Percentile(p), exact * 0.994, exact * 1.006);
        Assert.Equal(all[^1], s.Max);
    }

    [Fact]
    public void MostlyZeroFrames_GiveAZeroMedian_AndTheRareAllocationShowsInTheTail()
    {
        var s = new FrameStats();
        for (int i = 0; i < 995; i++) s.Add(0);
        // Rank 0.99 still falls among the zeros, and 0.999 lands on one of these five.
        for (int i = 0; i < 5; i++) s.Add(4096);
        s.Add(-3); // a clock step back counts as nothing
        Assert.Equal(0, s.Median);
        Assert.Equal(0, s.Percentile(0.99));
        Assert.Equal(4096, s.Percentile(0.999));
        Assert.Equal(0, new FrameStats().Median);
    }

    [Fact]
    public void AddingSamples_AllocatesNothing_HoweverLongTheRun()
    {
        var s = new FrameStats();
        // The first Add comes before the counter is read, so one-time setup is not charged to the
        // loop.
        s.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) s.Add(i * 0.001);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1_000_001, s.Count);
    }
}
