namespace Holdout.Engine.Animation;

/// <summary>
/// Content: the parameters, layers, states and transitions that drive an <see cref="Animator"/>. Immutable once
/// built (start with <see cref="Create"/>), so one controller serves every animator of a template in every host.
/// </summary>
public sealed class AnimatorController
{
    internal AnimatorController(string name, AnimatorControllerParameter[] parameters, AnimatorControllerLayer[] layers,
        string[] bonePaths, AnimatorState[] allStates)
    {
        this.name = name;
        parameterArray = parameters;
        layerArray = layers;
        bonePathArray = bonePaths;
        AllStates = allStates;
        for (int i = 0; i < parameters.Length; i++) ParameterLookup[parameters[i].name] = i;
    }

    /// <summary>Starts building a controller.</summary>
    public static AnimatorControllerBuilder Create(string name) => new(name);

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterArray;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerArray;
    /// <summary>Every bone path a clip of this controller keys, parents before children.</summary>
    public IReadOnlyList<string> bonePaths => bonePathArray;

    internal readonly AnimatorControllerParameter[] parameterArray;
    internal readonly AnimatorControllerLayer[] layerArray;
    internal readonly string[] bonePathArray;
    internal readonly AnimatorState[] AllStates;
    internal readonly Dictionary<string, int> ParameterLookup = new(StringComparer.Ordinal);
    /// <summary>Per bone slot: whether some clip keys its rotation / its position (the channels an animator owns).</summary>
    internal bool[] SlotKeysRotation = Array.Empty<bool>();
    internal bool[] SlotKeysPosition = Array.Empty<bool>();

    /// <summary>Index of the parameter named <paramref name="parameterName"/>, or −1.</summary>
    public int FindParameter(string parameterName) => ParameterLookup.TryGetValue(parameterName, out int i) ? i : -1;

    public override string ToString() => name;
}
