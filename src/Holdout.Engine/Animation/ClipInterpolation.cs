namespace Holdout.Engine.Animation;

/// <summary>How a bone's value moves between two keys.</summary>
public enum ClipInterpolation
{
    /// <summary>At constant pace from key to key.</summary>
    Linear,
    /// <summary>Easing out of and into each key (smoothstep), so motion settles on the keys.</summary>
    Smooth,
}
