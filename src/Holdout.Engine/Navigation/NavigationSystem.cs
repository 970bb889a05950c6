using Holdout.Engine.Hosting;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A host's navigation: the mesh of the running scene, the links and agents enabled in it, and the step
/// that moves every agent after Update by the frame's duration.
/// </summary>
public sealed partial class NavigationSystem : EngineSystem
{
    private NavMeshData? activeMesh;
    private Scene? meshScene;
    private NavMeshData? pending;
    private Scene? pendingScene;

    private readonly List<OffMeshLink> links = new();
    private bool linksDirty;
    private readonly List<NavMeshAgent> agents = new();

    /// <summary>The mesh agents walk and queries answer from, or null before a map declares one.</summary>
    public NavMeshData? mesh => activeMesh;

    /// <summary>Agents enabled now, in the order they were enabled.</summary>
    public int agentCount => agents.Count;

    /// <summary>
    /// Makes <paramref name="data"/> the mesh of the scene being built, or of the running scene when none is
    /// building. A loading scene's mesh takes over when that scene starts running, before its objects wake.
    /// </summary>
    public void Load(NavMeshData? data)
    {
        Scene? building = Host.Scenes.SceneForNewObjects;
        if (building != null && building != Host.Scenes.ActiveScene)
        {
            pending = data;
            pendingScene = building;
            return;
        }
        Install(data, building);
    }

    private void Install(NavMeshData? data, Scene? scene)
    {
        if (activeMesh != null)
            for (int i = 0; i < links.Count; i++) links[i].Unbind(activeMesh);
        activeMesh = data;
        meshScene = scene;
        linksDirty = true;
        for (int i = 0; i < agents.Count; i++) agents[i].OnMeshChanged(data);
    }

    /// <summary>A mesh declared while its scene was building takes over as that scene starts, before its agents wake.</summary>
    protected internal override void SceneActivating(Scene scene)
    {
        if (pending == null || pendingScene != scene) return;
        NavMeshData next = pending;
        pending = null;
        pendingScene = null;
        Install(next, scene);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (meshScene == scene) Install(null, null);
        if (pendingScene == scene) { pending = null; pendingScene = null; }
    }

    internal void AddLink(OffMeshLink link)
    {
        links.Add(link);
        linksDirty = true;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        links.Remove(link);
        if (activeMesh != null) link.Unbind(activeMesh);
    }

    internal void LinkChanged() => linksDirty = true;

    /// <summary>Registers links enabled (or changed) since the last call with the mesh; a link with an end off the mesh is logged and left out.</summary>
    internal void BindLinks()
    {
        if (!linksDirty || activeMesh == null) return;
        linksDirty = false;
        for (int i = 0; i < links.Count; i++) links[i].Bind(activeMesh);
    }

    internal void AddAgent(NavMeshAgent agent) => agents.Add(agent);

    internal void RemoveAgent(NavMeshAgent agent) => agents.Remove(agent);

    protected internal override void AfterUpdate(float dt)
    {
        BindLinks();
        if (activeMesh == null || agents.Count == 0) return;
        Separate(dt);
        for (int i = 0; i < agents.Count; i++) agents[i].Step(activeMesh, dt);
    }
}
