namespace Holdout.Engine.Animation;

/// <summary>One test a transition makes on a parameter. The parameter's index is resolved when the controller is built.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold, int parameterIndex)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
        ParameterIndex = parameterIndex;
    }

    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }
    internal int ParameterIndex { get; }

    public override string ToString() => $"{parameter} {mode} {threshold}";
}
