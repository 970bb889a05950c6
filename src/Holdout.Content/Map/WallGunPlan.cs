using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map;

/// <summary>
/// A gun sold from a wall: the gun it names, its price (ammunition at half), and where its board hangs (world
/// position of the board's face centre and the yaw that turns the board's front, +Z, into the room).
/// </summary>
public readonly record struct WallGunPlan(string name, int gunId, string gunName, int gunCost, Vector3 position, float yaw)
{
    public int ammoCost => gunCost / 2;

    public static readonly WallGunPlan[] All =
    {
        new("WallGun_Smg", 3, "SMG", 1000, new Vector3(HouseArea.MaxX - 0.02f, 1.5f, -1.7f), -90f),
        new("WallGun_Shotgun", 2, "Shotgun", 1500, new Vector3(-4.6f, 1.55f, HouseArea.MaxZ - 0.02f), 180f),
        new("WallGun_Rifle", 4, "M4", 2000, new Vector3(HouseArea.MinX + 0.02f, 1.5f, -0.2f), 90f),
        new("WallGun_Minigun", 5, "Minigun", 3000, new Vector3(12.3f, 1.5f, GarageArea.MaxZ - 0.02f), 180f),
    };
}
