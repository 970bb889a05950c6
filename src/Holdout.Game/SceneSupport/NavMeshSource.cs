using Holdout.Engine.Core;
using Holdout.Engine.Navigation;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// Hands the map's navigation mesh to the engine when the scene wakes. Loading it from the builder is not enough:
/// a mesh declared while a scene builds waits for the previous scene to unload, and a map that is the first
/// scene of a run (started with --scene) has no previous scene, so its mesh would never arrive.
/// </summary>
public sealed class NavMeshSource : Behaviour
{
    public NavMeshData? mesh;

    protected override void Awake()
    {
        if (mesh == null)
        {
            Holdout.Engine.Diagnostics.Log.Error($"NavMeshSource on '{gameObject.name}': no mesh set; zombies will have no floor");
            return;
        }
        if (NavMesh.data != mesh) NavMesh.Load(mesh);
    }
}
