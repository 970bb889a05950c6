using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Engine.Audio;
using Holdout.Engine.Audio.Recording;
using Raylib_cs;

namespace Holdout.Desktop.Audio;

/// <summary>
/// Streams the engine's mix to the sound card through one raylib audio stream (48 kHz, 32-bit float, stereo).
/// The game thread renders blocks into a lock-free ring in <see cref="Pump"/>, once per frame, keeping just enough
/// queued to outlast the slowest recent frame; raylib's audio thread drains the ring from its stream callback.
/// Without a device, or when muted, nothing is opened: the game runs silent and the audio system keeps its time
/// exactly as it would with sound.
/// <para>
/// raylib has one trace-log callback; <see cref="TryStart"/> installs one to learn which backend the audio library
/// chose (its null backend "succeeds" with no device) and then forwards raylib's lines to the given sink. A program
/// that wants its own raylib log callback installs it after <see cref="TryStart"/>.
/// </para>
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IDisposable
{
    private const int RingFrames = 16384;          // 341 ms: far more than any frame we try to outlast
    private const int StreamBufferFrames = 512;    // raylib's own sub-buffers, kept short for latency
    private const int BlockFrames = 480;           // 10 ms per render call

    // Read by the audio thread's callback; there is one sound device, so one live ring.
    private static AudioRing? liveRing;
    private static long underrunFrames;
    private static long playedFrames;

    private readonly AudioSystem system;
    private readonly AudioRing? ring;
    private MixRecording? recording;
    private AudioStream stream;
    private bool deviceOpen;
    private long lastPump;
    private long underrunsSeen;
    private readonly QueueTarget target = new(StreamBufferFrames / (double)AudioSystem.SampleRate);

    private RaylibAudioOutput(AudioSystem system, AudioRing? ring, string backend)
    {
        this.system = system;
        this.ring = ring;
        Backend = backend;
    }

    /// <summary>True when sound reaches a device; false when the game runs silent.</summary>
    public bool IsRunning => ring != null && deviceOpen;

    /// <summary>The audio library's backend ("ALSA", "PulseAudio"...), or why there is none.</summary>
    public string Backend { get; }

    /// <summary>Audio queued ahead of the sound card, in milliseconds, as of the last <see cref="Pump"/>.</summary>
    public double QueuedMilliseconds => ring == null ? 0 : ring.BufferedFrames * 1000.0 / AudioSystem.SampleRate;

    /// <summary>What the queue is being kept at, in milliseconds.</summary>
    public double TargetMilliseconds => target.Seconds * 1000.0;

    /// <summary>Frames the sound card asked for that were not ready (played as silence).</summary>
    public long UnderrunFrames => Interlocked.Read(ref underrunFrames);

    /// <summary>Frames the sound card has taken since starting.</summary>
    public long PlayedFrames => Interlocked.Read(ref playedFrames);

    /// <summary>
    /// Opens the sound device and starts streaming <paramref name="system"/>'s mix, or, when <paramref name="mute"/>
    /// is set or there is no real device, returns a silent output after one log line. Never throws for a missing
    /// device. A <paramref name="recording"/> gets every block sent to the device, from the first.
    /// </summary>
    public static RaylibAudioOutput TryStart(AudioSystem system, bool mute, MixRecording? recording = null)
    {
        var log = system.Host.Log;
        if (mute)
        {
            log.Debug("Audio: muted; the game runs silent");
            return new RaylibAudioOutput(system, null, "muted");
        }
        if (liveRing != null)
        {
            log.Error("Audio: an output is already running; this one stays silent");
            return new RaylibAudioOutput(system, null, "already in use");
        }

        string? backend;
        bool ready;
        AlsaErrorSilencer.Install();
        TraceCapture.BeginCapture();
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        finally
        {
            backend = TraceCapture.EndCapture();
        }

        if (!ready)
        {
            log.Debug("Audio: no sound device could be opened; the game runs silent");
            return new RaylibAudioOutput(system, null, "no device");
        }
        if (backend != null && backend.Equals("Null", StringComparison.OrdinalIgnoreCase))
        {
            // The library's stand-in backend reports success but plays into nothing.
            Raylib.CloseAudioDevice();
            log.Debug("Audio: no sound device (only the audio library's null backend is available); the game runs silent");
            return new RaylibAudioOutput(system, null, "no device (null backend)");
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Error($"Audio: the {backend ?? "unknown"} device would not take a 48 kHz float stereo stream; the game runs silent");
            return new RaylibAudioOutput(system, null, "stream refused");
        }

        var output = new RaylibAudioOutput(system, new AudioRing(RingFrames), backend ?? "unreported")
        {
            stream = stream,
            deviceOpen = true,
            recording = recording,
        };
        output.Start();
        log.Debug($"Audio: playing through {output.Backend}, 48 kHz stereo float");
        return output;
    }

    private void Start()
    {
        Interlocked.Exchange(ref underrunFrames, 0);
        Interlocked.Exchange(ref playedFrames, 0);
        Fill(Frames(target.Update(1.0 / 60.0, false)));
        Volatile.Write(ref liveRing, ring);
        Raylib.SetAudioStreamCallback(stream, &FillFromRing);
        Raylib.PlayAudioStream(stream);
        lastPump = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Once per frame on the game thread: tops the queue up to outlast the next frame. Allocates nothing.
    /// </summary>
    public void Pump()
    {
        if (!IsRunning) return;
        long now = Stopwatch.GetTimestamp();
        double dt = (now - lastPump) / (double)Stopwatch.Frequency;
        lastPump = now;
        long underruns = UnderrunFrames;
        bool ranDry = underruns != underrunsSeen;
        underrunsSeen = underruns;
        Fill(Frames(target.Update(dt, ranDry)));
    }

    private static int Frames(double seconds) => (int)(seconds * AudioSystem.SampleRate);

    private void Fill(int targetFrames)
    {
        var r = ring!;
        int buffered = r.BufferedFrames;
        while (buffered < targetFrames)
        {
            var span = r.WriteSpan(Math.Min(BlockFrames, targetFrames - buffered));
            if (span.IsEmpty) break;
            system.Render(span);
            recording?.Append(span);
            int frames = span.Length / 2;
            r.CommitWrite(frames);
            buffered += frames;
        }
    }

    // raylib's audio thread: copy what is queued, pad the rest with silence. No locks, no allocation, no throw.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillFromRing(void* buffer, uint frames)
    {
        var dst = (float*)buffer;
        var r = Volatile.Read(ref liveRing);
        int got = r == null ? 0 : r.Read(dst, (int)frames);
        if (got < frames)
        {
            new Span<float>(dst + got * 2, (int)(frames - got) * 2).Clear();
            if (r != null) Interlocked.Add(ref underrunFrames, frames - got);
        }
        Interlocked.Add(ref playedFrames, frames);
    }

    public void Dispose()
    {
        if (!deviceOpen) return;
        deviceOpen = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref liveRing, null);
    }
}
