using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Plane geometry on the ground plane (x, z). Navigation treats the world as floors seen from above;
/// heights come from each polygon's plane, so every test that decides "where" is done in x and z.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Twice the signed area of triangle (a, b, c) on the ground plane; positive when c lies left of a→b.</summary>
    public static float TriArea2(Vector3 a, Vector3 b, Vector3 c) =>
        (b.x - a.x) * (c.z - a.z) - (c.x - a.x) * (b.z - a.z);

    public static float DistanceSqXZ(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return dx * dx + dz * dz;
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSqXZ(a, b));

    /// <summary>Parameter in [0, 1] of the point of segment a→b nearest to p on the ground plane.</summary>
    public static float ClosestParameterXZ(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.x - a.x, dz = b.z - a.z;
        float len2 = dx * dx + dz * dz;
        if (len2 < 1e-12f) return 0f;
        float t = ((p.x - a.x) * dx + (p.z - a.z) * dz) / len2;
        return t < 0f ? 0f : t > 1f ? 1f : t;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
