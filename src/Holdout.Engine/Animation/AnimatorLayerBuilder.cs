/*
 * Gathers the states, transitions, mask and blending of one layer, and resolves them when the
 * controller builder calls Build. Until then destinations and the default state are kept as plain
 * names, so content may mention a state before declaring it. Build makes the states first, then
 * links the transitions to them by name, and finally works out which bone slots the mask lets
 * through. Problems are reported through the owner's Fail, which puts the controller's name in
 * front.
 */
namespace Holdout.Engine.Animation;

/// <summary>Describes one layer of a controller; see <see cref="AnimatorControllerBuilder"/>.</summary>
public sealed class AnimatorLayerBuilder
{
    internal readonly string Name;
    internal readonly List<AnimatorStateBuilder> States = new();
    /// <summary>
    /// Transitions declared on the layer; those declared inside a state stay in that state's
    /// builder until Build merges the two.
    /// </summary>
    private readonly List<(string from, string to, AnimatorTransitionBuilder transition)> transitions = new();
    private readonly List<(string to, AnimatorTransitionBuilder transition)> anyState = new();
    private float weight = 1f;
    private AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override;
    private string[]? mask;
    private string? defaultState;

    internal AnimatorLayerBuilder(string name) => Name = name;

    /// <summary>The weight animators start with (0..1); the base layer always counts fully.</summary>
    public AnimatorLayerBuilder Weight(float value)
    {
        // Math.Clamp would let NaN through, so a value that is not finite becomes 1. Otherwise 1.5
        // gives 1 and -0.2 gives 0.
        weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        return this;
    }

    public AnimatorLayerBuilder Blending(AnimatorLayerBlendingMode mode)
    {
        blending = mode;
        return this;
    }

    /// <summary>Limits the layer to these bones and everything below them ("Hips/Spine" covers the upper body).</summary>
    public AnimatorLayerBuilder Mask(params string[] bonePaths)
    {
        // Copied so that a caller who later changes its array does not change the mask. A call
        // without paths gives an empty mask, which covers no bone, unlike no call at all, which
        // leaves every bone open.
        mask = (string[])bonePaths.Clone();
        return this;
    }

    /// <summary>Adds a state; the first one is the layer's default unless <see cref="DefaultState"/> names another.</summary>
    public AnimatorLayerBuilder State(string stateName, AnimationClip? clip, Action<AnimatorStateBuilder>? configure = null)
    {
        var s = new AnimatorStateBuilder(stateName, clip);
        configure?.Invoke(s);
        States.Add(s);
        return this;
    }

    public AnimatorLayerBuilder DefaultState(string stateName)
    {
        // Only stored here; a name that matches no state fails in Build. The last call wins.
        defaultState = stateName;
        return this;
    }

    /// <summary>
    /// A transition from <paramref name="from"/> to <paramref name="to"/>. A state tries its transitions in order:
    /// those declared with <see cref="AnimatorStateBuilder.To"/> first, then these.
    /// </summary>
    public AnimatorLayerBuilder Transition(string from, string to, Action<AnimatorTransitionBuilder>? configure = null)
    {
        var t = new AnimatorTransitionBuilder();
        configure?.Invoke(t);
        transitions.Add((from, to, t));
        return this;
    }

    /// <summary>A transition from whatever state plays; any-state transitions are tried before the state's own.</summary>
    public AnimatorLayerBuilder AnyStateTransition(string to, Action<AnimatorTransitionBuilder>? configure = null)
    {
        var t = new AnimatorTransitionBuilder();
        configure?.Invoke(t);
        anyState.Add((to, t));
        return this;
    }

