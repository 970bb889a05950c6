using Holdout.Content.Map.Areas;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map.Shop;

/// <summary>
/// A gun sold from a wall: the gun it names, its price (ammunition at half), and where its board hangs (world
/// position of the board's face centre and the yaw that turns the board's front, +Z, into the room).
/// </summary>
public readonly record struct WallGunPlan(string name, int gunId, string gunName, int gunCost, Vector3 position, float yaw)
{
    public int ammoCost => gunCost / 2;

    public static readonly WallGunPlan[] All =
    {
        new("WallGun_Smg", 3, "SMG", 1000, new Vector3(HouseArea.MaxX - 0.02f, 1.5f, -2.0f), -90f),
        new("WallGun_Shotgun", 2, "Shotgun", 1500, new Vector3(-4.6f, 1.55f, HouseArea.MaxZ - 0.02f), 180f),
        new("WallGun_Rifle", 4, "M4", 2000, new Vector3(HouseArea.MinX + 0.02f, 1.5f, -0.2f), 90f),
        new("WallGun_Minigun", 5, "Minigun", 3000, new Vector3(12.3f, 1.5f, GarageArea.MaxZ - 0.02f), 180f),
        // Ordnance on the garage's south wall, by the gas tank, over the workbench and over the barrels: each sale
        // fills the grenade slot with three of its kind in place of what it held, so the hand grenades can be
        // bought back too. Far enough apart that the player never stands in two of their zones at once.
        new("WallGun_Smoke", 51, "Smoke Grenade", 500, new Vector3(7.8f, 1.5f, GarageArea.MinZ + 0.02f), 0f),
        new("WallGun_Flashbang", 52, "Flashbang", 750, new Vector3(10.3f, 1.5f, GarageArea.MinZ + 0.02f), 0f),
        new("WallGun_Grenades", 50, "Grenade", 1000, new Vector3(12.8f, 1.5f, GarageArea.MinZ + 0.02f), 0f),
    };
}
