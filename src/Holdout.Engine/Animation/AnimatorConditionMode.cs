namespace Holdout.Engine.Animation;

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    /// <summary>Bool false, or trigger clear.</summary>
    IfNot,
    /// <summary>Float or int strictly above the threshold.</summary>
    Greater,
    /// <summary>Float or int strictly below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int different from the threshold.</summary>
    NotEqual,
}
