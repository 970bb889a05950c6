namespace Holdout.Engine.Animation;

/// <summary>What a clip played by an <see cref="Animation"/> does at its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own loop flag decides.</summary>
    Default,
    /// <summary>Stops at the end, holding the last pose.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Keeps playing at the last pose (isPlaying stays true).</summary>
    ClampForever,
}
