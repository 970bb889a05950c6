using Holdout.Engine.Hosting;

namespace Holdout.Engine.Diagnostics;

/// <summary>
/// An opt-in record of a run's state every few frames: the frame, the game time, the gameplay generator's state,
/// the controls as sampled this frame, then every system that is a digest source (physics adds its bodies) and
/// the sources added by hand (the map adds the player, the zombies, the wallet and the wave). Two runs of one
/// seed diffed line by line show the first sample where they part; a replay can check its run against the hashes.
/// A host that never starts it never makes it, so an ordinary run pays nothing.
/// </summary>
public sealed class StateDigest : EngineSystem
{
    /// <summary>The environment variable naming the file the program writes the samples to.</summary>
    public const string PathVariable = "HOLDOUT_DIGEST";
    /// <summary>The environment variable with the frames between samples (a whole number, default 60).</summary>
    public const string EveryVariable = "HOLDOUT_DIGEST_EVERY";
    public const int DefaultEveryFrames = 60;

    private readonly List<IDigestSource> sources = new();
    private Stream? output;
    private bool ownsOutput;

    /// <summary>The last sample taken.</summary>
    public DigestLine Line { get; } = new();

    public int EveryFrames { get; private set; } = DefaultEveryFrames;
    public long Samples { get; private set; }
    public bool Running => output != null;

    // Last in the end-of-frame phase, so every other system has settled the frame it samples.
    public override int Order => int.MaxValue;

    /// <summary>Writes a sample to <paramref name="stream"/> at the end of every <paramref name="everyFrames"/>-th frame.</summary>
    public void Start(Stream stream, int everyFrames = DefaultEveryFrames, bool ownsStream = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(everyFrames, 1);
        StopWriting();
        output = stream;
        ownsOutput = ownsStream;
        EveryFrames = everyFrames;
    }

    public void AddSource(IDigestSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source)) sources.Add(source);
    }

    /// <summary>
    /// Reads <see cref="PathVariable"/> and <see cref="EveryVariable"/>: null when no path is set, else the file
    /// to write and the interval, or an error naming what is wrong.
    /// </summary>
    public static (string? path, int everyFrames, string? error) FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable(PathVariable);
        if (string.IsNullOrEmpty(path)) return (null, DefaultEveryFrames, null);
        string? every = Environment.GetEnvironmentVariable(EveryVariable);
        if (string.IsNullOrEmpty(every)) return (path, DefaultEveryFrames, null);
        return int.TryParse(every, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1
            ? (path, n, null)
            : (path, DefaultEveryFrames, $"{EveryVariable} must be a whole number of frames from 1, not '{every}'");
    }

    /// <summary>Takes a sample of the state as it stands into <see cref="Line"/>, without writing it.</summary>
    public DigestLine Take()
    {
        var line = Line;
        line.Begin(Host.Clock.FrameCount, Host.Clock.Time);
        line.Field("rng", Host.Random.State);
        WriteControls(line);
        var systems = Host.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IDigestSource source) source.WriteDigest(Host, line);
        for (int i = 0; i < sources.Count; i++) sources[i].WriteDigest(Host, line);
        line.End();
        Samples++;
        return line;
    }

    // Pads by their values, actions as a mask of those held, both in the order the game first asked for them.
    private void WriteControls(DigestLine line)
    {
        var pads = Host.Controls.AllPads;
        for (int i = 0; i < pads.Count; i++) line.Field("pad", pads[i].Value);
        var actions = Host.Controls.AllActions;
        long held = 0;
        for (int i = 0; i < actions.Count; i++)
        {
            if (actions[i].Down) held |= 1L << (i & 63);
            if ((i & 63) == 63 || i == actions.Count - 1)
            {
                line.Field("held", held);
                held = 0;
            }
        }
    }

    protected internal override void EndOfFrame()
    {
        if (output == null || Host.Clock.FrameCount % EveryFrames != 0) return;
        output.Write(Take().Text);
        // Each sample reaches the file at once, so a run that is killed keeps every sample it took.
        output.Flush();
    }

    protected internal override void Shutdown() => StopWriting();

    private void StopWriting()
    {
        if (output == null) return;
        output.Flush();
        if (ownsOutput) output.Dispose();
        output = null;
    }
}
