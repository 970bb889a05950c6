using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Audio;

/// <summary>
/// A sound: mono 32-bit float PCM at 48 kHz, the only format the mixer plays, so nothing is converted while mixing.
/// Content makes clips at load time. A clip with no samples is valid and silent; playing it says so once.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48000;

    public string name;

    internal readonly float[] data;

    // Set the first time an empty clip is played, so a map with a missing sound logs it once, not per shot.
    internal bool emptyReported;

    /// <summary>Wraps <paramref name="samples"/> without copying; the clip owns the array from here on.</summary>
    public AudioClip(string name, float[] samples)
    {
        this.name = name ?? "";
        data = samples ?? Array.Empty<float>();
        int bad = 0;
        for (int i = 0; i < data.Length; i++)
        {
            if (!float.IsFinite(data[i]))
            {
                data[i] = 0f;
                bad++;
            }
        }
        // One bad sample would poison the whole mix and the limiter with it.
        if (bad > 0) Log.Error($"AudioClip '{this.name}': {bad} non-finite samples replaced by silence");
    }

    /// <summary>A clip holding a copy of <paramref name="samples"/>.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples) => new(name, samples.ToArray());

    public int frequency => SampleRate;

    public int channels => 1;

    /// <summary>Length in samples.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds.</summary>
    public float length => data.Length / (float)SampleRate;

    internal double lengthSeconds => data.Length / (double)SampleRate;

    /// <summary>Copies samples starting at <paramref name="offsetSamples"/> into <paramref name="destination"/>; false when the offset is out of range.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > data.Length) return false;
        int n = Math.Min(destination.Length, data.Length - offsetSamples);
        data.AsSpan(offsetSamples, n).CopyTo(destination);
        return true;
    }

    public override string ToString() => $"AudioClip '{name}' ({length:0.###} s)";
}
