using System.Diagnostics.CodeAnalysis;
using Holdout.Engine.Diagnostics;

namespace Holdout.Engine.Audio;

/// <summary>
/// A mixer, built by content: a tree of groups under "Master", names exposed for some group volumes, and snapshots.
/// Values are decibels, −80 silence and 0 unity.
/// <para>
/// Two layers decide a volume. Snapshots drive the lower layer (<see cref="AudioMixerSnapshot.TransitionTo"/>).
/// <see cref="SetFloat"/> sets an override on top that holds until code sets it again or calls
/// <see cref="ClearFloat"/>; transitions never move it. So a muted "Music" stays muted through the pause snapshot,
/// and a music fade that code drives is not pulled back by a snapshot.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    public string name;

    private readonly List<AudioMixerGroup> groupList = new();
    private readonly List<AudioMixerSnapshot> snapshotList = new();
    private readonly Dictionary<string, MixerParameter> exposed = new(StringComparer.Ordinal);

    // The host whose frames advance this mixer's glides; taken on the first transition.
    internal AudioSystem? owner;

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null, 0f);
        groupList.Add(master);
    }

    public AudioMixerGroup master { get; }

    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    public IReadOnlyList<AudioMixerSnapshot> snapshots => snapshotList;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null) at <paramref name="volumeDb"/>.</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        if (parent != null && parent.audioMixer != this)
        {
            Log.Error($"AudioMixer '{name}': parent group '{parent}' of '{groupName}' belongs to another mixer; using Master");
            parent = null;
        }
        var group = new AudioMixerGroup(this, groupName, parent ?? master, ClampDb(volumeDb));
        groupList.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < groupList.Count; i++)
            if (groupList[i].name == groupName) return groupList[i];
        return null;
    }

    /// <summary>Exposes a group's volume under <paramref name="parameterName"/> for <see cref="SetFloat"/> and snapshots.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        if (group.audioMixer != this)
        {
            Log.Error($"AudioMixer '{name}': cannot expose '{parameterName}' on group '{group}' of another mixer");
            return;
        }
        if (exposed.ContainsKey(parameterName))
        {
            Log.Error($"AudioMixer '{name}': parameter '{parameterName}' is already exposed");
            return;
        }
        if (group.volume.exposedName != null)
        {
            Log.Error($"AudioMixer '{name}': group '{group.name}' volume is already exposed as '{group.volume.exposedName}'");
            return;
        }
        group.volume.exposedName = parameterName;
        exposed.Add(parameterName, group.volume);
    }

    public AudioMixerSnapshot AddSnapshot(string snapshotName)
    {
        var s = new AudioMixerSnapshot(this, snapshotName);
        snapshotList.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string snapshotName)
    {
        for (int i = 0; i < snapshotList.Count; i++)
            if (snapshotList[i].name == snapshotName) return snapshotList[i];
        return null;
    }

    /// <summary>
    /// Sets an exposed parameter in decibels (clamped to [−80, 20]); it holds that value, whatever snapshots do,
    /// until set again or cleared. False, with a log line, for an unknown name or a value that is not a number.
    /// </summary>
    public bool SetFloat(string parameterName, float value)
    {
        if (!TryGetExposed(parameterName, out MixerParameter? p))
        {
            Log.Error($"AudioMixer '{name}': SetFloat on unknown parameter '{parameterName}'");
            return false;
        }
        if (!float.IsFinite(value))
        {
            Log.Error($"AudioMixer '{name}': SetFloat('{parameterName}', {value}) is not a number; ignored");
            return false;
        }
        p.overridden = true;
        p.overrideValue = ClampDb(value);
        return true;
    }

    /// <summary>The value heard now; false (value 0) for an unknown name.</summary>
    public bool GetFloat(string parameterName, out float value)
    {
        if (!TryGetExposed(parameterName, out MixerParameter? p))
        {
            Log.Debug($"AudioMixer '{name}': GetFloat on unknown parameter '{parameterName}'");
            value = 0f;
            return false;
        }
        value = p.Value;
        return true;
    }

    /// <summary>Drops the override that <see cref="SetFloat"/> set: the value snapshots gave it is heard again at once.</summary>
    public bool ClearFloat(string parameterName)
    {
        if (!TryGetExposed(parameterName, out MixerParameter? p))
        {
            Log.Error($"AudioMixer '{name}': ClearFloat on unknown parameter '{parameterName}'");
            return false;
        }
        p.overridden = false;
        return true;
    }

    internal bool TryGetExposed(string parameterName, [NotNullWhen(true)] out MixerParameter? parameter)
    {
        if (parameterName != null && exposed.TryGetValue(parameterName, out parameter)) return true;
        parameter = null;
        return false;
    }

    internal void StartTransition(AudioMixerSnapshot snapshot, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Error($"AudioMixerSnapshot '{snapshot}': transition time {seconds} is invalid; applying at once");
            seconds = 0f;
        }
        AudioSystem? system = owner ?? AudioSystem.ForCurrentHost();
        if (system == null && seconds > 0f)
        {
            Log.Debug($"AudioMixerSnapshot '{snapshot}': no running host to glide in; applying at once");
            seconds = 0f;
        }
        system?.Track(this);
        double now = system?.unscaledNow ?? 0.0;
        for (int i = 0; i < snapshot.parameters.Count; i++)
            snapshot.parameters[i].StartGlide(snapshot.values[i], now, seconds);
    }

    /// <summary>Moves running glides to <paramref name="now"/> (unscaled seconds of the owning host).</summary>
    internal void Advance(double now)
    {
        for (int i = 0; i < groupList.Count; i++) groupList[i].volume.Advance(now);
    }

    private static float ClampDb(float db) => float.IsFinite(db) ? Math.Clamp(db, Decibels.Silence, Decibels.Max) : 0f;

    public override string ToString() => $"AudioMixer '{name}'";
}
