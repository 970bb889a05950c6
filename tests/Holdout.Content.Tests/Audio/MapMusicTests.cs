/*
 * Checks on the built map that both music loops run at once and that the mixer's volumes decide
 * which is heard, by moving those volumes one after another and measuring the rendered audio.
 */
using Holdout.Content.Audio;
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Audio;

namespace Holdout.Content.Tests.Audio;

public class MapMusicTests
{
    /// <summary>The level after a change has settled: gains ramp across one block from their last values.</summary>
    private static float Rms(AudioSystem audio, int frames = 4800)
    {
        var buffer = new float[frames * AudioSystem.Channels];
        audio.Render(buffer);
        // The second render overwrites the first in the same buffer, so the sum covers settled
        // gains and not the ramp.
        audio.Render(buffer);
        double sum = 0;
        foreach (var x in buffer) sum += x * x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    [Fact]
    public void Map_PlaysTheBetweenWavesLoop_AndTheWaveLoopWaitsSilent()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 5);
        var audio = s.Host.GetSystem<AudioSystem>();
        var sources = s.Find("World/Music").GetComponentsInChildren<AudioSource>(true);
        Assert.Equal(2, sources.Length);
        Assert.All(sources, a => Assert.True(a.isPlaying && a.loop, $"{a.gameObject.name} is not looping"));
        float calm = Rms(audio);
        Assert.True(calm > 0.005f, $"the map is silent (rms {calm})");

        var mixer = sources[0].outputAudioMixerGroup!.audioMixer;
        // The changes build on each other: with the between-waves mix down, what remains is the
        // wave loop, which must stay below 5 % of the calm level (-26 dB).
        mixer.SetFloat(MixerBuild.EndWaveVolume, -80f);
        Assert.True(Rms(audio) < calm * 0.05f, "the wave loop is heard before a wave starts");
        mixer.SetFloat(MixerBuild.StartWaveVolume, 0f);
        Assert.True(Rms(audio) > 0.005f, "the wave loop stays silent when its volume is raised");
        mixer.SetFloat(MixerBuild.Music, -80f);
        Assert.True(Rms(audio) < 1e-4f, "muting the music leaves it audible");
    }
}