    /// <summary>
    /// Appends this layer's states to the list shared by the whole controller, so layers must be
    /// built in their final order. The slot table and bone paths must already be complete.
    /// </summary>
    internal AnimatorControllerLayer Build(AnimatorControllerBuilder owner, AnimatorControllerParameter[] parameters,
        Dictionary<string, int> slotOf, string[] bonePaths, List<AnimatorState> all)
    {
        string where = $"layer '{Name}'";
        if (States.Count == 0) throw owner.Fail($"{where} has no state");
        var states = new AnimatorState[States.Count];
        var byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        for (int i = 0; i < States.Count; i++)
        {
            var s = States[i].Build(owner, where, parameters, slotOf);
            if (!byName.TryAdd(s.name, s)) throw owner.Fail($"{where} declares state '{s.name}' twice");
            // Index counts within the layer and GlobalIndex across the controller: after a first
            // layer of three states, the second layer's first state gets Index 0 and GlobalIndex
            // 3.
            s.Index = i;
            s.GlobalIndex = all.Count;
            all.Add(s);
            states[i] = s;
        }

        // Turns a name into a state of this layer only, so a transition cannot lead into another
        // layer. The null test comes first because a dictionary lookup throws on a null key, which
        // would hide the message naming the layer and the role.
        AnimatorState Find(string stateName, string role)
        {
            if (stateName != null && byName.TryGetValue(stateName, out var s)) return s;
            throw owner.Fail($"{where}: {role} names no state '{stateName}'");
        }

        var defaultS = defaultState == null ? states[0] : Find(defaultState, "the default state");

        // One list per state, filled in two passes: first the state's own To transitions, then the
        // layer's Transition calls. The order is kept because it decides which transition is tried
        // first.
        var outgoing = new List<AnimatorStateTransition>[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            outgoing[i] = new List<AnimatorStateTransition>();
            var own = States[i].Transitions;
            for (int k = 0; k < own.Count; k++)
                outgoing[i].Add(own[k].transition.Build(owner, $"{where}, {states[i].name} -> {own[k].to}", parameters, states[i], Find(own[k].to, $"a transition of '{states[i].name}'")));
        }
        for (int k = 0; k < transitions.Count; k++)
        {
            var (from, to, t) = transitions[k];
            var source = Find(from, $"transition {from} -> {to}");
            outgoing[source.Index].Add(t.Build(owner, $"{where}, {from} -> {to}", parameters, source, Find(to, $"transition {from} -> {to}")));
        }
        // Assigned only now, since a transition needs its destination state to exist and states
        // may point at each other in a circle.
        for (int i = 0; i < states.Length; i++) states[i].transitionArray = outgoing[i].ToArray();

        var any = new AnimatorStateTransition[anyState.Count];
        // The null source marks the transition as coming from any state; its builder then rejects
        // one that has neither a condition nor an exit time.
        for (int k = 0; k < anyState.Count; k++)
            any[k] = anyState[k].transition.Build(owner, $"{where}, Any State -> {anyState[k].to}", parameters, null, Find(anyState[k].to, "an any-state transition"));

        var layer = new AnimatorControllerLayer(Name, weight, blending, states, defaultS, any, mask);
        if (mask != null)
        {
            // Worked out once per slot, so the path comparison is not needed again later. Without
            // a mask SlotMask stays null, meaning all slots.
            var slots = new bool[bonePaths.Length];
            for (int i = 0; i < bonePaths.Length; i++) slots[i] = InMask(bonePaths[i], mask);
            layer.SlotMask = slots;
        }
        return layer;
    }

    /// <summary>
    /// Whether the path is a mask entry or lies below one. An empty entry covers everything.
    /// </summary>
    private static bool InMask(string path, string[] mask)
    {
        for (int i = 0; i < mask.Length; i++)
        {
            string m = mask[i];
            if (m.Length == 0 || path == m) return true;
            // The character after the prefix must be a slash, so "Hips/Spine" covers
            // "Hips/Spine/Chest" but not "Hips/Spine2", where index 10 holds '2'. The length test
            // keeps that index in range.
            if (path.Length > m.Length && path[m.Length] == '/' && path.StartsWith(m, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
