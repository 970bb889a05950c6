namespace Holdout.Engine.Audio;

/// <summary>
/// One decibel value of a mixer (a group's volume). It has two layers: the value snapshots drive, which glides
/// during a transition, and an override that code sets with <see cref="AudioMixer.SetFloat"/>. While the override
/// is set it is what is heard and read, and transitions move only the layer beneath it;
/// <see cref="AudioMixer.ClearFloat"/> removes the override and the snapshot layer is heard again.
/// </summary>
internal sealed class MixerParameter
{
    public readonly AudioMixerGroup group;
    public string? exposedName;

    public float snapshotValue;
    public bool overridden;
    public float overrideValue;

    public bool gliding;
    public float glideFrom;
    public float glideTo;
    public double glideStart;
    public double glideSeconds;

    public MixerParameter(AudioMixerGroup group, float initial)
    {
        this.group = group;
        snapshotValue = initial;
    }

    public float Value => overridden ? overrideValue : snapshotValue;

    public void StartGlide(float target, double now, double seconds)
    {
        if (seconds <= 0)
        {
            snapshotValue = target;
            gliding = false;
            return;
        }
        glideFrom = snapshotValue;
        glideTo = target;
        glideStart = now;
        glideSeconds = seconds;
        gliding = true;
    }

    /// <summary>Moves the glide to <paramref name="now"/>; a glide is done on the first update at or past its end.</summary>
    public void Advance(double now)
    {
        if (!gliding) return;
        double t = (now - glideStart) / glideSeconds;
        // The same slack the routines' waits allow, so a 1 s transition stepped in 1/60 s frames lands on frame 60.
        if (now - glideStart >= glideSeconds - 1e-6 || t >= 1.0)
        {
            snapshotValue = glideTo;
            gliding = false;
            return;
        }
        snapshotValue = (float)(glideFrom + (glideTo - glideFrom) * Math.Max(0.0, t));
    }
}
