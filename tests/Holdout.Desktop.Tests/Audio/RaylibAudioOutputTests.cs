/*
 * Covers two parts of the Raylib audio output that need no sound device: reading the backend's
 * name from a log line, and running muted. The muted test shows that sources still advance with
 * the host's frames when nothing is played.
 */
using Holdout.Desktop.Audio;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Theory]
    [InlineData("    > Backend:       miniaudio | ALSA", "ALSA")]
    [InlineData("    > Backend:       miniaudio | Null", "Null")]
    [InlineData("    > Backend:       miniaudio / PulseAudio", "PulseAudio")]
    [InlineData("    > Backend: WASAPI", "WASAPI")]
    [InlineData("    > Format:        32-bit IEEE Floating Point", null)]
    [InlineData("    > Backend:   ", null)]
    public void BackendLine_NamesTheBackend(string line, string? expected)
    {
        Assert.Equal(expected, RaylibAudioOutput.ParseBackendLine(line));
    }

    [Fact]
    public void Muted_RunsSilent_SaysSoOnce_AndSoundsKeepTheirTime()
    {
        using var host = new Host(HostOptions.ForTest());
        host.Scenes.CreateRunningScene("Muted");
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.clip = SynthBuffer.Tone(Waveform.Sine, 440f, 0.5f).ToClip("Beep");
        var audio = host.GetSystem<AudioSystem>();

        using var output = RaylibAudioOutput.TryStart(audio, mute: true);
        source.Play();
        // The tone lasts 0.5 s, which is 30 frames at 60 Hz. It must still play after 29 and have
        // stopped after the next one.
        for (int i = 0; i < 29; i++)
        {
            host.RunFrame(1.0 / 60.0);
            output.Pump();
        }
        Assert.True(source.isPlaying);
        host.RunFrame(1.0 / 60.0);

        Assert.False(output.IsRunning);
        Assert.False(source.isPlaying);
        // Pump ran 29 times, so a count of one shows the notice is not repeated with each call.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Contains("Audio: muted")));
    }
}
