using System.Buffers.Binary;
using System.Text;

namespace Holdout.Engine.Tests.Support;

/// <summary>A 16-bit PCM WAV read back as its header's figures and its samples scaled to −1..1.</summary>
public sealed class WavFile
{
    public int Rate { get; private init; }
    public int Channels { get; private init; }
    public int Bits { get; private init; }
    /// <summary>The sizes the header states.</summary>
    public uint RiffSize { get; private init; }
    public uint DataSize { get; private init; }
    /// <summary>Interleaved samples, as many as the header's data size says.</summary>
    public float[] Samples { get; private init; } = Array.Empty<float>();

    public int Frames => Samples.Length / Math.Max(1, Channels);
    public double Seconds => Frames / (double)Rate;

    public static WavFile Read(byte[] bytes)
    {
        if (bytes.Length < 44) throw new Xunit.Sdk.XunitException($"a WAV of {bytes.Length} bytes has no header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34));
        Assert.Equal(rate * channels * bits / 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        if (44 + (long)data > bytes.Length) throw new Xunit.Sdk.XunitException($"the header claims {data} bytes of sound; the file holds {bytes.Length - 44}");
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f;
        return new WavFile
        {
            Rate = rate, Channels = channels, Bits = bits, DataSize = data,
            RiffSize = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)), Samples = samples,
        };
    }

    public static WavFile Read(string path) => Read(File.ReadAllBytes(path));

    /// <summary>The RMS of both channels over [<paramref name="from"/>, <paramref name="to"/>) seconds.</summary>
    public float Rms(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, Frames), b = Math.Clamp((int)(to * Rate), 0, Frames);
        double sum = 0;
        for (int i = a * Channels; i < b * Channels; i++) sum += Samples[i] * Samples[i];
        return b > a ? (float)Math.Sqrt(sum / ((b - a) * Channels)) : 0f;
    }

    /// <summary>
    /// The mean frequency of the left channel over [<paramref name="from"/>, <paramref name="to"/>) seconds, in Hz: the
    /// RMS of the slope over the RMS of the signal, over 2π (a sine gives its own frequency). Drums and hats raise it.
    /// </summary>
    public float MeanFrequency(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 1, Frames), b = Math.Clamp((int)(to * Rate), 1, Frames);
        double slope = 0, level = 0;
        for (int i = a; i < b; i++)
        {
            double x = Samples[i * Channels], d = x - Samples[(i - 1) * Channels];
            slope += d * d;
            level += x * x;
        }
        return level > 0 ? (float)(Math.Sqrt(slope / level) * Rate / (2 * Math.PI)) : 0f;
    }

    /// <summary>
    /// How much the level beats over [<paramref name="from"/>, <paramref name="to"/>) seconds: the spread of the 10 ms
    /// levels over their mean. Drums beat hard; a held pad hardly moves.
    /// </summary>
    public float Pulse(double from, double to)
    {
        var levels = new List<double>();
        for (double t = from; t + 0.01 <= to; t += 0.01) levels.Add(Rms(t, t + 0.01));
        double mean = levels.Average();
        double spread = Math.Sqrt(levels.Sum(l => (l - mean) * (l - mean)) / levels.Count);
        return mean > 0 ? (float)(spread / mean) : 0f;
    }

    /// <summary>The longest run, in seconds, of 100 ms stretches in [<paramref name="from"/>, <paramref name="to"/>) quieter than <paramref name="floorDb"/> dBFS.</summary>
    public double LongestQuiet(double from, double to, float floorDb = -60f)
    {
        double longest = 0, run = 0;
        for (double t = from; t + 0.1 <= to + 1e-9; t += 0.1)
        {
            float rms = Rms(t, t + 0.1);
            run = rms <= 0 || 20 * Math.Log10(rms) < floorDb ? run + 0.1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (var x in Samples) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }
}
