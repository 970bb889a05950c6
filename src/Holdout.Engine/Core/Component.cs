namespace Holdout.Engine.Core;

/// <summary>A part of a game object. Its object and transform are fixed for its life.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;

    internal void Attach(GameObject go) => owner = go;
    internal bool IsAttached => owner != null;

    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by the engine when the object goes live (active in a running scene).</summary>
    internal virtual void OnObjectLive() { }
    /// <summary>Called by the engine when the object stops being live.</summary>
    internal virtual void OnObjectDead() { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    internal virtual void OnComponentDestroyed() { }

    public override string ToString() => $"{Path} ({GetType().Name})";

    /// <summary>The object's path in its scene, for messages.</summary>
    public string Path => owner?.Path ?? $"<detached {GetType().Name}>";
}
