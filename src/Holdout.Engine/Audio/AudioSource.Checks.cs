/*
 * Guards how an AudioSource plays and takes its settings. Play and PlayOneShot ask CanPlay before
 * they start a voice, numeric setters filter their input through Checked, and PruneOneShots drops
 * handles of sounds that have ended. System() looks the audio system up on first need, so the
 * field is null until then and callers read null as nothing playing.
 */
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Audio;

public sealed partial class AudioSource
{
    private AudioSystem System() => system ??= host.GetSystem<AudioSystem>();

    private bool CanPlay(AudioClip? playClip)
    {
        if (!isActiveAndEnabled)
        {
            // The game may play through a source on a pooled, inactive object; that plays nothing, as it should.
            if (!inactivePlayReported)
            {
                inactivePlayReported = true;
                Log.Debug($"AudioSource on '{Path}': play while the object is inactive or the source disabled; nothing plays");
            }
            return false;
        }
        if (playClip == null)
        {
            if (!missingClipReported)
            {
                missingClipReported = true;
                Log.Error($"AudioSource on '{Path}': Play with no clip");
            }
            return false;
        }
        return true;
    }

    private void PruneOneShots()
    {
        if (system == null) return;
        int write = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            // Paused one-shots are kept so that UnPause can still reach them.
            if (system.IsPlaying(oneShots[i]) || system.IsPaused(oneShots[i])) oneShots[write++] = oneShots[i];
        }
        if (write < oneShots.Count) oneShots.RemoveRange(write, oneShots.Count - write);
    }

    /// <summary>
    /// A non-finite value returns keep, leaving a setter's field unchanged; a volume of 1.5 becomes
    /// 1.
    /// </summary>
    private float Checked(float value, float min, float max, string field, float keep)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"AudioSource on '{Path}': {field} {value} is not a number; kept {keep}");
            return keep;
        }
        if (value < min || value > max)
        {
            float clamped = Math.Clamp(value, min, max);
            Log.Debug($"AudioSource on '{Path}': {field} {value} is out of range; using {clamped}");
            return clamped;
        }
        return value;
    }
}
