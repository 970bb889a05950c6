namespace Holdout.Engine.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the transition which reads it clears when it fires.</summary>
    Trigger,
}
