using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Audio;

/// <summary>
/// A stored mix: a decibel value for some of a mixer's group volumes. <see cref="TransitionTo"/> glides exactly the
/// volumes it holds and leaves the others where they are.
/// </summary>
public sealed class AudioMixerSnapshot
{
    public readonly string name;
    public readonly AudioMixer audioMixer;

    internal readonly List<MixerParameter> parameters = new();
    internal readonly List<float> values = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        audioMixer = mixer;
        this.name = name;
    }

    /// <summary>Makes this snapshot hold <paramref name="db"/> for the group's volume.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float db)
    {
        if (group.audioMixer != audioMixer)
        {
            Log.Error($"AudioMixerSnapshot '{name}': group '{group}' belongs to another mixer");
            return this;
        }
        if (!float.IsFinite(db))
        {
            Log.Error($"AudioMixerSnapshot '{name}': volume {db} for group '{group.name}' is not a number");
            return this;
        }
        float value = Math.Clamp(db, Decibels.Silence, Decibels.Max);
        int i = parameters.IndexOf(group.volume);
        if (i >= 0) values[i] = value;
        else
        {
            parameters.Add(group.volume);
            values.Add(value);
        }
        return this;
    }

    /// <summary>Makes this snapshot hold <paramref name="db"/> for an exposed parameter; false if the mixer has no such name.</summary>
    public bool SetFloat(string exposedName, float db)
    {
        if (!audioMixer.TryGetExposed(exposedName, out MixerParameter? p)) return false;
        SetVolume(p.group, db);
        return true;
    }

    /// <summary>The value this snapshot holds for a group's volume, if it holds one.</summary>
    public bool TryGetVolume(AudioMixerGroup group, out float db)
    {
        int i = parameters.IndexOf(group.volume);
        db = i >= 0 ? values[i] : 0f;
        return i >= 0;
    }

    /// <summary>
    /// Glides every volume this snapshot holds from where it is now to the stored value over
    /// <paramref name="timeToReach"/> seconds of unscaled time, so a pause snapshot works while the game is stopped.
    /// 0 seconds applies at once. Volumes that code has set keep their value (the glide runs beneath them).
    /// </summary>
    public void TransitionTo(float timeToReach) => audioMixer.StartTransition(this, timeToReach);

    public override string ToString() => $"{audioMixer.name}/{name}";
}
