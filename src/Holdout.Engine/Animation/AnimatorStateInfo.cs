namespace Holdout.Engine.Animation;

/// <summary>A snapshot of one playing state of a layer. The default value is "no state": IsName is false.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;
    private readonly string? layerName;

    internal AnimatorStateInfo(AnimatorState state, string layerName, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>
    /// Whether the state is called <paramref name="name"/> ("Fire") or carries its layer's name in front
    /// ("Base Layer.Fire").
    /// </summary>
    public bool IsName(string name)
    {
        if (state == null || name == null) return false;
        string own = state.name;
        if (name.Length == own.Length) return string.Equals(name, own, StringComparison.Ordinal);
        var layer = layerName!;
        return name.Length == layer.Length + 1 + own.Length
               && name[layer.Length] == '.'
               && name.AsSpan(0, layer.Length).SequenceEqual(layer)
               && name.AsSpan(layer.Length + 1).SequenceEqual(own);
    }

    /// <summary>The state's name, or null for no state (for messages; game code tests with IsName).</summary>
    public string? stateName => state?.name;

    /// <summary>Time in the state as a fraction of its clip; the whole part counts the loops (and passes 1 once a clip that does not loop has ended).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds the state's clip lasts at speed 1 (1 for a state without a clip).</summary>
    public float length => state?.Length ?? 0f;

    /// <summary>The state's own speed.</summary>
    public float speed => state?.speed ?? 0f;

    /// <summary>The value of the state's speed parameter (1 when it has none).</summary>
    public float speedMultiplier { get; }

    public bool loop => state?.loop ?? false;

    public override string ToString() => state == null ? "(no state)" : $"{layerName}.{state.name} at {normalizedTime:0.###}";
}
