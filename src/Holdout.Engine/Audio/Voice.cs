using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Audio;

/// <summary>
/// One playing sound. It keeps two clocks: the game's (where playback is at in unscaled time, which decides
/// <c>isPlaying</c> exactly and runs with or without a sound card) and the renderer's sample cursor (which only moves
/// when blocks are rendered). The renderer never decides when a voice is over; the game's clock does.
/// </summary>
internal struct Voice
{
    public VoiceState state;
    public int generation;
    public AudioClip clip;
    public bool loop;
    public float pitch;

    // Null for a voice of PlayClipAtPoint, which carries its own settings below.
    public AudioSource? source;
    public bool oneShot;
    public float volumeScale;

    public Vector3 position;
    public float volume;
    public float spatialBlend;
    public float minDistance;
    public float maxDistance;
    public AudioRolloffMode rolloff;
    public AudioMixerGroup? group;

    // Game clock: clip seconds reached at anchorTime, moving at pitch clip-seconds per unscaled second.
    public double anchorTime;
    public double anchorPosition;
    public long releaseFrame;

    // Renderer.
    public double cursor;
    public float gainLeft;
    public float gainRight;
    public float targetLeft;
    public float targetRight;
    public bool rendered;
    public bool renderDone;

    public readonly double PositionAt(double now) =>
        state == VoiceState.Playing ? anchorPosition + (now - anchorTime) * pitch : anchorPosition;

    /// <summary>Whether the game's clock has run past a one-off voice's end (within the routines' 1e-6 s slack).</summary>
    public readonly bool FinishedAt(double now) =>
        !loop && state == VoiceState.Playing && PositionAt(now) >= clip.lengthSeconds - 1e-6;

    public void Reanchor(double now)
    {
        anchorPosition = PositionAt(now);
        anchorTime = now;
    }
}
