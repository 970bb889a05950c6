using Holdout.Content.Map.Areas;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Shop;

/// <summary>
/// Builds a closed way in its doorway. "BlockMeshes" is the obstacle; a sliding way has "hidePos", whose local
/// position is where the obstacle slides to (into the wall's pocket), a swapping way has "UnBlockMeshes", the
/// open look, switched off until bought. "Zone" is the trigger the player stands in to buy it.
/// </summary>
public static class WayBuilder
{
    public static GameObject Build(Transform parent, in WayPlan plan)
    {
        var root = Block.Empty(parent, plan.name, plan.position, plan.yaw);
        var t = root.transform;
        float w = HouseArea.DoorWidth, h = HouseArea.DoorTop;

        Block.Box(t, "Head", new Vector3(0f, h + 0.05f, 0f), new Vector3(w + 0.2f, 0.1f, HouseArea.WallThickness + 0.04f), MapMaterials.Trim, Surface.Wood);
        var block = Block.Empty(t, "BlockMeshes", Vector3.zero);
        if (plan.slides)
        {
            // A steel pocket door: it slides sideways into the wall, so the target lies one door width along.
            var door = Block.Box(block.transform, "Door", new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, 0.08f), MapMaterials.SheetMetal, Surface.Metal, isStatic: false, layer: Layers.DestroyBullets);
            for (int i = 0; i < 4; i++)
                Block.Visual(door.transform, "Rib_" + i, MapMeshes.Cube, new Vector3(0f, -0.38f + i * 0.25f, 0f), new Vector3(0.98f, 0.025f, 1.4f), MapMaterials.RustyMetal, Quaternion.identity);
            Block.Empty(t, "hidePos", new Vector3(w + 0.05f, 0f, 0f));
        }
        else
        {
            // A door nailed shut with boards and a sheet of tin; bought, it stands open against the wall.
            Block.Box(block.transform, "Door", new Vector3(0f, h * 0.5f, 0.02f), new Vector3(w, h, 0.06f), MapMaterials.DoorWood, Surface.Wood, isStatic: false, layer: Layers.DestroyBullets);
            Block.Box(block.transform, "Sheet", new Vector3(0.15f, 1.0f, -0.04f), new Vector3(1.0f, 1.1f, 0.02f), Quaternion.Euler(0f, 0f, 4f), MapMaterials.RustyMetal, Surface.Metal, isStatic: false);
            for (int i = 0; i < 3; i++)
                Block.Box(block.transform, "Board_" + i, new Vector3(0f, 0.5f + i * 0.6f, -0.07f), new Vector3(w + 0.4f, 0.16f, 0.04f),
                    Quaternion.Euler(0f, 0f, i == 1 ? -14f : 9f), MapMaterials.Plank, Surface.Wood, isStatic: false);
            var open = Block.Empty(t, "UnBlockMeshes", Vector3.zero);
            var leaf = Block.Empty(open.transform, "Hinge", new Vector3(-w * 0.5f, 0f, 0.05f), -100f);
            Block.Box(leaf.transform, "Door", new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(w, h, 0.06f), MapMaterials.DoorWood, Surface.Wood, isStatic: false);
            Block.Box(open.transform, "FallenBoard", new Vector3(0.3f, 0.02f, -0.6f), new Vector3(w + 0.4f, 0.04f, 0.16f), Quaternion.Euler(0f, 30f, 0f), MapMaterials.Plank, Surface.Wood, isStatic: false);
            open.SetActive(false);
        }

        // In front of the doorway on the house's side, narrower than the door so a wall gun beside it stands a
        // body's width clear.
        var zone = Block.Empty(t, "Zone", new Vector3(0f, 1.2f, -0.75f));
        zone.layer = Layers.PlayerZones;
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(w - 0.2f, 2.4f, 1.7f);
        box.isTrigger = true;
        return root;
    }
}
