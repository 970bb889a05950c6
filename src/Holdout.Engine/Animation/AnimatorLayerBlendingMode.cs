namespace Holdout.Engine.Animation;

/// <summary>How a layer combines with the layers below it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's pose replaces the pose below, in proportion to its weight.</summary>
    Override,
    /// <summary>The layer's pose, taken relative to its clip's first key, is added on top of the pose below.</summary>
    Additive,
}
