namespace Holdout.Engine.Hosting;

/// <summary>
/// Per-frame samples of one figure (frame time, allocation...) with median and 99th percentile, in memory that
/// does not grow with the run: samples fall into bins a 128th of a doubling apart on a log scale, each bin keeping the count and
/// sum of its samples. A percentile is the mean of the bin holding that rank: exact when the bin holds one value
/// (0 B, 32 B), otherwise within 0.6 % of the sample there. Keeping every sample grew an hour's run by megabytes
/// of the report's own arrays (and their doubled copies, left to the large-object heap).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Bins per doubling of the value.</summary>
    private const int PerOctave = 128;
    /// <summary>Positive samples below this share the first bin; at or above the top, the last.</summary>
    private const double Lowest = 1e-4, Highest = 1e9;
    private static readonly int Bins = (int)Math.Ceiling(Math.Log2(Highest / Lowest) * PerOctave) + 1;

    private readonly long[] counts = new long[Bins + 1];
    private readonly double[] sums = new double[Bins + 1];
    private long count;
    private double max;

    public int Count => (int)Math.Min(count, int.MaxValue);

    public void Add(double value)
    {
        if (!double.IsFinite(value)) return;
        int bin = BinOf(value);
        counts[bin]++;
        sums[bin] += value;
        if (count == 0 || value > max) max = value;
        count++;
    }

    /// <summary>Bin 0 holds zero and below; bin 1 + k holds values from Lowest·2^(k/128).</summary>
    private static int BinOf(double value)
    {
        if (value <= 0) return 0;
        if (value < Lowest) return 1;
        int k = (int)(Math.Log2(value / Lowest) * PerOctave);
        return 1 + Math.Min(k, Bins - 1);
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => count == 0 ? 0 : Math.Max(0, max);

    /// <summary>Nearest-rank percentile; 0 with no samples.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * count), 1, count);
        long run = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) continue;
            run += counts[i];
            if (run >= rank) return i == 0 ? 0 : sums[i] / counts[i];
        }
        return max;
    }
}
