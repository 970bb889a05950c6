/*
 * Measures software mixing by pulling blocks straight from the audio system. Setup places a
 * listener and one looping source per voice, each with its own clip, and runs one frame;
 * MixOneSecond then renders block after block into the same buffer. Playback carries on between
 * calls, so the sources loop to stay audible however long the measurement lasts.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Synthesis;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Bench.Audio;

/// <summary>The software mixer rendering one second of audio in 10 ms blocks, as the sound card pulls it.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    /// <summary>
    /// At 10 ms a block this means 48,000 frames a second; the buffer holds two floats per frame.
    /// </summary>
    private const int BlockFrames = 480;

    private Host host = null!;
    private AudioSystem audio = null!;
    private readonly float[] block = new float[BlockFrames * 2];

    [Params(32, 64)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions());
        host.Scenes.CreateRunningScene("Bench");
        new GameObject("Listener").AddComponent<AudioListener>();
        audio = host.GetSystem<AudioSystem>();
        var rng = new SynthRandom(1);
        for (int i = 0; i < Voices; i++)
        {
            var clip = SynthBuffer.Noise(NoiseColor.Pink, 1.5f, rng).Mix(SynthBuffer.Tone(Waveform.Saw, 80f + 7f * i, 1.5f)).ToClip($"v{i}");
            var go = new GameObject($"Source{i}");
            // Rows of eight: source 9 stands at x = -3, z = 2.
            go.transform.position = new Vector3(i % 8 - 4f, 0f, i / 8 + 1f);
            var s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
            s.spatialBlend = i % 3 == 0 ? 0f : 1f;
            // Half play at their own pitch (the fast path), half resampled.
            s.pitch = i % 2 == 0 ? 1f : 0.8f + 0.01f * i;
            s.Play();
        }
        host.RunFrame(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "Mix one second (100 blocks of 10 ms)")]
    public float MixOneSecond()
    {
        for (int i = 0; i < AudioSystem.SampleRate / BlockFrames; i++) audio.Render(block);
        // Returning a sample gives the benchmark a result to consume.
        return block[0];
    }
}
