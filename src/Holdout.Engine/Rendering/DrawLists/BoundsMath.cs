using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>Box helpers the draw list needs in its inner loops.</summary>
internal static class BoundsMath
{
    /// <summary>The world box around a local box under a row-vector matrix (Arvo's method: centre plus |M| times extents).</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 m)
    {
        Vector3 c = local.center, e = local.extents;
        var center = new Vector3(
            c.x * m.M11 + c.y * m.M21 + c.z * m.M31 + m.M41,
            c.x * m.M12 + c.y * m.M22 + c.z * m.M32 + m.M42,
            c.x * m.M13 + c.y * m.M23 + c.z * m.M33 + m.M43);
        var extents = new Vector3(
            e.x * MathF.Abs(m.M11) + e.y * MathF.Abs(m.M21) + e.z * MathF.Abs(m.M31),
            e.x * MathF.Abs(m.M12) + e.y * MathF.Abs(m.M22) + e.z * MathF.Abs(m.M32),
            e.x * MathF.Abs(m.M13) + e.y * MathF.Abs(m.M23) + e.z * MathF.Abs(m.M33));
        return new Bounds { center = center, extents = extents };
    }

    public static void Union(ref Bounds into, in Bounds other, ref bool has)
    {
        if (!has) { into = other; has = true; return; }
        Vector3 min = Vector3.Min(into.min, other.min), max = Vector3.Max(into.max, other.max);
        into.extents = (max - min) * 0.5f;
        into.center = min + into.extents;
    }

    /// <summary>Squared distance from a point to the box, 0 inside.</summary>
    public static float SqrDistance(in Bounds b, Vector3 p)
    {
        float dx = MathF.Max(MathF.Abs(p.x - b.center.x) - b.extents.x, 0f);
        float dy = MathF.Max(MathF.Abs(p.y - b.center.y) - b.extents.y, 0f);
        float dz = MathF.Max(MathF.Abs(p.z - b.center.z) - b.extents.z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }
}
