using Holdout.Content.Map.Shop;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map.Waves;

/// <summary>
/// Where zombies come from: a ground circle (centre on the walkable floor, radius inside it), the classes it
/// releases (0 normal, 1 fast, 2 tank, 3 hulk), whether it releases from the start or only once the closed way
/// in front of it is bought, and the window whose staging point its zombies walk to first. A staging point holds
/// a zombie until a window's zone takes it over, so only a window's own staging point will do; zones with none
/// send their zombies straight at the player.
/// </summary>
public readonly record struct SpawnZonePlan(string name, Vector3 centre, float radius, int[] classes, string? behindWay, string? stagingWindow)
{
    public bool enabledOnStart => behindWay == null;

    private static readonly string[] ClassNames = { "Normal", "Fast", "Tank", "Hulk" };

    /// <summary>The zone object of this area for one class: a zone serves the class of its first template.</summary>
    public string ZoneObjectName(int classIndex) => name + "_" + ClassNames[classIndex];

    private static readonly int[] Every = { 0, 1, 2, 3 };
    private static readonly int[] Light = { 0, 1 };

    public static readonly SpawnZonePlan[] All =
    {
        // Out in the yard by the fence, on three sides of the house, every class from the first wave.
        new("Zone_YardSouth", new Vector3(-8f, -0.02f, -19f), 2f, Every, null, "Window_SouthWest"),
        new("Zone_YardSouthEast", new Vector3(12f, -0.02f, -18.5f), 2f, Every, null, "Window_SouthEast"),
        new("Zone_YardFront", new Vector3(0f, -0.02f, -20f), 1.5f, Light, null, "Window_SouthMiddle"),
        new("Zone_YardWest", new Vector3(-19f, -0.02f, -6f), 2f, Every, null, "Window_WestFront"),
        new("Zone_YardNorthWest", new Vector3(-19f, -0.02f, 14f), 2f, Light, null, "Window_WestBack"),
        new("Zone_YardNorthEast", new Vector3(18f, -0.02f, 18f), 2f, Every, null, "Window_EastGarden"),
        // Behind the closed ways: they join in once their way is bought, and walk in through its doorway.
        new("Zone_Garage", new Vector3(12.4f, 0f, -1f), 0.8f, Light, WayPlan.Garage.name, null),
        new("Zone_Backyard", new Vector3(-2.5f, -0.01f, 12.5f), 0.9f, Every, WayPlan.Backyard.name, null),
    };
}
