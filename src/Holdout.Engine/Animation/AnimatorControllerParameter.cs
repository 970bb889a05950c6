namespace Holdout.Engine.Animation;

/// <summary>A named parameter of a controller and the value every animator starts with (and returns to on activation).</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    /// <summary>For bools; triggers always start clear.</summary>
    public bool defaultBool { get; }

    public override string ToString() => $"{name} ({type})";
}
