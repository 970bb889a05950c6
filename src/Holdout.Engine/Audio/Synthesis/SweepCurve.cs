namespace Holdout.Engine.Audio.Synthesis;

/// <summary>How a <see cref="Sweep"/> moves between its ends.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz per second.</summary>
    Linear,
    /// <summary>Equal steps in pitch (octaves) per second: what the ear hears as a steady glide.</summary>
    Exponential,
}
