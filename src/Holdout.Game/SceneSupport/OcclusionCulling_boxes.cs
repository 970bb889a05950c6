/*
 * Takes the main list's boxes minus the visible ones at Start, then lets a dynamic zone apply both
 * sets through DisableBoxes.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Game.SceneSupport;

/// <summary>The skinned "box" renderers a dynamic zone can see; the zone applies them on entry.</summary>
public sealed class OcclusionCulling_boxes : Behaviour
{
    public SkinnedMeshRenderer[] VisibleObjects = Array.Empty<SkinnedMeshRenderer>();
    public SkinnedMeshRenderer[] ObjectsToDisable = Array.Empty<SkinnedMeshRenderer>();
    public OcclusionCullingMain? OCM;

    protected override void Start()
    {
        // Worked out once; later edits to VisibleObjects do not change it.
        if (OCM != null) ObjectsToDisable = OCM.GetBoxesToDisable(VisibleObjects);
        else Log.Debug($"OcclusionCulling_boxes on '{Path}': no OCM, no boxes to switch off");
    }

    public void DisableBoxes()
    {
        // Off before on: a box listed twice in AllBoxes and once in VisibleObjects is in both
        // arrays and must end up on.
        for (int i = 0; i < ObjectsToDisable.Length; i++)
            if (ObjectsToDisable[i] != null) ObjectsToDisable[i].enabled = false;
        for (int i = 0; i < VisibleObjects.Length; i++)
            if (VisibleObjects[i] != null) VisibleObjects[i].enabled = true;
    }
}
