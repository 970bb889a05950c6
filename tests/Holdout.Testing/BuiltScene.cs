using Holdout.Content.Scenes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Testing;

/// <summary>A host of its own with one content scene loaded and a few frames run, and a walk over every object in it.</summary>
public sealed class BuiltScene : IDisposable
{
    public const double Frame = Stepping.Frame;

    public Host Host { get; }
    public Scene Scene => Host.Scenes.ActiveScene!;

    public BuiltScene(string sceneName, int frames = 3, Action<Host>? beforeLoad = null, ulong seed = 7)
    {
        Host = new Host(HostOptions.ForTest(seed));
        ContentScenes.RegisterAll(Host.Scenes);
        if (beforeLoad != null)
        {
            Host.Scenes.CreateRunningScene("Before");
            beforeLoad(Host);
        }
        if (!Host.Scenes.LoadNow(sceneName)) throw new InvalidOperationException($"scene {sceneName} did not build");
        Step(frames);
    }

    /// <summary>Runs before each stepped frame, where a program's driver (the bot) presses its controls.</summary>
    public Action? BeforeFrame { get; set; }

    public void Step(int frames = 1) => Host.Step(frames, Frame, BeforeFrame);

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 10_000) =>
        Host.StepUntil(condition, what, maxFrames, Frame, BeforeFrame);

    /// <summary>Every object of the scene, inactive ones included, parents before children.</summary>
    public List<GameObject> AllObjects()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < Scene.rootCount; i++) Collect(Scene.GetRoot(i).transform, list);
        return list;
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>The object's path from its root, as a failure message names it.</summary>
    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    public GameObject Find(string path) =>
        Host.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    /// <summary>The object at <paramref name="path"/> from its root, found also while it or a parent is switched off.</summary>
    public GameObject FindAny(string path)
    {
        foreach (var go in AllObjects())
            if (PathOf(go) == path) return go;
        throw new Xunit.Sdk.XunitException($"no object at '{path}'");
    }

    public void Dispose() => Host.Dispose();
}
