namespace Holdout.Engine.Animation;

/// <summary>A layer of a controller: its own state machine, weight and blending over the layers below.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name, float defaultWeight, AnimatorLayerBlendingMode blendingMode,
        AnimatorState[] states, AnimatorState defaultState, AnimatorStateTransition[] anyStateTransitions, string[]? mask)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
        this.blendingMode = blendingMode;
        stateArray = states;
        this.defaultState = defaultState;
        anyStateTransitionArray = anyStateTransitions;
        this.mask = mask;
        for (int i = 0; i < states.Length; i++) StateLookup[states[i].name] = i;
    }

    public string name { get; }
    /// <summary>Weight an animator starts with. The first layer always counts fully.</summary>
    public float defaultWeight { get; }
    public AnimatorLayerBlendingMode blendingMode { get; }
    public IReadOnlyList<AnimatorState> states => stateArray;
    public AnimatorState defaultState { get; }
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateTransitionArray;
    /// <summary>Bone paths the layer may pose, or null for every bone its clips key.</summary>
    public IReadOnlyList<string>? mask { get; }

    internal readonly AnimatorState[] stateArray;
    internal readonly AnimatorStateTransition[] anyStateTransitionArray;
    internal readonly Dictionary<string, int> StateLookup = new(StringComparer.Ordinal);
    /// <summary>Per bone slot of the controller: whether this layer may write it (null: all).</summary>
    internal bool[]? SlotMask;

    /// <summary>Index of the state named <paramref name="stateName"/>, or −1.</summary>
    public int FindState(string stateName) => StateLookup.TryGetValue(stateName, out int i) ? i : -1;

    public override string ToString() => name;
}
