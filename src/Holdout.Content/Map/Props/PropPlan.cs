using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map.Props;

/// <summary>Where each prop stands: world position on the floor and the yaw of its face.</summary>
public readonly record struct PropPlan(string name, PropKind kind, Vector3 position, float yaw = 0f)
{
    public static readonly PropPlan[] All =
    {
        // A practice range along the garage's back wall, with fuel kept by the door.
        new("Target_Garage1", PropKind.Target, new Vector3(8.2f, 0f, 2.75f), 180f),
        new("Target_Garage2", PropKind.Target, new Vector3(9.6f, 0f, 2.75f), 180f),
        new("Target_Garage3", PropKind.Target, new Vector3(11.0f, 0f, 2.75f), 180f),
        new("Barrel_Garage1", PropKind.Barrel, new Vector3(13.4f, 0f, -4.6f)),
        new("Barrel_Garage2", PropKind.Barrel, new Vector3(12.75f, 0f, -4.65f)),
        new("GasTank_Garage", PropKind.GasTank, new Vector3(6.55f, 0f, -4.7f)),
        // The back yard: a target on the wall, barrels and bottles by the shed.
        new("Target_Backyard", PropKind.Target, new Vector3(-5.75f, 0f, 9f), 90f),
        new("Barrel_Backyard1", PropKind.Barrel, new Vector3(2.6f, 0f, 13.6f)),
        new("Barrel_Backyard2", PropKind.Barrel, new Vector3(5.6f, 0f, 6.0f)),
        new("GasTank_Backyard1", PropKind.GasTank, new Vector3(5.75f, 0f, 7.0f)),
        new("GasTank_Backyard2", PropKind.GasTank, new Vector3(5.75f, 0f, 7.45f)),
        // Out in the front yard, by the fence.
        new("Barrel_Yard", PropKind.Barrel, new Vector3(-21.4f, 0f, -21.4f)),
        new("GasTank_Yard", PropKind.GasTank, new Vector3(21.5f, 0f, -12f)),
    };
}
