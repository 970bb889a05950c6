using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Audio;

/// <summary>
/// Plays clips from its object's place. One main sound (<see cref="Play"/>) plus any number of overlapping
/// <see cref="PlayOneShot"/> sounds, all with this source's settings. Time is the host's unscaled time: a sound
/// runs on at time scale 0, and <see cref="isPlaying"/> turns false exactly when the clip's length (divided by the
/// pitch) has passed. A source plays only while its object is active and it is enabled; disabling it stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private AudioClip? clipField;
    private float volumeField = 1f;
    private float pitchField = 1f;
    private bool loopField;
    private float spatialBlendField;
    private float minDistanceField = 1f;
    private float maxDistanceField = 500f;

    private AudioSystem? system;
    private VoiceHandle mainVoice;
    private readonly List<VoiceHandle> oneShots = new();
    private double pendingTime;
    private bool inactivePlayReported;
    private bool missingClipReported;

    /// <summary>The clip <see cref="Play"/> plays. Changing it while it plays stops the old sound.</summary>
    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(value, clipField)) return;
            clipField = value;
            if (system != null && !mainVoice.IsNone) system.Stop(mainVoice);
            mainVoice = VoiceHandle.None;
            pendingTime = 0;
        }
    }

    /// <summary>0..1, linear.</summary>
    public float volume
    {
        get => volumeField;
        set => volumeField = Checked(value, 0f, 1f, nameof(volume), volumeField);
    }

    /// <summary>Playback speed, 0..3; 2 is an octave up and half as long.</summary>
    public float pitch
    {
        get => pitchField;
        set
        {
            float p = Checked(value, 0f, 3f, nameof(pitch), pitchField);
            if (p == pitchField) return;
            pitchField = p;
            if (system == null) return;
            system.SetPitch(mainVoice, p);
            for (int i = 0; i < oneShots.Count; i++) system.SetPitch(oneShots[i], p);
        }
    }

    /// <summary>Whether the main sound starts over at its end. One-shots never loop.</summary>
    public bool loop
    {
        get => loopField;
        set
        {
            loopField = value;
            system?.SetLoop(mainVoice, value);
        }
    }

    /// <summary>0 is a 2D sound (same in both ears, no distance), 1 fully 3D.</summary>
    public float spatialBlend
    {
        get => spatialBlendField;
        set => spatialBlendField = Checked(value, 0f, 1f, nameof(spatialBlend), spatialBlendField);
    }

    /// <summary>Within this distance in metres a 3D sound is at full volume.</summary>
    public float minDistance
    {
        get => minDistanceField;
        set => minDistanceField = Checked(value, 0.01f, float.MaxValue, nameof(minDistance), minDistanceField);
    }

    /// <summary>Where the roll-off ends: silent here for linear, held at this level for logarithmic.</summary>
    public float maxDistance
    {
        get => MathF.Max(maxDistanceField, minDistanceField);
        set => maxDistanceField = Checked(value, 0.01f, float.MaxValue, nameof(maxDistance), maxDistanceField);
    }

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>The mixer group this source plays through; null uses the audio system's default group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>
    /// Plays the clip each time the source becomes enabled on an active object. Off by default: content that builds
    /// a source and sets its clip should not hear it start by surprise.
    /// </summary>
    public bool playOnAwake { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    /// <summary>True while the main sound or any one-shot of this source plays (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (system == null) return false;
            if (system.IsPlaying(mainVoice)) return true;
            PruneOneShots();
            return oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main sound. Set before <see cref="Play"/> to start part way.</summary>
    public float time
    {
        get => system != null && !mainVoice.IsNone && (system.IsPlaying(mainVoice) || system.IsPaused(mainVoice))
            ? (float)system.Position(mainVoice) : (float)pendingTime;
        set
        {
            double t = float.IsFinite(value) && value >= 0f ? value : 0.0;
            if (system != null && (system.IsPlaying(mainVoice) || system.IsPaused(mainVoice))) system.Seek(mainVoice, t);
            else pendingTime = t;
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipField != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Starts the clip from the beginning (or from a <see cref="time"/> set beforehand), cutting off the previous main sound.</summary>
    public void Play()
    {
        if (!CanPlay(clipField)) return;
        var s = System();
        s.Stop(mainVoice);
        mainVoice = s.StartSourceVoice(this, clipField!, false, 1f, pendingTime);
        pendingTime = 0;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> over whatever this source is playing, at <paramref name="volumeScale"/> × volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Error($"AudioSource on '{Path}': PlayOneShot with no clip");
            return;
        }
        if (!CanPlay(oneShotClip)) return;
        float scale = Checked(volumeScale, 0f, float.MaxValue, nameof(volumeScale), 1f);
        PruneOneShots();
        var handle = System().StartSourceVoice(this, oneShotClip, true, scale, 0.0);
        if (!handle.IsNone) oneShots.Add(handle);
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        pendingTime = 0;
        if (system == null) return;
        system.Stop(mainVoice);
        mainVoice = VoiceHandle.None;
        for (int i = 0; i < oneShots.Count; i++) system.Stop(oneShots[i]);
        oneShots.Clear();
    }

    /// <summary>Holds every sound of this source where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (system == null) return;
        system.Pause(mainVoice);
        for (int i = 0; i < oneShots.Count; i++) system.Pause(oneShots[i]);
    }

    public void UnPause()
    {
        if (system == null) return;
        system.Resume(mainVoice);
        for (int i = 0; i < oneShots.Count; i++) system.Resume(oneShots[i]);
    }

    /// <summary>
    /// Plays a clip once at a point in the world, fully 3D, with no source to keep alive (logarithmic roll-off
    /// from 1 m to 500 m), through the audio system's default group.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        PlayClipAtPoint(clip, position, volume, null);

    /// <summary>As <see cref="PlayClipAtPoint(AudioClip, Vector3, float)"/>, through <paramref name="group"/> when given.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume, AudioMixerGroup? group)
    {
        if (clip == null)
        {
            Log.Error("AudioSource.PlayClipAtPoint with no clip");
            return;
        }
        var s = AudioSystem.ForCurrentHost();
        if (s == null)
        {
            Log.Error($"AudioSource.PlayClipAtPoint('{clip.name}') with no running host");
            return;
        }
        if (!position.IsFinite())
        {
            Log.Error($"AudioSource.PlayClipAtPoint('{clip.name}') at {position}: not a position");
            return;
        }
        float v = float.IsFinite(volume) ? Math.Max(0f, volume) : 1f;
        s.StartPointVoice(clip, position, v, group);
    }
}
