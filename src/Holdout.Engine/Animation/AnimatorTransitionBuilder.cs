namespace Holdout.Engine.Animation;

/// <summary>Describes a transition: its conditions, exit time and cross-fade. Without settings it fires at once and cuts.</summary>
public sealed class AnimatorTransitionBuilder
{
    private readonly List<(AnimatorConditionMode mode, string parameter, float threshold)> conditions = new();
    private bool hasExitTime;
    private float exitTime;
    private float duration;
    private bool fixedDuration = true;
    private float offset;
    private bool toSelf;

    internal AnimatorTransitionBuilder() { }

    /// <summary>The bool is true, or the trigger is set (the transition then clears it).</summary>
    public AnimatorTransitionBuilder If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);

    /// <summary>The bool is false, or the trigger is clear.</summary>
    public AnimatorTransitionBuilder IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);

    /// <summary>The float or int is strictly above <paramref name="threshold"/>.</summary>
    public AnimatorTransitionBuilder Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    /// <summary>The float or int is strictly below <paramref name="threshold"/>.</summary>
    public AnimatorTransitionBuilder Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>The int equals <paramref name="value"/>.</summary>
    public AnimatorTransitionBuilder Equal(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);

    /// <summary>The int differs from <paramref name="value"/>.</summary>
    public AnimatorTransitionBuilder NotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>The source must reach normalised time <paramref name="normalizedTime"/> first.</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade over <paramref name="seconds"/>.</summary>
    public AnimatorTransitionBuilder Duration(float seconds)
    {
        duration = seconds;
        fixedDuration = true;
        return this;
    }

    /// <summary>Cross-fade over a fraction of the source state's length.</summary>
    public AnimatorTransitionBuilder NormalizedDuration(float fraction)
    {
        duration = fraction;
        fixedDuration = false;
        return this;
    }

    /// <summary>The destination starts at this normalised time.</summary>
    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    /// <summary>
    /// Lets an any-state transition restart the state already playing. Off unless asked for: with it on, a
    /// transition on a bool would restart its destination after every fade.
    /// </summary>
    public AnimatorTransitionBuilder CanTransitionToSelf(bool value = true)
    {
        toSelf = value;
        return this;
    }

    private AnimatorTransitionBuilder Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        conditions.Add((mode, parameter, threshold));
        return this;
    }

    internal AnimatorStateTransition Build(AnimatorControllerBuilder owner, string where, AnimatorControllerParameter[] parameters,
        AnimatorState? source, AnimatorState destination)
    {
        if (!float.IsFinite(exitTime) || exitTime < 0f) throw owner.Fail($"{where}: exit time {exitTime} must be 0 or more");
        if (!float.IsFinite(duration) || duration < 0f) throw owner.Fail($"{where}: duration {duration} must be 0 or more");
        if (!float.IsFinite(offset) || offset < 0f) throw owner.Fail($"{where}: offset {offset} must be 0 or more");
        var built = new AnimatorCondition[conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < conditions.Count; i++)
        {
            var (mode, parameter, threshold) = conditions[i];
            int p = Array.FindIndex(parameters, x => x.name == parameter);
            if (p < 0) throw owner.Fail($"{where}: condition on unknown parameter '{parameter}'");
            var type = parameters[p].type;
            bool fits = mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                _ => type == AnimatorControllerParameterType.Int,
            };
            if (!fits) throw owner.Fail($"{where}: condition {mode} does not apply to {type} parameter '{parameter}'");
            built[i] = new AnimatorCondition(mode, parameter, threshold, p);
            if (type == AnimatorControllerParameterType.Trigger && mode == AnimatorConditionMode.If && !triggers.Contains(p)) triggers.Add(p);
        }
        if (source == null && !hasExitTime && built.Length == 0)
            throw owner.Fail($"{where}: an any-state transition needs a condition or an exit time, or it would fire every frame");
        return new AnimatorStateTransition(source, destination, built, hasExitTime, exitTime, duration, fixedDuration, offset, toSelf)
        {
            ConsumedTriggers = triggers.ToArray(),
        };
    }
}
