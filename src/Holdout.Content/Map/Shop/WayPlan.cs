using Holdout.Content.Map.Areas;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map.Shop;

/// <summary>
/// A closed way out of the house: where its doorway is (world centre at floor level, yaw that turns +Z towards the
/// area behind it), its price and whether it slides away or swaps its meshes.
/// </summary>
public readonly record struct WayPlan(string name, Vector3 position, float yaw, int price, bool slides, string area)
{
    public static readonly WayPlan Garage = new("Way_Garage", new Vector3(HouseArea.MaxX + HouseArea.WallThickness * 0.5f, 0f, HouseArea.GarageDoorZ), 90f, 1250, true, "Garage");
    public static readonly WayPlan Backyard = new("Way_Backyard", new Vector3(HouseArea.BackDoorX, 0f, HouseArea.MaxZ + HouseArea.WallThickness * 0.5f), 0f, 2000, false, "Backyard");

    public static readonly WayPlan[] All = { Garage, Backyard };
}
