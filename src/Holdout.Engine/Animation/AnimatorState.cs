namespace Holdout.Engine.Animation;

/// <summary>A state of a controller layer: the clip it plays, at what speed, whether it loops, and its transitions out.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, string? speedParameter, bool loop,
        Func<StateMachineBehaviour>[] behaviourFactories)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.speedParameter = speedParameter;
        this.loop = loop;
        BehaviourFactories = behaviourFactories;
        Length = clip?.length ?? 1f;
    }

    public string name { get; }
    /// <summary>Null for an empty state: it lasts one second and poses nothing.</summary>
    public AnimationClip? clip { get; }
    public float speed { get; }
    /// <summary>A float parameter multiplying <see cref="speed"/>, or null.</summary>
    public string? speedParameter { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionArray;

    internal float Length;
    internal int Index;
    /// <summary>Index among all states of the controller, for per-animator tables.</summary>
    internal int GlobalIndex;
    internal int SpeedParameterIndex = -1;
    internal AnimatorStateTransition[] transitionArray = Array.Empty<AnimatorStateTransition>();
    internal Func<StateMachineBehaviour>[] BehaviourFactories;
    /// <summary>For each curve of the clip, its bone slot in the controller's bone list.</summary>
    internal int[] CurveSlots = Array.Empty<int>();

    public override string ToString() => name;
}
