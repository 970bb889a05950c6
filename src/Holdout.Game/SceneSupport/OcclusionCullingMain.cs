using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// The map's culling lists and the last zone applied in each family (static, dynamic). Zones take the
/// complements of their visibility lists from here once at start.
/// </summary>
public sealed class OcclusionCullingMain : Behaviour
{
    public MeshRenderer[] AllObjects = Array.Empty<MeshRenderer>();
    public MeshRenderer[] AllObjectsDynamic = Array.Empty<MeshRenderer>();
    public SkinnedMeshRenderer[] AllBoxes = Array.Empty<SkinnedMeshRenderer>();
    public OcclusionCullingTrigger? previousTrigger;
    public OcclusionCullingTrigger? previousTriggerDynamic;

    public MeshRenderer[] GetObjectsToDisable(MeshRenderer[]? enabled) => Without(AllObjects, enabled);

    public MeshRenderer[] GetObjectsToDisableDynamic(MeshRenderer[]? enabled) => Without(AllObjectsDynamic, enabled);

    public SkinnedMeshRenderer[] GetBoxesToDisable(SkinnedMeshRenderer[]? enabled) => Without(AllBoxes, enabled);

    /// <summary>False when <paramref name="trigger"/> is already the last zone of its family; otherwise it becomes it.</summary>
    public bool RequestToDisable(OcclusionCullingTrigger trigger, bool isDynamic)
    {
        if (isDynamic)
        {
            if (previousTriggerDynamic == trigger) return false;
            previousTriggerDynamic = trigger;
        }
        else
        {
            if (previousTrigger == trigger) return false;
            previousTrigger = trigger;
        }
        return true;
    }

    /// <summary>
    /// The full list in its order, each entry of <paramref name="enabled"/> taking out one occurrence: a renderer
    /// listed twice and visible once stays once.
    /// </summary>
    private static T[] Without<T>(T[]? all, T[]? enabled) where T : class
    {
        var copy = new List<T>(all ?? Array.Empty<T>());
        if (enabled != null)
            for (int i = 0; i < enabled.Length; i++)
            {
                int at = copy.IndexOf(enabled[i]);
                if (at >= 0) copy.RemoveAt(at);
            }
        return copy.ToArray();
    }
}
