namespace Holdout.Desktop.Audio;

/// <summary>
/// A single-producer, single-consumer ring of interleaved stereo frames between the game thread (which renders
/// into it) and the sound card's thread (which drains it). No locks: each side owns one index and publishes it
/// with a release write after touching the samples, and reads the other side's index with an acquire read.
/// </summary>
internal sealed class AudioRing
{
    private readonly float[] samples;
    private readonly int capacityFrames;
    private long written; // frames the producer has published
    private long read;    // frames the consumer has taken

    public AudioRing(int capacityFrames)
    {
        this.capacityFrames = capacityFrames;
        samples = new float[capacityFrames * 2];
    }

    public int CapacityFrames => capacityFrames;

    /// <summary>Frames waiting to be played, as the producer sees it.</summary>
    public int BufferedFrames => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Producer: the contiguous free region at the write position, at most <paramref name="maxFrames"/> frames.</summary>
    public Span<float> WriteSpan(int maxFrames)
    {
        long w = written;
        int free = capacityFrames - (int)(w - Volatile.Read(ref read));
        int at = (int)(w % capacityFrames);
        int n = Math.Min(Math.Min(free, maxFrames), capacityFrames - at);
        return n <= 0 ? Span<float>.Empty : samples.AsSpan(at * 2, n * 2);
    }

    /// <summary>Producer: publishes frames written into the last <see cref="WriteSpan"/>.</summary>
    public void CommitWrite(int frames) => Volatile.Write(ref written, written + frames);

    /// <summary>Consumer: copies up to <paramref name="frames"/> frames out; returns how many there were.</summary>
    public unsafe int Read(float* destination, int frames) => Read(new Span<float>(destination, frames * 2));

    /// <summary>Consumer: fills <paramref name="destination"/> from the front with what is queued; returns the frames copied.</summary>
    public int Read(Span<float> destination)
    {
        long r = read;
        int available = (int)(Volatile.Read(ref written) - r);
        int n = Math.Min(available, destination.Length / 2);
        int at = (int)(r % capacityFrames);
        int first = Math.Min(n, capacityFrames - at);
        samples.AsSpan(at * 2, first * 2).CopyTo(destination);
        if (n > first) samples.AsSpan(0, (n - first) * 2).CopyTo(destination.Slice(first * 2));
        Volatile.Write(ref read, r + n);
        return n;
    }

    /// <summary>Producer, while the consumer is stopped: forgets everything queued.</summary>
    public void Clear()
    {
        Volatile.Write(ref read, 0);
        Volatile.Write(ref written, 0);
    }
}
