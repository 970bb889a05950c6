/*
 * Collects parameters and layers through chained calls that return the same builder, then turns
 * them into an AnimatorController in Build. Build first gathers the bone paths keyed by the clips
 * of the layers' states and numbers them as slots. It then lets each AnimatorLayerBuilder build
 * its states and transitions against the shared parameter array and slot table. Last, it records
 * which channels the clips key in each slot. Parameter, state and bone references become array
 * indices on the way, so the order of those arrays must not change afterwards.
 */
namespace Holdout.Engine.Animation;

/// <summary>
/// Builds an <see cref="AnimatorController"/> so content reads as the state machine it describes:
/// <code>
/// AnimatorController.Create("Pistol")
///     .Bool("isAiming").Trigger("Shoot")
///     .Layer("Base Layer", l => l
///         .State("Idle", idle)
///         .State("Fire", fire, s => s.To("Idle", t => t.ExitTime(1f).Duration(0.1f)))
///         .AnyStateTransition("Fire", t => t.If("Shoot")))
///     .Build();
/// </code>
/// Build checks every name and throws with the controller, layer and state involved, so a broken controller
/// fails when content loads, not in the middle of a wave.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string name;
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorLayerBuilder> layers = new();

    internal AnimatorControllerBuilder(string name) => this.name = name;

    public AnimatorControllerBuilder Float(string parameter, float defaultValue = 0f) =>
        Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Float, defaultValue, 0, false));

    public AnimatorControllerBuilder Int(string parameter, int defaultValue = 0) =>
        Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Int, 0f, defaultValue, false));

    public AnimatorControllerBuilder Bool(string parameter, bool defaultValue = false) =>
        Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Bool, 0f, 0, defaultValue));

    public AnimatorControllerBuilder Trigger(string parameter) =>
        Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Trigger, 0f, 0, false));

    /// <summary>
    /// Names are compared exactly, so "Shoot" and "shoot" are two parameters. The position in the
    /// list becomes the index that conditions and speed parameters store.
    /// </summary>
    private AnimatorControllerBuilder Add(AnimatorControllerParameter p)
    {
        if (string.IsNullOrEmpty(p.name)) throw Fail("a parameter needs a name");
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == p.name) throw Fail($"parameter '{p.name}' is declared twice");
        parameters.Add(p);
        return this;
    }

    /// <summary>Adds a layer; the first layer added is the base layer.</summary>
    public AnimatorControllerBuilder Layer(string layerName, Action<AnimatorLayerBuilder> build)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == layerName) throw Fail($"layer '{layerName}' is declared twice");
        var layer = new AnimatorLayerBuilder(layerName);
        build(layer);
        // Added only after the callback returns, so a callback that throws leaves no
        // half-described layer behind.
        layers.Add(layer);
        return this;
    }

    public AnimatorController Build()
    {
        if (layers.Count == 0) throw Fail("it has no layer");
        var parameterArray = parameters.ToArray();
        // Must come before the layers are built: their states look up the slot of each curve in
        // slotOf, and their masks are worked out per bone path.
        var bonePaths = CollectBonePaths();
        var slotOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < bonePaths.Length; i++) slotOf[bonePaths[i]] = i;

        // Shared by the layers, which append their states in turn; a state's place in this list is
        // its GlobalIndex.
        var all = new List<AnimatorState>();
        var builtLayers = new AnimatorControllerLayer[layers.Count];
        for (int li = 0; li < layers.Count; li++)
            builtLayers[li] = layers[li].Build(this, parameterArray, slotOf, bonePaths, all);
        var keysRot = new bool[bonePaths.Length];
        var keysPos = new bool[bonePaths.Length];
        for (int i = 0; i < all.Count; i++)
        {
            var clip = all[i].clip;
            if (clip == null) continue;
            for (int ci = 0; ci < clip.curveArray.Length; ci++)
            {
                // CurveSlots runs parallel to curveArray. The flags are combined with OR because
                // several clips may key the same bone: one with rotation only and one with
                // position only leave both flags set.
                int slot = all[i].CurveSlots[ci];
                keysRot[slot] |= clip.curveArray[ci].hasRotation;
                keysPos[slot] |= clip.curveArray[ci].hasPosition;
            }
        }
        return new AnimatorController(name, parameterArray, builtLayers, bonePaths, all.ToArray())
        {
            SlotKeysRotation = keysRot,
            SlotKeysPosition = keysPos,
        };
    }

    /// <summary>Every path keyed by a clip of any state, ordered so a parent is posed before its children.</summary>
    private string[] CollectBonePaths()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var ordered = new List<string>();
        for (int li = 0; li < layers.Count; li++)
        {
            var states = layers[li].States;
            for (int si = 0; si < states.Count; si++)
            {
                var clip = states[si].Clip;
                if (clip == null) continue;
                // Freeze is called before the curves are read here and again when the states are
                // built.
                clip.Freeze();
                for (int ci = 0; ci < clip.curveArray.Length; ci++)
                    if (seen.Add(clip.curveArray[ci].path)) ordered.Add(clip.curveArray[ci].path);
            }
        }
        return SortParentsFirst(ordered);
    }

    /// <summary>
    /// Sorts by depth, not by subtree: the empty path has depth 0, "Hips" 1 and "Hips/Spine" 2, so
    /// "Hips/Spine", "Hips", "" comes out as "", "Hips", "Hips/Spine". The input list is left as it
    /// was.
    /// </summary>
    internal static string[] SortParentsFirst(List<string> paths)
    {
        var keyed = new List<(int depth, int order, string path)>(paths.Count);
        for (int i = 0; i < paths.Count; i++)
        {
            string p = paths[i];
            int depth = p.Length == 0 ? 0 : 1;
            for (int c = 0; c < p.Length; c++) if (p[c] == '/') depth++;
            keyed.Add((depth, i, p));
        }
        // List.Sort is not stable, so the original position breaks ties and keeps the result the
        // same from run to run.
        keyed.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
        var result = new string[keyed.Count];
        for (int i = 0; i < keyed.Count; i++) result[i] = keyed[i].path;
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler knows
    /// the path ends there.
    /// </summary>
    internal ArgumentException Fail(string what) => new($"Animator controller '{name}': {what}.");
}
