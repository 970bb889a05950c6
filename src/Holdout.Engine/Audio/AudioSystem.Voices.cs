/*
 * Keeps the table of voices and lets sources control them through handles made of a slot index and
 * a generation. NewSlot fills a freed or new slot, Resolve turns a handle back into an index or
 * rejects it as stale, and Release or Free ends the voice. The game's position is worked out from
 * an anchor time and position on the unscaled clock, so pausing, seeking and changing pitch all
 * move the anchor. The cursor holds a position in samples, set at start and on seek.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Audio;

public sealed partial class AudioSystem
{
    private bool voiceLimitReported;

    /// <summary>Starts a voice of <paramref name="clip"/> for a source; <see cref="VoiceHandle.None"/> if nothing plays.</summary>
    internal VoiceHandle StartSourceVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startSeconds)
    {
        // One-shots ignore the source's loop setting, so they end by themselves.
        int slot = NewSlot(clip, source.pitch, oneShot ? false : source.loop, startSeconds);
        if (slot < 0) return VoiceHandle.None;
        ref Voice v = ref voices[slot];
        v.source = source;
        v.oneShot = oneShot;
        v.volumeScale = volumeScale;
        return new VoiceHandle(slot, v.generation);
    }

    /// <summary>A voice with no source: a 3D sound fixed at <paramref name="position"/>.</summary>
    internal void StartPointVoice(AudioClip clip, Vector3 position, float volume, AudioMixerGroup? group)
    {
        // With no source to read settings from, the voice carries its own, and no handle is
        // returned to stop it by.
        int slot = NewSlot(clip, 1f, false, 0.0);
        if (slot < 0) return;
        ref Voice v = ref voices[slot];
        v.position = position;
        v.volume = volume;
        v.spatialBlend = 1f;
        v.minDistance = 1f;
        v.maxDistance = 500f;
        v.rolloff = AudioRolloffMode.Logarithmic;
        v.group = group;
    }

    private int NewSlot(AudioClip clip, float pitch, bool loop, double startSeconds)
    {
        if (clip.data.Length == 0)
        {
            // Valid content (a placeholder), but worth one line: a silent sound is usually a mistake.
            if (!clip.emptyReported)
            {
                clip.emptyReported = true;
                Log.Debug($"AudioClip '{clip.name}' has no samples; it plays as silence");
            }
            return -1;
        }
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            if (voiceCount == MaxVoices)
            {
                if (!voiceLimitReported)
                {
                    voiceLimitReported = true;
                    Log.Error($"AudioSystem: {MaxVoices} sounds are playing at once; '{clip.name}' and further sounds are dropped until some end");
                }
                return -1;
            }
            // Resizing replaces the array, so a ref Voice taken earlier would point into the old
            // one; callers take theirs after NewSlot returns.
            if (voiceCount == voices.Length) Array.Resize(ref voices, Math.Min(MaxVoices, voices.Length * 2));
            slot = voiceCount++;
        }
        // For a 2 s clip started at 5 s, a looping voice begins at 1 s and a non-looping one at
        // its end, 2 s.
        double start = loop ? startSeconds % clip.lengthSeconds : Math.Min(startSeconds, clip.lengthSeconds);
        if (start < 0) start = 0;
        int generation = nextGeneration++;
        // Wraps to 1 rather than 0, because 0 is what Free leaves in a cleared slot.
        if (nextGeneration == int.MaxValue) nextGeneration = 1;
        voices[slot] = new Voice
        {
            state = VoiceState.Playing,
            generation = generation,
            clip = clip,
            loop = loop,
            pitch = pitch,
            volume = 1f,
            volumeScale = 1f,
            anchorTime = unscaledNow,
            anchorPosition = start,
            cursor = start * SampleRate,
        };
        return slot;
    }

    /// <summary>
    /// A handle to slot 3, generation 7 stops resolving once the slot is freed or reused, so an old
    /// handle cannot touch a newer sound. Releasing voices still resolve.
    /// </summary>
    private bool Resolve(VoiceHandle handle, out int index)
    {
        index = handle.index;
        return !handle.IsNone && index < voiceCount && voices[index].generation == handle.generation &&
               voices[index].state != VoiceState.Free;
    }

    /// <summary>Playing by the game's clock: started, not paused, not stopped, and (unless looping) not past its end.</summary>
    internal bool IsPlaying(VoiceHandle handle)
    {
        if (!Resolve(handle, out int i)) return false;
        ref Voice v = ref voices[i];
        return v.state == VoiceState.Playing && !v.FinishedAt(unscaledNow);
    }

    internal bool IsPaused(VoiceHandle handle) => Resolve(handle, out int i) && voices[i].state == VoiceState.Paused;

    internal void Stop(VoiceHandle handle)
    {
        // A voice already releasing is left alone, so a second Stop does not move its
        // releaseFrame.
        if (Resolve(handle, out int i) && voices[i].state != VoiceState.Releasing) Release(i, Host.Clock.FrameCount);
    }

    internal void Pause(VoiceHandle handle)
    {
        if (!Resolve(handle, out int i) || voices[i].state != VoiceState.Playing) return;
        ref Voice v = ref voices[i];
        // A voice past its end must not become paused, or PruneOneShots would keep its handle.
        if (v.FinishedAt(unscaledNow)) return;
        v.Reanchor(unscaledNow);
        v.state = VoiceState.Paused;
    }

    internal void Resume(VoiceHandle handle)
    {
        if (!Resolve(handle, out int i) || voices[i].state != VoiceState.Paused) return;
        ref Voice v = ref voices[i];
        // Pause stored the position in the anchor; moving just the time forward leaves the paused
        // span uncounted.
        v.anchorTime = unscaledNow;
        v.state = VoiceState.Playing;
    }

    /// <summary>Seconds into the clip (wrapped for a looping voice); 0 for a stale handle.</summary>
    internal double Position(VoiceHandle handle)
    {
        if (!Resolve(handle, out int i)) return 0.0;
        ref Voice v = ref voices[i];
        double p = v.PositionAt(unscaledNow);
        double length = v.clip.lengthSeconds;
        return v.loop ? p % length : Math.Min(p, length);
    }

    internal void Seek(VoiceHandle handle, double seconds)
    {
        if (!Resolve(handle, out int i)) return;
        ref Voice v = ref voices[i];
        double length = v.clip.lengthSeconds;
        double p = v.loop ? seconds % length : Math.Clamp(seconds, 0.0, length);
        v.anchorPosition = p;
        v.anchorTime = unscaledNow;
        v.cursor = p * SampleRate;
        // Left set, this would make Release free a voice already heard at once instead of fading
        // it.
        v.renderDone = false;
    }

    internal void SetPitch(VoiceHandle handle, float pitch)
    {
        if (!Resolve(handle, out int i)) return;
        ref Voice v = ref voices[i];
        // Re-anchor before the pitch changes, so time already played keeps its old speed: 1 s
        // played at pitch 1 stays 1 s after a switch to 2.
        v.Reanchor(unscaledNow);
        v.pitch = pitch;
    }

    internal void SetLoop(VoiceHandle handle, bool loop)
    {
        if (!Resolve(handle, out int i)) return;
        ref Voice v = ref voices[i];
        if (v.loop == loop) return;
        if (!loop)
        {
            // Continue from the same place within the clip and stop at its next end.
            v.Reanchor(unscaledNow);
            // A 2 s loop that has run 5 s goes on from 1 s; unwrapped, it would count as finished
            // immediately.
            v.anchorPosition %= v.clip.lengthSeconds;
        }
        v.loop = loop;
    }

    // The game is done with the voice; a voice already heard fades in the next block instead of cutting off.
    private void Release(int i, long frame)
    {
        ref Voice v = ref voices[i];
        // A voice not yet rendered, or rendered to its end, has nothing to fade, so its slot is
        // freed directly.
        if (v.rendered && !v.renderDone)
        {
            v.Reanchor(unscaledNow);
            v.state = VoiceState.Releasing;
            v.releaseFrame = frame;
        }
        else Free(i);
    }

    private void Free(int i)
    {
        // Clearing drops the clip and source references and makes old handles stale. Free a slot
        // once per use, since a second push would give it to two voices.
        voices[i] = default;
        freeSlots.Push(i);
    }
}
