using Holdout.Engine.Core;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Scenes;

/// <summary>
/// One host's scenes: the catalogue of scenes it can build, the running scene, the one being built,
/// and where new objects go.
/// </summary>
public sealed class SceneDirector
{
    private readonly Host host;
    private readonly Dictionary<string, SceneDefinition> catalogue = new(StringComparer.Ordinal);
    private readonly Queue<AsyncOperation> waiting = new();
    private AsyncOperation? loadingOp;
    private Scene? loadingScene;
    private IEnumerator<float>? builder;
    private bool builderFinished;
    private int detachedDepth;
    private Scene? buildContext;

    public Scene? ActiveScene { get; private set; }
    public bool IsLoading => loadingOp != null;
    public event Action<Scene>? SceneLoaded;

    internal SceneDirector(Host host) => this.host = host;

    public void Register(SceneDefinition definition) => catalogue[definition.Name] = definition;

    public IReadOnlyCollection<string> KnownScenes => catalogue.Keys;
    public bool Has(string name) => catalogue.ContainsKey(name);

    /// <summary>Where an object made now belongs: nowhere while a template builds, the loading scene while its builder runs, else the running scene.</summary>
    internal Scene? SceneForNewObjects => detachedDepth > 0 ? null : buildContext ?? ActiveScene;

    /// <summary>Makes an empty running scene at once, replacing the running one; tests build into it directly.</summary>
    public Scene CreateRunningScene(string name)
    {
        var scene = new Scene(name, host);
        ReplaceActive(scene);
        return scene;
    }

    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!catalogue.ContainsKey(name))
        {
            host.Log.Error($"LoadSceneAsync: no scene named '{name}' (known: {string.Join(", ", catalogue.Keys)})");
            op.Complete(true);
            return op;
        }
        waiting.Enqueue(op);
        if (loadingOp == null) BeginNext();
        return op;
    }

    /// <summary>Builds the named scene to the end and runs it now, for program start and tests.</summary>
    public bool LoadNow(string name)
    {
        var op = LoadAsync(name);
        while (!op.isDone) StepLoading();
        return !op.failed;
    }

    private void BeginNext()
    {
        if (waiting.Count == 0) return;
        loadingOp = waiting.Dequeue();
        loadingScene = new Scene(loadingOp.SceneName, host);
        builder = catalogue[loadingOp.SceneName].Build(loadingScene).GetEnumerator();
        builderFinished = false;
    }

    /// <summary>One builder step per frame; when the builder ends, the old scene goes and the new one starts running.</summary>
    internal void StepLoading()
    {
        if (loadingOp == null || loadingScene == null || builder == null) return;
        if (!builderFinished)
        {
            buildContext = loadingScene;
            try
            {
                if (builder.MoveNext()) loadingOp.progress = Math.Clamp(builder.Current, 0f, 1f) * 0.9f;
                else builderFinished = true;
            }
            catch (Exception e)
            {
                host.Loop.CountException();
                host.Log.Error($"Building scene '{loadingScene.name}' failed: {e}");
                buildContext = null;
                AbandonLoading();
                return;
            }
            finally { buildContext = null; }
            if (!builderFinished) return;
            loadingOp.progress = 0.9f;
        }
        if (!loadingOp.allowSceneActivation) return;

        var op = loadingOp;
        var scene = loadingScene;
        builder.Dispose();
        builder = null;
        loadingOp = null;
        loadingScene = null;
        ReplaceActive(scene);
        op.Complete(false);
        SceneLoaded?.Invoke(scene);
        BeginNext();
    }

    private void AbandonLoading()
    {
        var op = loadingOp!;
        var scene = loadingScene!;
        builder?.Dispose();
        builder = null;
        loadingOp = null;
        loadingScene = null;
        for (int i = scene.rootCount - 1; i >= 0; i--) host.DestroyImmediate(scene.GetRoot(i));
        op.Complete(true);
        BeginNext();
    }

    // The scene left behind is a whole map's objects, most of them old enough to sit in the oldest generation,
    // which the collector otherwise visits only under pressure: a long run would carry every map it left until
    // then. The swap happens behind the loading panel, so a full, compacting collection that hands the freed memory
    // back costs the player nothing they see.
    private static void ReleaseOldScene()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void ReplaceActive(Scene scene)
    {
        var old = ActiveScene;
        if (old != null)
        {
            old.IsRunning = false;
            for (int i = old.rootCount - 1; i >= 0; i--) host.DestroyImmediate(old.GetRoot(i));
            host.NotifySceneUnloaded(old);
            ReleaseOldScene();
        }
        ActiveScene = scene;
        scene.IsRunning = true;
        host.NotifySceneActivating(scene);
        // Roots wake in order, each parent before its children.
        for (int i = 0; i < scene.rootCount; i++) scene.GetRoot(i).UpdateHierarchy();
    }

    /// <summary>Runs a template builder on a root that belongs to no scene, so nothing wakes until it is placed.</summary>
    internal GameObject BuildDetached(string name, Action<GameObject> build)
    {
        detachedDepth++;
        try
        {
            var root = new GameObject(name);
            build(root);
            return root;
        }
        finally { detachedDepth--; }
    }

    // Finds look at the running scene only, in hierarchy order, so seeded runs repeat.

    public GameObject? Find(string path)
    {
        var scene = ActiveScene;
        if (scene == null) return null;
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            GameObject? found = null;
            for (int i = 0; i < scene.rootCount && found == null; i++) found = FindByName(scene.GetRoot(i), path);
            return found;
        }
        var rootName = path.AsSpan(0, slash);
        for (int i = 0; i < scene.rootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (!root.activeInHierarchy || !rootName.SequenceEqual(root.name)) continue;
            var t = root.transform.Find(path.Substring(slash + 1));
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var f = FindByName(go.transform.GetChild(i).gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        GameObject? result = null;
        Walk(go =>
        {
            if (result == null && go.tag == tag) result = go;
            return result == null;
        }, false);
        return result;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Walk(go => { if (go.tag == tag) list.Add(go); return true; }, false);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        T? result = null;
        Walk(go =>
        {
            result ??= go.GetComponent<T>();
            return result == null;
        }, false);
        return result;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        Walk(go =>
        {
            go.GetComponents(buffer);
            list.AddRange(buffer);
            return true;
        }, includeInactive);
        return list.ToArray();
    }

    private void Walk(Func<GameObject, bool> visit, bool includeInactive)
    {
        var scene = ActiveScene;
        if (scene == null) return;
        for (int i = 0; i < scene.rootCount; i++)
            if (!WalkFrom(scene.GetRoot(i), visit, includeInactive)) return;
    }

    private static bool WalkFrom(GameObject go, Func<GameObject, bool> visit, bool includeInactive)
    {
        if (!includeInactive && !go.activeInHierarchy) return true;
        if (!visit(go)) return false;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            if (!WalkFrom(t.GetChild(i).gameObject, visit, includeInactive)) return false;
        return true;
    }
}
