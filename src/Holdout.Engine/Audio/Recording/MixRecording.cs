namespace Holdout.Engine.Audio.Recording;

/// <summary>
/// Keeps a WAV of one host's mix. With a sound card, the output hands over each block it sends to the card
/// (<see cref="Append"/>), so the file holds what was played. Without one (headless, muted, no device) the mix is
/// rendered here for the time that passed (<see cref="CatchUp"/>): a frame of 1/60 s adds 1/60 s of sound, and a
/// sound started during a frame begins at that frame's start in the file. Runs on the game thread; allocates
/// nothing per frame.
/// </summary>
public sealed class MixRecording
{
    // 10 ms blocks, as the sound card is fed, so volume changes ramp at the same pace in both paths.
    private const int BlockFrames = 480;

    private readonly AudioSystem system;
    private readonly WavWriter writer;
    private readonly float[] block = new float[BlockFrames * AudioSystem.Channels];

    /// <summary>Records <paramref name="system"/>'s mix into <paramref name="writer"/>, which may already hold a run before this one.</summary>
    public MixRecording(AudioSystem system, WavWriter writer)
    {
        this.system = system;
        this.writer = writer;
    }

    /// <summary>Frames this host has added to the file.</summary>
    public long Frames { get; private set; }

    /// <summary>Renders the mix up to <paramref name="seconds"/> of the host's unscaled time and writes it.</summary>
    public void CatchUp(double seconds)
    {
        long target = (long)Math.Round(seconds * AudioSystem.SampleRate);
        while (Frames < target)
        {
            int n = (int)Math.Min(BlockFrames, target - Frames);
            var span = block.AsSpan(0, n * AudioSystem.Channels);
            system.Render(span);
            writer.Write(span);
            Frames += n;
        }
    }

    /// <summary>A block the output sent to the sound card.</summary>
    public void Append(ReadOnlySpan<float> interleaved)
    {
        writer.Write(interleaved);
        Frames += interleaved.Length / AudioSystem.Channels;
    }
}
