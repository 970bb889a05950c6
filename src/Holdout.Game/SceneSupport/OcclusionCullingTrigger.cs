using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Player;

namespace Holdout.Game.SceneSupport;

/// <summary>
/// A culling zone: when the player walks in, the renderers of its family that cannot be seen from here go off
/// and the visible ones on. Leaving changes nothing; the next zone entered decides.
/// </summary>
public sealed class OcclusionCullingTrigger : Behaviour
{
    public bool isStatic = true;
    public MeshRenderer[] VisibleObjects = Array.Empty<MeshRenderer>();
    public MeshRenderer[] ObjectsToDisable = Array.Empty<MeshRenderer>();
    public MeshRenderer[] ObjectsToDisableDynamic = Array.Empty<MeshRenderer>();
    public OcclusionCulling_boxes? OCB;
    public OcclusionCullingMain? OCM;

    protected override void Start()
    {
        if (OCM == null)
        {
            Log.Debug($"OcclusionCullingTrigger on '{Path}': no OCM, the zone culls nothing");
            return;
        }
        ObjectsToDisable = OCM.GetObjectsToDisable(VisibleObjects);
        ObjectsToDisableDynamic = OCM.GetObjectsToDisableDynamic(VisibleObjects);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (OCM == null || other == null || !other.CompareTag("Player")) return;
        var marker = other.gameObject.GetComponent<CheckLocalPlayer>();
        if (marker == null || !marker.isItLocalPlayer()) return;
        if (isStatic)
        {
            if (OCM.RequestToDisable(this, false)) DisableNotVisibleStatic(true);
        }
        else if (OCM.RequestToDisable(this, true))
        {
            DisableNotVisibleStatic(false);
            if (OCB != null) OCB.DisableBoxes();
        }
    }

    /// <summary>Hidden ones first, then the visible ones, so a renderer in both ends up on.</summary>
    public void DisableNotVisibleStatic(bool stat)
    {
        var off = stat ? ObjectsToDisable : ObjectsToDisableDynamic;
        for (int i = 0; i < off.Length; i++)
            if (off[i] != null) off[i].enabled = false;
        for (int i = 0; i < VisibleObjects.Length; i++)
            if (VisibleObjects[i] != null) VisibleObjects[i].enabled = true;
    }
}
