using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Audio;

/// <summary>
/// The audio of one host: every playing voice, the listeners, the mixers whose snapshots glide, and the software
/// mixer. Voices keep time in the host's unscaled time, so whether a sound is playing is exact whether or not a
/// sound card pulls blocks from <see cref="Render"/>, and sound goes on while the game is paused.
/// Everything here runs on the game thread.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int Channels = 2;

    /// <summary>More sounds than this at once is a runaway in the game; new ones are refused and logged.</summary>
    public const int MaxVoices = 1024;

    private Voice[] voices = new Voice[128];
    private int voiceCount;
    private readonly Stack<int> freeSlots = new();
    private readonly SoftwareMixer mixer = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<AudioMixer> mixers = new();
    private bool noListenerReported;
    private int nextGeneration = 1;

    /// <summary>The host's audio system, made on first use; null outside a host.</summary>
    public static AudioSystem? ForCurrentHost() => Host.Current?.GetSystem<AudioSystem>();

    /// <summary>
    /// Where sources without a mixer group, and clips played at a point, are routed; null plays them straight to the
    /// output. Content sets this to its "Sound" group so that muting sound mutes those too.
    /// </summary>
    public AudioMixerGroup? defaultOutputGroup { get; set; }

    internal double unscaledNow => Host.Clock.UnscaledTime;

    /// <summary>Voices playing, paused or fading out.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voiceCount; i++) if (voices[i].state != VoiceState.Free) n++;
            return n;
        }
    }

    /// <summary>How many voices the last rendered block mixed audibly (at most <see cref="SoftwareMixer.MaxRenderedVoices"/>).</summary>
    public int MixedVoiceCount => mixer.LastMixedVoices;

    /// <summary>The output limiter's gain on the last rendered sample; below 1 while it holds many voices down.</summary>
    public float LimiterGain => mixer.LimiterGain;

    /// <summary>The limiter's lowest gain in the last rendered block.</summary>
    public float LimiterLowestGain => mixer.LimiterLowestGain;

    /// <summary>The listener heard through: the most recently enabled one.</summary>
    public AudioListener? ActiveListener => listeners.Count == 0 ? null : listeners[listeners.Count - 1];

    /// <summary>
    /// Renders the next block of the mix into <paramref name="interleaved"/> (left, right, ...; 48 kHz). Any length;
    /// allocates nothing once the voice tables have grown to the game's needs.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        UpdateTargets();
        mixer.Render(voices, voiceCount, interleaved);
    }

    // Voices advance here, after LateUpdate, so a sound started this frame is placed where its source ended up.
    protected internal override void BeforeDraw()
    {
        double now = unscaledNow;
        for (int i = 0; i < mixers.Count; i++)
            if (mixers[i].owner == this) mixers[i].Advance(now);
        long frame = Host.Clock.FrameCount;
        for (int i = 0; i < voiceCount; i++)
        {
            ref Voice v = ref voices[i];
            switch (v.state)
            {
                case VoiceState.Playing when v.FinishedAt(now):
                    Release(i, frame);
                    break;
                case VoiceState.Releasing when v.renderDone || v.releaseFrame < frame:
                    Free(i);
                    break;
            }
        }
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < voiceCount; i++) if (voices[i].state != VoiceState.Free) Free(i);
        listeners.Clear();
        mixers.Clear();
    }

    internal void Track(AudioMixer audioMixer)
    {
        if (audioMixer.owner == this) return;
        audioMixer.owner = this;
        mixers.Add(audioMixer);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1)
            Log.Once("audio:listeners", $"AudioListener: {listeners.Count} listeners are enabled; hearing through '{listener.Path}', the last one enabled");
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private void UpdateTargets()
    {
        Vector3 listenerPosition = Vector3.zero, listenerRight = Vector3.right;
        var listener = ActiveListener;
        if (listener != null)
        {
            listenerPosition = listener.transform.position;
            listenerRight = listener.transform.right;
        }
        else if (!noListenerReported && HasSpatialVoice())
        {
            noListenerReported = true;
            Log.Debug("AudioSystem: no AudioListener is enabled; 3D sounds are heard from the world origin facing +Z");
        }

        for (int i = 0; i < voiceCount; i++)
        {
            ref Voice v = ref voices[i];
            if (v.state != VoiceState.Playing) continue;
            var source = v.source;
            float volume, blend, min, max;
            AudioRolloffMode rolloff;
            Vector3 position;
            AudioMixerGroup? group;
            if (source != null)
            {
                volume = source.mute ? 0f : source.volume * (v.oneShot ? v.volumeScale : 1f);
                blend = source.spatialBlend;
                min = source.minDistance;
                max = source.maxDistance;
                rolloff = source.rolloffMode;
                position = blend > 0f ? source.transform.position : Vector3.zero;
                group = source.outputAudioMixerGroup ?? defaultOutputGroup;
                v.pitch = source.pitch;
            }
            else
            {
                volume = v.volume;
                blend = v.spatialBlend;
                min = v.minDistance;
                max = v.maxDistance;
                rolloff = v.rolloff;
                position = v.position;
                group = v.group ?? defaultOutputGroup;
            }
            if (volume <= 0f)
            {
                v.targetLeft = v.targetRight = 0f;
                continue;
            }
            float groupGain = group?.EffectiveGain() ?? 1f;
            Spatializer.Gains(listenerPosition, listenerRight, position, blend, min, max, rolloff, out float l, out float r);
            float g = volume * groupGain;
            v.targetLeft = l * g;
            v.targetRight = r * g;
        }
    }

    private bool HasSpatialVoice()
    {
        for (int i = 0; i < voiceCount; i++)
        {
            ref Voice v = ref voices[i];
            if (v.state == VoiceState.Playing && (v.source?.spatialBlend ?? v.spatialBlend) > 0f) return true;
        }
        return false;
    }
}
