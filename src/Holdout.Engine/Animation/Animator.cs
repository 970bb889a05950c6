namespace Holdout.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's bones. Parameters set and states played from game
/// code take effect in this frame's animator phase; activating the object restarts every layer in its default
/// state with the parameters at their defaults. Root motion is not supported: clips pose bones, code moves objects.
/// </summary>
public sealed partial class Animator : AnimatedBehaviour
{
    private static readonly StateMachineBehaviour[] NoBehaviours = Array.Empty<StateMachineBehaviour>();

    private AnimatorController? controller;
    private ParameterValue[] values = Array.Empty<ParameterValue>();
    private AnimatorLayerRuntime[] layers = Array.Empty<AnimatorLayerRuntime>();
    /// <summary>This animator's own state behaviour instances, by the state's index in the controller.</summary>
    private StateMachineBehaviour[][] stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
    private bool bonesBound;
    private float playbackSpeed = 1f;

    /// <summary>The controller played; setting another one rebinds and restarts the animator.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            bonesBound = false;
            Prepare();
            if (isActiveAndEnabled)
            {
                BindBones();
                ResetToDefaults();
            }
        }
    }

    /// <summary>Playback multiplier for every layer (at least 0); 0 freezes time, transitions and events.</summary>
    public float speed
    {
        get => playbackSpeed;
        set
        {
            if (float.IsFinite(value) && value >= 0f) { playbackSpeed = value; return; }
            if (FirstReport(Fault.BadValue, nameof(speed)))
                host.Log.Error($"Animator on '{Path}': speed {value} ignored; it must be a finite number of at least 0");
        }
    }

    /// <summary>Always false: animation here never moves the object itself.</summary>
    public bool applyRootMotion
    {
        get => false;
        set
        {
            if (value && FirstReport(Fault.BadValue, nameof(applyRootMotion)))
                host.Log.Debug($"Animator on '{Path}': root motion is not supported; the object moves only by code");
        }
    }

    public int layerCount => layers.Length;

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? controller!.layerArray[layerIndex].name : "";

    /// <summary>Index of the layer named <paramref name="layerName"/>, or −1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (controller == null) return -1;
        var ls = controller.layerArray;
        for (int i = 0; i < ls.Length; i++)
            if (ls[i].name == layerName) return i;
        return -1;
    }

    /// <summary>This animator's first state behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        for (int i = 0; i < stateBehaviours.Length; i++)
        {
            var list = stateBehaviours[i];
            for (int k = 0; k < list.Length; k++)
                if (list[k] is T t) return t;
        }
        return null;
    }

    /// <summary>Resolves the controller's bone paths again, after the hierarchy under the animator changed.</summary>
    public void Rebind()
    {
        if (controller == null) return;
        BindBones();
    }

    private protected override void Activated()
    {
        if (controller == null) return;
        if (!bonesBound) BindBones();
        ResetToDefaults();
    }

    /// <summary>Makes this animator's parameter values, layer cursors and state behaviour instances for the controller.</summary>
    private void Prepare()
    {
        var c = controller;
        if (c == null)
        {
            values = Array.Empty<ParameterValue>();
            layers = Array.Empty<AnimatorLayerRuntime>();
            stateBehaviours = Array.Empty<StateMachineBehaviour[]>();
            return;
        }
        values = new ParameterValue[c.parameterArray.Length];
        layers = new AnimatorLayerRuntime[c.layerArray.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = new AnimatorLayerRuntime();
        stateBehaviours = new StateMachineBehaviour[c.AllStates.Length][];
        for (int i = 0; i < c.AllStates.Length; i++)
        {
            var factories = c.AllStates[i].BehaviourFactories;
            if (factories.Length == 0) { stateBehaviours[i] = NoBehaviours; continue; }
            var made = new List<StateMachineBehaviour>(factories.Length);
            for (int k = 0; k < factories.Length; k++)
            {
                try { made.Add(factories[k]()); }
                catch (Exception e) { host.Log.Error($"Animator on '{Path}': a behaviour of state '{c.AllStates[i].name}' could not be made: {e}"); }
            }
            stateBehaviours[i] = made.ToArray();
        }
        ResetToDefaults();
    }

    private void BindBones()
    {
        var c = controller!;
        Rig.Bind(transform, c.bonePathArray, c.SlotKeysRotation, c.SlotKeysPosition, path =>
        {
            if (FirstReport(Fault.MissingBone, path))
                host.Log.Error($"Animator on '{Path}': controller '{c.name}' animates bone '{path}', which is not below the object");
        });
        bonesBound = true;
    }

    private void ResetToDefaults()
    {
        var c = controller;
        if (c == null) return;
        var ps = c.parameterArray;
        for (int i = 0; i < ps.Length; i++)
            values[i] = new ParameterValue { F = ps[i].defaultFloat, I = ps[i].defaultInt, B = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool };
        for (int i = 0; i < layers.Length; i++) layers[i].Reset(c.layerArray[i].defaultState.Index, c.layerArray[i].defaultWeight);
        Generation++;
    }

    private bool ValidLayer(int layerIndex)
    {
        if (controller == null)
        {
            if (FirstReport(Fault.NoController, null)) host.Log.Error($"Animator on '{Path}' has no controller");
            return false;
        }
        if ((uint)layerIndex < (uint)layers.Length) return true;
        if (FirstReport(Fault.UnknownLayer, LayerKey(layerIndex)))
            host.Log.Error($"Animator on '{Path}': no layer {layerIndex} in controller '{controller.name}' ({layers.Length} layers)");
        return false;
    }

    private static readonly string[] LayerKeys = { "0", "1", "2", "3", "4", "5", "6", "7" };
    private static string LayerKey(int i) => (uint)i < (uint)LayerKeys.Length ? LayerKeys[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private struct ParameterValue
    {
        public float F;
        public int I;
        /// <summary>Bool value, or whether a trigger is set.</summary>
        public bool B;
    }
}
