using Holdout.Content.Map.Areas;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Navigation;

namespace Holdout.Content.Map;

/// <summary>
/// The zombies' walkable floor: convex rectangles set back from every wall, fence and fitting by the agent radius,
/// meeting edge to edge (doorways are their own thin rectangles so a door's jambs keep the same clearance). The
/// yard reaches the house only through the windows' off-mesh links; the garage and the back yard join the house
/// through their doorways.
/// </summary>
public static class MapNavigation
{
    /// <summary>The largest zombie's radius; every wall is kept this far from the floor's edge.</summary>
    public const float AgentRadius = 0.5f;
    private const float R = AgentRadius;

    private const float HouseOuterX = HouseArea.MaxX + HouseArea.WallThickness;
    private const float HouseOuterZ = HouseArea.MinZ - HouseArea.WallThickness;
    private const float BackyardOuterZ = BackyardArea.MaxZ + 0.25f;
    private const float GarageOuterX = GarageArea.MaxX + 0.25f;
    private const float GarageOuterZ = GarageArea.MaxZ + 0.25f;
    private const float YardIn = YardArea.FenceHalf - 0.05f - R;
    private const float YardY = -0.02f;
    private const float DoorHalf = HouseArea.DoorWidth * 0.5f - R;

    public static readonly FloorRect[] Floors =
    {
        new("House", HouseArea.MinX + R, HouseArea.MinZ + R, HouseArea.MaxX - R, HouseArea.MaxZ - R, 0f),
        new("GarageDoorway", HouseArea.MaxX - R, HouseArea.GarageDoorZ - DoorHalf, GarageArea.MinX + R, HouseArea.GarageDoorZ + DoorHalf, 0f),
        new("Garage", GarageArea.MinX + R, GarageArea.MinZ + R, GarageArea.MaxX - R, GarageArea.MaxZ - R, 0f),
        new("BackDoorway", HouseArea.BackDoorX - DoorHalf, HouseArea.MaxZ - R, HouseArea.BackDoorX + DoorHalf, BackyardArea.MinZ + R, 0f),
        new("BackyardNear", BackyardArea.MinX + R, BackyardArea.MinZ + R, BackyardArea.MaxX - R, BackyardArea.ShedMinZ - R, -0.01f),
        new("BackyardFar", BackyardArea.MinX + R, BackyardArea.ShedMinZ - R, BackyardArea.ShedMinX - R, BackyardArea.MaxZ - R, -0.01f),
        new("YardSouth", -YardIn, -YardIn, YardIn, HouseOuterZ - R, YardY),
        new("YardWest", -YardIn, HouseOuterZ - R, -HouseOuterX - R, YardIn, YardY),
        new("YardNorth", -HouseOuterX - R, BackyardOuterZ + R, YardIn, YardIn, YardY),
        new("YardEast", GarageOuterX + R, HouseOuterZ - R, YardIn, BackyardOuterZ + R, YardY),
        new("YardGarden", HouseOuterX + R, GarageOuterZ + R, GarageOuterX + R, BackyardOuterZ + R, YardY),
    };

    /// <summary>Builds the mesh from <see cref="Floors"/>; a rejected rectangle is logged by name.</summary>
    public static NavMeshData BuildMesh()
    {
        var builder = new NavMeshBuilder();
        for (int i = 0; i < Floors.Length; i++)
        {
            var f = Floors[i];
            if (builder.AddRectangle(f.minX, f.minZ, f.maxX, f.maxZ, f.y) < 0)
                Log.Error($"Map1Build: floor '{f.name}' was refused by the navigation mesh");
        }
        return builder.Build();
    }
}
