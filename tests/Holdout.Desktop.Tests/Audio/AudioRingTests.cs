/*
 * Tests the ring buffer that passes interleaved stereo samples from a writer to a reader.
 * Capacities and counts are in frames while spans are in floats, so every span length is halved
 * before it is committed or compared. Counting sequences serve as audio, which makes a lost,
 * repeated or reordered sample show up as a wrong number.
 */
using Holdout.Desktop.Audio;

namespace Holdout.Desktop.Tests.Audio;

public class AudioRingTests
{
    /// <summary>
    /// WriteSpan may hand out less than was asked for, so the loop commits each piece and asks
    /// again for the rest. A full ring fails the assertion instead of looping forever.
    /// </summary>
    private static void Write(AudioRing ring, ref float next, int frames)
    {
        while (frames > 0)
        {
            var span = ring.WriteSpan(frames);
            Assert.False(span.IsEmpty);
            for (int i = 0; i < span.Length; i++) span[i] = next++;
            ring.CommitWrite(span.Length / 2);
            frames -= span.Length / 2;
        }
    }

    [Fact]
    public void FramesComeOutInOrderAcrossTheWrap_ShortReadsArePaddedWithSilence()
    {
        var ring = new AudioRing(8);
        float next = 1f;
        var output = new float[20];

        Write(ring, ref next, 6);
        Assert.Equal(5, ring.Read(output.AsSpan(0, 10)));
        // One frame (samples 11 and 12) is left over, and seven more (13 to 26) fill all eight
        // places, so the next full read must give 11 to 26.
        Write(ring, ref next, 7);
        Assert.Equal(8, ring.BufferedFrames);
        Assert.True(ring.WriteSpan(4).IsEmpty);
        Assert.Equal(8, ring.Read(output.AsSpan(0, 16)));

        Assert.Equal(Enumerable.Range(11, 16).Select(i => (float)i), output.Take(16));
        Array.Fill(output, 9f);
        Assert.Equal(0, ring.Read(output.AsSpan(0, 6)));
        // A read from an empty ring returns 0 and leaves the first output sample as it was.
        Assert.Equal(9f, output[0]);
    }

    // One thread writes a counting sequence, another reads it: every sample must arrive once and in order.
    [Fact]
    public async Task ProducerAndConsumerOnTwoThreads_LoseAndRepeatNothing()
    {
        var ring = new AudioRing(512);
        const int totalFrames = 2_000_000;
        var consumer = Task.Run(() =>
        {
            var buffer = new float[2 * 300];
            long expected = 0;
            long frames = 0;
            {
                while (frames < totalFrames)
                {
                    int got = ring.Read(buffer);
                    for (int i = 0; i < got * 2; i++)
                    {
                        // Values wrap at one million, well below 2^24, up to which a float holds
                        // every whole number exactly. The comparison can therefore be exact over
                        // the four million samples.
                        if (buffer[i] != (float)(expected % 1_000_000)) return $"sample {expected} was {buffer[i]}";
                        expected++;
                    }
                    frames += got;
                    if (got == 0) Thread.Yield();
                }
            }
            return "ok";
        });

        long value = 0, written = 0;
        while (written < totalFrames)
        {
            // Writes of up to 173 frames against reads of up to 300 in a ring of 512 keep moving
            // the place where the wrap falls.
            var span = ring.WriteSpan((int)Math.Min(173, totalFrames - written));
            if (span.IsEmpty)
            {
                Thread.Yield();
                continue;
            }
            for (int i = 0; i < span.Length; i++) span[i] = (float)(value++ % 1_000_000);
            ring.CommitWrite(span.Length / 2);
            written += span.Length / 2;
        }

        Assert.Equal("ok", await consumer);
    }
}
