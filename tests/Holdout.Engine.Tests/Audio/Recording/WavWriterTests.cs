/*
 * Checks the WAV writer by reading its bytes back with WavFile: sample values, clamping and header
 * sizes, the header's state during writing, and failure on a bad path. The first two tests write
 * to a MemoryStream, which can be inspected before and after the writer is closed.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Audio.Recording;

public class WavWriterTests
{
    [Fact]
    public void Samples_RoundTripAt16Bits_OutOfRangeIsClampedAndCounted_HeaderStatesTheFormat()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        float[] block = { 0f, 0.5f, -0.25f, 1e-3f, 1.7f, -3f, 0.99f, -0.99f };
        writer.Write(block);
        Assert.Equal(2, writer.ClippedSamples);
        // The peak is the absolute value before clamping, so -3 gives 3.
        Assert.Equal(3f, writer.Peak);
        writer.Dispose();

        var wav = WavFile.Read(stream.ToArray());
        Assert.Equal((AudioSystem.SampleRate, 2, 16), (wav.Rate, wav.Channels, wav.Bits));
        Assert.Equal((uint)(block.Length * 2), wav.DataSize);
        // The RIFF size leaves out its own first 8 bytes of a 44-byte header: 16 data bytes give
        // 52.
        Assert.Equal(wav.DataSize + 36, wav.RiffSize);
        float[] expected = { 0f, 0.5f, -0.25f, 1e-3f, 1f, -1f, 0.99f, -0.99f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], wav.Samples[i], 4);
    }

    [Fact]
    public void BeforeItIsClosed_TheHeaderCoversEveryWholeSecond_SoAKilledRunLeavesAPlayableFile()
    {
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        var block = new float[480 * 2];
        Array.Fill(block, 0.25f);
        for (int i = 0; i < 250; i++) writer.Write(block); // 2.5 s in 10 ms blocks

        // What a reader finds if the process dies here: the header as last rewritten.
        var midway = WavFile.Read(stream.ToArray());
        // Of the 120000 frames written, the header accounts for 96000; the last half second is
        // added on closing.
        Assert.Equal(2.0, midway.Seconds, 2);
        Assert.All(midway.Samples, s => Assert.Equal(0.25f, s, 4));

        writer.Dispose();
        Assert.Equal(2.5, WavFile.Read(stream.ToArray()).Seconds, 6);
    }

    [Fact]
    public void AnUnwritablePath_FailsWhenCreated_NotOnTheFirstBlock()
    {
        string path = Path.Combine(Path.GetTempPath(), "holdout-no-such-dir-" + Guid.NewGuid().ToString("N"), "x.wav");
        // ThrowsAny also accepts subclasses, such as the exception for a missing directory.
        Assert.ThrowsAny<IOException>(() => WavWriter.Create(path));
    }
}
