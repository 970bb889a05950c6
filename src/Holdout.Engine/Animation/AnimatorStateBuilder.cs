namespace Holdout.Engine.Animation;

/// <summary>Describes one state of a layer; see <see cref="AnimatorControllerBuilder"/>.</summary>
public sealed class AnimatorStateBuilder
{
    private readonly string name;
    internal readonly AnimationClip? Clip;
    private float speed = 1f;
    private string? speedParameter;
    private bool? loop;
    private readonly List<Func<StateMachineBehaviour>> behaviours = new();
    internal readonly List<(string to, AnimatorTransitionBuilder transition)> Transitions = new();

    internal AnimatorStateBuilder(string name, AnimationClip? clip)
    {
        this.name = name;
        Clip = clip;
    }

    /// <summary>Playback speed of the state (at least 0).</summary>
    public AnimatorStateBuilder Speed(float value)
    {
        speed = value;
        return this;
    }

    /// <summary>A float parameter that multiplies the speed each frame (a walk cycle following the movement speed).</summary>
    public AnimatorStateBuilder SpeedParameter(string parameter)
    {
        speedParameter = parameter;
        return this;
    }

    /// <summary>Overrides the clip's own loop flag.</summary>
    public AnimatorStateBuilder Loop(bool value)
    {
        loop = value;
        return this;
    }

    /// <summary>Attaches a state behaviour; each animator makes its own instance.</summary>
    public AnimatorStateBuilder Behaviour<T>() where T : StateMachineBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }

    /// <summary>Attaches a state behaviour made by <paramref name="factory"/>, once per animator (so content can set its fields).</summary>
    public AnimatorStateBuilder Behaviour(Func<StateMachineBehaviour> factory)
    {
        behaviours.Add(factory);
        return this;
    }

    /// <summary>A transition out of this state; tried in the order declared.</summary>
    public AnimatorStateBuilder To(string destination, Action<AnimatorTransitionBuilder>? configure = null)
    {
        var t = new AnimatorTransitionBuilder();
        configure?.Invoke(t);
        Transitions.Add((destination, t));
        return this;
    }

    internal AnimatorState Build(AnimatorControllerBuilder owner, string where, AnimatorControllerParameter[] parameters,
        Dictionary<string, int> slotOf)
    {
        if (string.IsNullOrEmpty(name)) throw owner.Fail($"{where} has a state without a name");
        if (!float.IsFinite(speed) || speed < 0f) throw owner.Fail($"{where}, state '{name}': speed {speed} must be 0 or more");
        var state = new AnimatorState(name, Clip, speed, speedParameter, loop ?? Clip?.loop ?? false, behaviours.ToArray());
        if (speedParameter != null)
        {
            int p = Array.FindIndex(parameters, x => x.name == speedParameter);
            if (p < 0 || parameters[p].type != AnimatorControllerParameterType.Float)
                throw owner.Fail($"{where}, state '{name}': speed parameter '{speedParameter}' is not a float parameter");
            state.SpeedParameterIndex = p;
        }
        if (Clip != null)
        {
            var slots = new int[Clip.curveArray.Length];
            for (int i = 0; i < slots.Length; i++) slots[i] = slotOf[Clip.curveArray[i].path];
            state.CurveSlots = slots;
        }
        return state;
    }
}
