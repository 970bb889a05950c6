namespace Holdout.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to a destination: all conditions must hold, and with an exit time the
/// source must have reached that normalised time. It blends over <see cref="duration"/> into the destination.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination, AnimatorCondition[] conditions,
        bool hasExitTime, float exitTime, float duration, bool hasFixedDuration, float offset, bool canTransitionToSelf)
    {
        sourceState = source;
        destinationState = destination;
        conditionArray = conditions;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        this.duration = duration;
        this.hasFixedDuration = hasFixedDuration;
        this.offset = offset;
        this.canTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public bool isAnyState => sourceState == null;
    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionArray;
    public bool hasExitTime { get; }
    /// <summary>Normalised time of the source. Below 1 on a looping state it applies on every loop; otherwise once.</summary>
    public float exitTime { get; }
    /// <summary>Cross-fade length: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float duration { get; }
    public bool hasFixedDuration { get; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; }
    /// <summary>For any-state transitions: whether one may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; }

    internal readonly AnimatorCondition[] conditionArray;
    /// <summary>Trigger parameters this transition clears when it fires.</summary>
    internal int[] ConsumedTriggers = Array.Empty<int>();

    public override string ToString() => $"{sourceState?.name ?? "Any State"} -> {destinationState.name}";
}
