using System.Buffers.Binary;

namespace Holdout.Engine.Audio.Recording;

/// <summary>
/// Streams interleaved stereo float blocks into a 16-bit PCM WAV file as they come, holding no more than one block.
/// The header's sizes are rewritten and the stream flushed to the system once a second of sound, so a run killed
/// without warning still leaves a playable file with all but its last second; <see cref="Dispose"/> writes the
/// exact sizes. A WAV's sizes are 32-bit: past about six hours of sound further blocks are dropped and
/// <see cref="Full"/> says so.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int HeaderBytes = 44;
    public const int Channels = 2;
    private const int BytesPerFrame = Channels * 2;
    private const int ChunkFrames = 2048;
    private const long MaxDataBytes = uint.MaxValue - (HeaderBytes - 8);

    private readonly Stream stream;
    private readonly byte[] chunk = new byte[ChunkFrames * BytesPerFrame];
    private readonly byte[] header = new byte[HeaderBytes];
    private long framesAtHeader;
    private bool disposed;

    public int SampleRate { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Samples that reached full scale (and were held there): the mix clipped.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>The largest sample written, 0..1 of full scale.</summary>
    public float Peak { get; private set; }

    /// <summary>The file reached the format's size limit; later blocks were dropped.</summary>
    public bool Full { get; private set; }

    /// <summary>Writes into <paramref name="stream"/>, which must seek (the header's sizes are filled in later) and is owned from here on.</summary>
    public WavWriter(Stream stream, int sampleRate = AudioSystem.SampleRate)
    {
        if (!stream.CanWrite || !stream.CanSeek) throw new ArgumentException("a WAV needs a stream that can be written and sought", nameof(stream));
        this.stream = stream;
        SampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Creates (or empties) the file at <paramref name="path"/>; throws the file system's error when it cannot.</summary>
    public static WavWriter Create(string path)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        return new WavWriter(file);
    }

    /// <summary>Appends <paramref name="interleaved"/> (left, right, ... in −1..1). Allocates nothing.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (disposed) throw new ObjectDisposedException(nameof(WavWriter));
        int frames = interleaved.Length / Channels;
        long room = (MaxDataBytes - Frames * BytesPerFrame) / BytesPerFrame;
        if (frames > room)
        {
            Full = true;
            frames = (int)room;
        }
        float peak = Peak;
        long clipped = ClippedSamples;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(ChunkFrames, frames - done);
            var bytes = chunk.AsSpan(0, n * BytesPerFrame);
            var samples = interleaved.Slice(done * Channels, n * Channels);
            for (int i = 0; i < samples.Length; i++)
            {
                float x = samples[i];
                float a = MathF.Abs(x);
                if (a > peak) peak = a;
                if (a >= 1f) clipped++;
                float s = Math.Clamp(x, -1f, 1f) * short.MaxValue;
                BinaryPrimitives.WriteInt16LittleEndian(bytes.Slice(2 * i), (short)MathF.Round(s));
            }
            stream.Write(bytes);
            done += n;
        }
        Peak = peak;
        ClippedSamples = clipped;
        Frames += frames;
        if (Frames - framesAtHeader >= SampleRate) UpdateHeader();
    }

    private void UpdateHeader()
    {
        long end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        stream.Position = end;
        stream.Flush();
        framesAtHeader = Frames;
    }

    private void WriteHeader()
    {
        var h = header.AsSpan();
        uint data = (uint)(Frames * BytesPerFrame);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h.Slice(8));
        "fmt "u8.CopyTo(h.Slice(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), (uint)(SampleRate * BytesPerFrame));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), 16);
        "data"u8.CopyTo(h.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), data);
        stream.Write(h);
    }

    /// <summary>Writes the final sizes and closes the stream.</summary>
    public void Dispose()
    {
        if (disposed) return;
        UpdateHeader();
        disposed = true;
        stream.Dispose();
    }
}
