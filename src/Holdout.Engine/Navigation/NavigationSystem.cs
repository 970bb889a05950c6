using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A host's navigation: the mesh of the running scene, the links and agents enabled in it, and the step
/// that moves every agent after Update by the frame's duration.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    private NavMeshData? _mesh;
    private Scene? _meshScene;
    private NavMeshData? _pending;
    private Scene? _pendingScene;

    private readonly List<OffMeshLink> _links = new();
    private bool _linksDirty;
    private readonly List<NavMeshAgent> _agents = new();

    /// <summary>The mesh agents walk and queries answer from, or null before a map declares one.</summary>
    public NavMeshData? mesh => _mesh;

    /// <summary>Agents enabled now, in the order they were enabled.</summary>
    public int agentCount => _agents.Count;

    /// <summary>
    /// Makes <paramref name="data"/> the mesh of the scene being built, or of the running scene when none is
    /// building. A loading scene's mesh takes over when that scene starts running, before its objects wake.
    /// </summary>
    public void Load(NavMeshData? data)
    {
        Scene? building = Host.Scenes.SceneForNewObjects;
        if (building != null && building != Host.Scenes.ActiveScene)
        {
            _pending = data;
            _pendingScene = building;
            return;
        }
        Install(data, building);
    }

    private void Install(NavMeshData? data, Scene? scene)
    {
        if (_mesh != null)
            for (int i = 0; i < _links.Count; i++) _links[i].Unbind(_mesh);
        _mesh = data;
        _meshScene = scene;
        _linksDirty = true;
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnMeshChanged(data);
    }

    /// <summary>A mesh declared while its scene was building takes over as that scene starts, before its agents wake.</summary>
    protected internal override void SceneActivating(Scene scene)
    {
        if (_pending == null || _pendingScene != scene) return;
        NavMeshData next = _pending;
        _pending = null;
        _pendingScene = null;
        Install(next, scene);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (_meshScene == scene) Install(null, null);
        if (_pendingScene == scene) { _pending = null; _pendingScene = null; }
    }

    internal void AddLink(OffMeshLink link)
    {
        _links.Add(link);
        _linksDirty = true;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        _links.Remove(link);
        if (_mesh != null) link.Unbind(_mesh);
    }

    internal void LinkChanged() => _linksDirty = true;

    /// <summary>Registers links enabled (or changed) since the last call with the mesh; a link with an end off the mesh is logged and left out.</summary>
    internal void BindLinks()
    {
        if (!_linksDirty || _mesh == null) return;
        _linksDirty = false;
        for (int i = 0; i < _links.Count; i++) _links[i].Bind(_mesh);
    }

    internal void AddAgent(NavMeshAgent agent) => _agents.Add(agent);

    internal void RemoveAgent(NavMeshAgent agent) => _agents.Remove(agent);

    protected internal override void AfterUpdate(float dt)
    {
        BindLinks();
        if (_mesh == null || _agents.Count == 0) return;
        Separate(dt);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(_mesh, dt);
    }
}
