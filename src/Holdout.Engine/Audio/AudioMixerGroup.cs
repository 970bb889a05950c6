namespace Holdout.Engine.Audio;

/// <summary>
/// A bus of a mixer: sources routed here are scaled by its volume and by the volumes of every group above it.
/// </summary>
public sealed class AudioMixerGroup
{
    public readonly string name;
    public readonly AudioMixer audioMixer;
    public readonly AudioMixerGroup? parent;

    internal readonly MixerParameter volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDb)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        volume = new MixerParameter(this, volumeDb);
    }

    /// <summary>The group's own volume in decibels as heard now.</summary>
    public float volumeDb => volume.Value;

    /// <summary>The linear gain through this group and all its parents.</summary>
    public float EffectiveGain()
    {
        float gain = 1f;
        for (AudioMixerGroup? g = this; g != null; g = g.parent)
        {
            gain *= Decibels.ToLinear(g.volume.Value);
            if (gain == 0f) break;
        }
        return gain;
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
