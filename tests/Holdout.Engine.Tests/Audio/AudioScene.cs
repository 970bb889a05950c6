/*
 * Gives audio tests a private host, a listener and short ways to create sources, advance game time
 * and pull mixed samples. Step moves the game clock and Render pulls samples from the audio
 * system, so a test decides how the two interleave. Disposing the scene disposes its host.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Audio;

/// <summary>A host with a running scene and a listener at the origin facing +Z (right is +X).</summary>
internal sealed class AudioScene : IDisposable
{
    public readonly Host Host;
    public readonly AudioSystem Audio;
    public readonly AudioListener Listener;

    public AudioScene()
    {
        // The host and its running scene come first, since the listener object is created into
        // them.
        Host = new Host(HostOptions.ForTest());
        Host.Scenes.CreateRunningScene("AudioTest");
        Listener = new GameObject("Listener").AddComponent<AudioListener>();
        Audio = Host.GetSystem<AudioSystem>();
    }

    public static AudioClip Sine(float hz = 440f, float seconds = 1f, float amplitude = 0.5f) =>
        SynthBuffer.Tone(Waveform.Sine, hz, seconds, amplitude).ToClip($"sine{hz}");

    /// <summary>
    /// Play is not called here; the caller starts the source when its test needs the sound.
    /// </summary>
    public AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f, string name = "Source")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.spatialBlend = spatialBlend;
        return s;
    }

    public void Step(int frames, double dt = 1.0 / 60.0) => Host.Step(frames, dt);

    /// <summary>Renders <paramref name="frames"/> stereo frames in blocks of 480 (10 ms), as a sound card pulls them.</summary>
    public float[] Render(int frames)
    {
        var output = new float[frames * 2];
        // The last block is cut to what is left: 1000 frames are pulled as 480, 480 and 40.
        // Offsets and lengths are doubled because each frame holds two samples.
        for (int at = 0; at < frames; at += 480)
            Audio.Render(output.AsSpan(2 * at, 2 * Math.Min(480, frames - at)));
        return output;
    }

    public bool LogContains(string fragment)
    {
        var lines = Host.Log.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Contains(fragment)) return true;
        return false;
    }

    public int LogCount(string fragment)
    {
        int n = 0;
        var lines = Host.Log.Lines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Contains(fragment)) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
