/*
 * Keeps a scene's root objects in the order they were added; SceneDirector creates the scene, sets
 * IsRunning when it activates it and then wakes the roots by index in that order.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>A loaded or loading scene: its root objects in order. Objects run only while their scene is running.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    public string name { get; }
    public Host Host { get; }
    public bool IsRunning { get; internal set; }
    public bool isLoaded => IsRunning;

    internal Scene(string name, Host host)
    {
        this.name = name;
        Host = host;
    }

    public int rootCount => roots.Count;
    public GameObject GetRoot(int index) => roots[index];
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        // A root added again is ignored and keeps its place, so waking by index reaches it once.
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"Scene {name}";
}
