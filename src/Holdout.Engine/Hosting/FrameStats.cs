namespace Holdout.Engine.Hosting;

/// <summary>Per-frame samples of one figure (frame time, allocation...) with median and 99th percentile.</summary>
public sealed class FrameStats
{
    private double[] samples;
    private int count;

    public FrameStats(int capacity = 1 << 14) => samples = new double[Math.Max(16, capacity)];

    public int Count => count;

    public void Add(double value)
    {
        if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
        samples[count++] = value;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max { get { double m = 0; for (int i = 0; i < count; i++) m = Math.Max(m, samples[i]); return m; } }

    /// <summary>Nearest-rank percentile; 0 with no samples.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var copy = new double[count];
        Array.Copy(samples, copy, count);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(p * count) - 1;
        return copy[Math.Clamp(rank, 0, count - 1)];
    }
}
