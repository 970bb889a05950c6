using Holdout.Content.Map.Areas;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.SceneSupport;

namespace Holdout.Content.Map.Culling;

/// <summary>
/// The map's occlusion culling: one zone for each area the player can stand in (the house, the garage, the back
/// yard; the front yard is never his, the house having no door to it), each switching off what walls hide from
/// everywhere in it (<see cref="CullingPlan"/>). The zones leave a gap at each doorway wider than the player, so
/// stepping into an area always enters its zone; in the gap the zone he came from stays applied, and its list
/// holds for the doorway too. Fixed renderers are the static family; the practice targets, which fall over but
/// stay on their stands, the dynamic one. Loose props are left alone: a blast can carry them from one area to another.
/// </summary>
public static class CullingZones
{
    /// <summary>Wider than the player's body (0.8 m), so he never touches two zones at once.</summary>
    public const float DoorGap = 1f;

    public readonly record struct Zone(string name, Vector3 min, Vector3 max, string[] hidden);

    public static readonly Zone[] All =
    {
        new("House", new Vector3(HouseArea.MinX, -0.5f, HouseArea.MinZ),
            new Vector3(HouseArea.MaxX + HouseArea.WallThickness * 0.5f - DoorGap * 0.5f, 3.5f, HouseArea.MaxZ + HouseArea.WallThickness * 0.5f - DoorGap * 0.5f),
            CullingPlan.HiddenFromHouse),
        new("Garage", new Vector3(HouseArea.MaxX + HouseArea.WallThickness * 0.5f + DoorGap * 0.5f, -0.5f, GarageArea.MinZ),
            new Vector3(GarageArea.MaxX, 3.5f, GarageArea.MaxZ), CullingPlan.HiddenFromGarage),
        new("Backyard", new Vector3(BackyardArea.MinX, -0.5f, HouseArea.MaxZ + HouseArea.WallThickness * 0.5f + DoorGap * 0.5f),
            new Vector3(BackyardArea.MaxX, 4.5f, BackyardArea.MaxZ), CullingPlan.HiddenFromBackyard),
    };

    /// <summary>Renderers below this (under the world) belong to the dynamic family.</summary>
    public const string DynamicPrefix = "Props/Target_";

    public static OcclusionCullingMain Build(Transform world)
    {
        var root = Block.Empty(world, "OcclusionCulling", Vector3.zero);
        var main = root.AddComponent<OcclusionCullingMain>();

        // Only what some zone hides is subject to culling; everything else is never touched.
        var all = new List<MeshRenderer>();
        var allDynamic = new List<MeshRenderer>();
        var hidden = new HashSet<MeshRenderer>[All.Length];
        for (int z = 0; z < All.Length; z++)
        {
            hidden[z] = new HashSet<MeshRenderer>();
            foreach (var path in All[z].hidden)
            {
                var r = world.Find(path)?.GetComponent<MeshRenderer>();
                if (r == null)
                {
                    Log.Error($"CullingZones: zone {All[z].name} hides '{path}', which is no renderer of the map");
                    continue;
                }
                hidden[z].Add(r);
                var family = path.StartsWith(DynamicPrefix, StringComparison.Ordinal) ? allDynamic : all;
                if (!family.Contains(r)) family.Add(r);
            }
        }
        main.AllObjects = all.ToArray();
        main.AllObjectsDynamic = allDynamic.ToArray();

        for (int z = 0; z < All.Length; z++)
        {
            var zone = All[z];
            var go = Block.Empty(root.transform, zone.name, (zone.min + zone.max) * 0.5f);
            go.layer = Layers.PlayerZones;
            var box = go.AddComponent<BoxCollider>();
            box.size = zone.max - zone.min;
            box.isTrigger = true;
            var still = go.AddComponent<OcclusionCullingTrigger>();
            still.isStatic = true;
            still.OCM = main;
            still.VisibleObjects = Visible(all, hidden[z]);
            var moving = go.AddComponent<OcclusionCullingTrigger>();
            moving.isStatic = false;
            moving.OCM = main;
            moving.VisibleObjects = Visible(allDynamic, hidden[z]);
        }
        return main;
    }

    private static MeshRenderer[] Visible(List<MeshRenderer> family, HashSet<MeshRenderer> hidden)
    {
        var visible = new List<MeshRenderer>(family.Count);
        for (int i = 0; i < family.Count; i++)
            if (!hidden.Contains(family[i])) visible.Add(family[i]);
        return visible.ToArray();
    }
}
