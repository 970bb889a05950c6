using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Core;

/// <summary>
/// A scene object. It is "live" while it is active in the hierarchy of a running scene: only then do its
/// behaviours get callbacks. A template's asset and an object under construction are never live.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private string objectName;
    private bool activeSelfFlag = true;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Scene? scene { get; internal set; }

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy { get; private set; } = true;

    internal bool IsLive { get; private set; }

    public GameObject(string name = "GameObject")
    {
        objectName = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        var host = Host.Current;
        var target = host?.Scenes.SceneForNewObjects;
        if (target != null)
        {
            scene = target;
            target.AddRoot(this);
            UpdateHierarchy();
        }
    }

    public override string name { get => objectName; set => objectName = value ?? ""; }
    public bool activeSelf => activeSelfFlag;
    public bool CompareTag(string t) => tag == t;

    /// <summary>Sets the object's own active flag; a no-op when it already has that value (allowed inside OnEnable/OnDisable).</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroyed) return;
        activeSelfFlag = value;
        UpdateHierarchy();
    }

    /// <summary>Recomputes active-in-hierarchy and liveness for this object and its subtree, running the callbacks of every change.</summary>
    internal void UpdateHierarchy()
    {
        var parent = transform.parent;
        bool hierarchyActive = activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchy);
        bool shouldLive = activeSelfFlag && !IsDestroyed &&
                          (parent == null ? scene is { IsRunning: true } : parent.gameObject.IsLive);
        bool changed = hierarchyActive != activeInHierarchy || shouldLive != IsLive;
        activeInHierarchy = hierarchyActive;
        if (shouldLive != IsLive)
        {
            IsLive = shouldLive;
            for (int i = 0; i < components.Count; i++)
            {
                // A callback may switch the object back; the later components then see the newer state.
                if (IsLive != shouldLive) return;
                if (shouldLive) components[i].OnObjectLive();
                else components[i].OnObjectDead();
            }
            if (IsLive != shouldLive) return;
        }
        if (!changed) return;
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.UpdateHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent<{typeof(T).Name}> on destroyed object '{Path}'.");
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds an already constructed component; used by builders that set fields before the component wakes.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{typeof(T).Name} is already attached to '{component.Path}'.");
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) behaviourCallbacks |= b.callbacks;
        if (IsLive) c.OnObjectLive();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    internal List<Component> ComponentList => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        if (c is not Behaviour) return;
        behaviourCallbacks = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) behaviourCallbacks |= b.callbacks;
    }

    /// <summary>
    /// Every callback some behaviour on this object overrides: the trigger pass sends a crowd's thousands of pairs
    /// a step, and most objects on one side of them (a zombie's limbs) have no behaviour that takes one.
    /// </summary>
    internal Callbacks behaviourCallbacks { get; private set; }

    /// <summary>The object's path from its root, as Find takes it.</summary>
    public string Path
    {
        get
        {
            var parent = transform.parent;
            return parent == null ? objectName : parent.gameObject.Path + "/" + objectName;
        }
    }

    /// <summary>Finds an active object by name or by a path from a root ("GlobalSettings/SettingsManager") in the active scene.</summary>
    public static GameObject? Find(string path) => Host.RequireCurrent().Scenes.Find(path);

    public static GameObject? FindWithTag(string tag) => Host.RequireCurrent().Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Host.RequireCurrent().Scenes.FindGameObjectsWithTag(tag);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
    }

    public override string ToString() => Path;
}
