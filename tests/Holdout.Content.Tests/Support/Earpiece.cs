using Holdout.Content.Audio;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Holdout.Engine.Tests.Support;
using Holdout.Testing;

namespace Holdout.Content.Tests.Support;

/// <summary>
/// A content scene heard as the program's --audio-out hears it headless: every stepped frame adds its time of the
/// mix to a WAV in memory, read back by <see cref="Finish"/>. A sound started between frames, or during the next
/// one, begins in the file at <see cref="Now"/> as it was before that frame.
/// </summary>
public sealed class Earpiece : IDisposable
{
    private readonly MemoryStream file = new();
    private readonly WavWriter writer;
    private readonly MixRecording recording;

    public BuiltScene Scene { get; }

    public Earpiece(string sceneName, int frames = 3)
    {
        Scene = new BuiltScene(sceneName, frames: 0);
        writer = new WavWriter(file);
        recording = new MixRecording(Scene.Host.GetSystem<AudioSystem>(), writer);
        Step(frames);
    }

    /// <summary>The host's unscaled time after the last frame: where the next frame's sound starts in the file.</summary>
    public double Now => Scene.Host.Clock.UnscaledTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step();
            recording.CatchUp(Now);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; returns when that frame began.</summary>
    public double StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 10)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            double start = Now;
            Step();
            if (condition()) return start;
        }
        throw new Xunit.Sdk.XunitException($"still waiting after {maxFrames} frames for: {what}");
    }

    /// <summary>Mutes the map's music so a single sound stands out.</summary>
    public void MuteMusic()
    {
        var settings = Scene.Find("GlobalSettings/SettingsManager").GetComponent<Holdout.Game.Frontend.SettingsManager>()!;
        settings.AM!.SetFloat(MixerBuild.Music, Decibels.Silence);
    }

    public WavFile Finish()
    {
        writer.Dispose();
        return WavFile.Read(file.ToArray());
    }

    public void Dispose()
    {
        writer.Dispose();
        Scene.Dispose();
    }
}
