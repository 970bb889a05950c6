using Holdout.Engine.Mathematics;

namespace Holdout.Content.Map;

/// <summary>
/// Where zombies come from: a ground circle (centre on the walkable floor, radius inside it), the classes it
/// releases (0 normal, 1 fast, 2 tank, 3 hulk), whether it releases from the start or only once the closed way
/// in front of it is bought, and the point its zombies walk to first.
/// </summary>
public readonly record struct SpawnZonePlan(string name, Vector3 centre, float radius, int[] classes, string? behindWay, Vector3 firstPos)
{
    public bool enabledOnStart => behindWay == null;

    private static readonly int[] Every = { 0, 1, 2, 3 };
    private static readonly int[] Light = { 0, 1 };

    public static readonly SpawnZonePlan[] All =
    {
        // Out in the yard by the fence, on three sides of the house, every class from the first wave.
        new("Zone_YardSouth", new Vector3(-8f, -0.02f, -19f), 2f, Every, null, new Vector3(-2f, -0.02f, -9f)),
        new("Zone_YardSouthEast", new Vector3(12f, -0.02f, -18.5f), 2f, Every, null, new Vector3(4f, -0.02f, -9f)),
        new("Zone_YardWest", new Vector3(-19f, -0.02f, 6f), 2f, Every, null, new Vector3(-10f, -0.02f, 0f)),
        new("Zone_YardNorthEast", new Vector3(18f, -0.02f, 18f), 2f, Every, null, new Vector3(9f, -0.02f, 6f)),
        // Behind the closed ways: they join in once their way is bought.
        new("Zone_Garage", new Vector3(12.4f, 0f, -1f), 0.8f, Light, WayPlan.Garage.name, new Vector3(8f, 0f, 0f)),
        new("Zone_Backyard", new Vector3(-2.5f, -0.01f, 12.5f), 0.9f, Every, WayPlan.Backyard.name, new Vector3(-2f, -0.01f, 8f)),
    };
}
