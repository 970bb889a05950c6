using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Core;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    public virtual string name { get; set; } = "";

    /// <summary>True once a destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Builds an instance of the template in the active scene; Awake and OnEnable run before this returns.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Build(parent, null, null);

    /// <summary>Builds an instance posed at <paramref name="position"/> and <paramref name="rotation"/> before its Awake runs.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Build(parent, position, rotation);

    /// <summary>Destroys at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        Host.RequireCurrent().DestroyLater(target, delay);
    }

    public static T? FindObjectOfType<T>() where T : class => Host.RequireCurrent().Scenes.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Host.RequireCurrent().Scenes.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
