/*
 * Turns the entries of PropPlan.All into shootable objects under one "Props" group. BuildAll
 * passes each entry to Build, which picks the shape by kind, adds the visual details as children,
 * then sets the tag and the component that weapons rely on. Barrels and tanks are a single body,
 * whereas a target is a plate hung on a separate stand.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Props;

/// <summary>
/// Builds the shootable props. Each prop's root carries its body's collider, its component (the flag that shots
/// and blasts set) and the prop's own tag, which the weapons look for instead of a surface tag.
/// </summary>
public static class PropBuilder
{
    public const float BarrelDiameter = 0.6f, BarrelHeight = 0.9f;
    public const float TankDiameter = 0.32f, TankHeight = 1.2f;

    public static void BuildAll(Transform parent)
    {
        var props = Block.Empty(parent, "Props", Vector3.zero).transform;
        foreach (var p in PropPlan.All) Build(props, p);
    }

    /// <summary>
    /// Returns the object that takes the hit. For a target that is the plate, a child of its stand,
    /// so moving or destroying the result leaves post and foot behind.
    /// </summary>
    public static GameObject Build(Transform parent, in PropPlan p)
    {
        switch (p.kind)
        {
            case PropKind.Barrel:
            {
                // The plan gives a point on the floor and the cylinder is placed by its centre,
                // hence the lift of half its height, 0.45 here. The plan's yaw is not used for
                // round props.
                var barrel = Block.Cylinder(parent, p.name, p.position + new Vector3(0f, BarrelHeight * 0.5f, 0f), BarrelDiameter, BarrelHeight, MapMaterials.BarrelRed, Surface.Metal, isStatic: false, layer: Layers.Props);
                // Offsets are in the barrel's scaled units: -0.2 and 0.2 of 0.9 m put the hoops
                // 0.27 m and 0.63 m above the floor, and 1.03 makes them slightly wider than the
                // body.
                for (int i = 0; i < 2; i++)
                    Block.Visual(barrel.transform, "Hoop_" + i, MapMeshes.Cylinder, new Vector3(0f, -0.2f + i * 0.4f, 0f), new Vector3(1.03f, 0.04f, 1.03f), MapMaterials.RustyMetal, Quaternion.identity);
                barrel.tag = MapTags.ExplosiveBarrel;
                barrel.AddComponent<Holdout.Game.Weapons.ExplosiveBarrelScript>();
                return barrel;
            }
            case PropKind.GasTank:
            {
                var tank = Block.Cylinder(parent, p.name, p.position + new Vector3(0f, TankHeight * 0.5f, 0f), TankDiameter, TankHeight, MapMaterials.GasTankBlue, Surface.Metal, isStatic: false, layer: Layers.Props);
                // Centred on the cylinder's top end at 0.5, so only its upper half shows, reaching
                // 0.625; the valve's top at 0.64 just pokes through.
                Block.Visual(tank.transform, "Dome", MapMeshes.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.25f, 1f), MapMaterials.GasTankBlue, Quaternion.identity);
                Block.Visual(tank.transform, "Valve", MapMeshes.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.08f, 0.3f), MapMaterials.SheetMetal, Quaternion.identity);
                tank.tag = MapTags.GasTank;
                tank.AddComponent<Holdout.Game.Weapons.GasTankScript>();
                return tank;
            }
            // Also catches any kind without a case of its own, which would be built as a target.
            default:
            {
                // A round plate on a post; the plate is the part that takes the hit.
                var stand = Block.Empty(parent, p.name + "_Stand", p.position, p.yaw);
                Block.Box(stand.transform, "Post", new Vector3(0f, 0.6f, 0f), new Vector3(0.06f, 1.2f, 0.06f), MapMaterials.RustyMetal, Surface.Metal);
                Block.Box(stand.transform, "Foot", new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.3f), MapMaterials.RustyMetal, Surface.Metal);
                // Turned 90 degrees about x so the disc's flat face looks along the stand's z
                // axis. Its back, at 0.05 - 0.02 = 0.03, touches the front of the post.
                var plate = Block.Visual(stand.transform, p.name, MapMeshes.Cylinder, new Vector3(0f, 1.45f, 0.05f), new Vector3(0.55f, 0.04f, 0.55f), MapMaterials.TargetWhite, Quaternion.Euler(90f, 0f, 0f));
                // In plate units, so the box is about 0.41 m square; its corners reach 0.53 from
                // the centre, just past the rim at 0.5.
                plate.AddComponent<Holdout.Engine.Physics.BoxCollider>().size = new Vector3(0.75f, 1f, 0.75f);
                plate.tag = MapTags.Target;
                plate.AddComponent<Holdout.Game.Weapons.TargetScript>();
                plate.layer = Layers.Props;
                // Ring and bull end at 0.75 and 1.0 along the plate's axis, beyond its face at
                // 0.5, so each shows in front of the one before.
                Block.Visual(plate.transform, "Ring", MapMeshes.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.62f, 0.3f, 0.62f), MapMaterials.TargetRed, Quaternion.identity);
                Block.Visual(plate.transform, "Bull", MapMeshes.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.22f, 0.2f, 0.22f), MapMaterials.TargetWhite, Quaternion.identity);
                return plate;
            }
        }
    }
}
