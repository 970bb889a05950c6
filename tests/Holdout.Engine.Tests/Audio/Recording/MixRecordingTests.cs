/*
 * Checks that a recording of the mix keeps step with the game clock, however uneven the frames
 * are. Record plays a sine in a chosen frame and lets the recording catch up after each frame; the
 * test then looks for the tone in the finished file and compares its onset with the frame times.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Audio.Recording;

public class MixRecordingTests
{
    private static (WavFile wav, double[] frameEnds) Record(double[] frameLengths, int playAtFrame)
    {
        using var scene = new AudioScene();
        var stream = new MemoryStream();
        var writer = new WavWriter(stream);
        var recording = new MixRecording(scene.Audio, writer);
        var source = scene.Source(AudioScene.Sine(440f, 0.2f));
        var ends = new double[frameLengths.Length];
        for (int f = 0; f < frameLengths.Length; f++)
        {
            // Playing before the frame runs makes the sound belong to frame f, which starts where
            // the previous one ended.
            if (f == playAtFrame) source.Play();
            scene.Host.RunFrame(frameLengths[f]);
            recording.CatchUp(scene.Host.Clock.UnscaledTime);
            ends[f] = scene.Host.Clock.UnscaledTime;
        }
        Assert.Equal(writer.Frames, recording.Frames);
        // The writer is closed before the bytes are read, so the header covers all samples; a
        // closed MemoryStream still allows ToArray.
        writer.Dispose();
        return (WavFile.Read(stream.ToArray()), ends);
    }

    private static int FirstSound(WavFile wav)
    {
        for (int i = 0; i < wav.Samples.Length; i++) if (MathF.Abs(wav.Samples[i]) > 1e-3f) return i / 2;
        return -1;
    }

    public static IEnumerable<object[]> Frames() => new[]
    {
        new object[] { Enumerable.Repeat(1.0 / 60.0, 90).ToArray() },
        new object[] { Enumerable.Range(0, 90).Select(i => i % 3 == 0 ? 0.049 : 0.0071).ToArray() },
        new object[] { Enumerable.Range(0, 40).Select(i => 1.0 / (15 + 11 * (i % 7))).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void EachFrameAddsTheSoundOfItsTime_WithoutDrift_AndASoundStartsAtItsFramesStart(double[] frames)
    {
        // Must be at least 1, as the previous frame's end is read, and below 40, the shortest run.
        const int playAt = 20;
        var (wav, ends) = Record(frames, playAt);

        Assert.Equal((long)Math.Round(ends[^1] * AudioSystem.SampleRate), wav.Frames);
        double onset = FirstSound(wav) / (double)AudioSystem.SampleRate;
        double frameStart = ends[playAt - 1];
        // The bus limiter looks 63 samples ahead: the sound is that much later, never earlier than its frame.
        Assert.InRange(onset, frameStart, frameStart + 0.002);
        // A sine of amplitude 0.5 has an RMS of about 0.354. The window leaves out 10 ms at either
        // end of the 0.2 s tone.
        Assert.True(wav.Rms(onset + 0.01, onset + 0.19) > 0.3f, "the sine is not in the file at its level");
    }
}
