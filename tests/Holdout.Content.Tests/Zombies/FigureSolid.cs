using Holdout.Content.Map;
using Holdout.Engine.Rendering.Meshes;
using Matrix4x4 = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using Vector3 = Holdout.Engine.Mathematics.Vector3;

namespace Holdout.Content.Tests.Zombies;

/// <summary>
/// The solid a figure's rigid parts fill, as the parts are posed now: each part is its primitive (box, cylinder,
/// or round-ended rod, read from the mesh) under the part's placement, so a point is inside the figure when it is
/// inside any part.
/// </summary>
internal sealed class FigureSolid
{
    private readonly List<(SkinnedPart part, int kind, float halfSegment)> parts = new();
    private const int Box = 0, Cylinder = 1, Round = 2;

    public FigureSolid(params SkinnedMeshRenderer[] renderers)
    {
        foreach (var r in renderers)
            for (int i = 0; i < r.partCount; i++)
            {
                var p = r.GetPart(i);
                int kind = p.mesh == MapMeshes.Cube ? Box : p.mesh == MapMeshes.Cylinder ? Cylinder : Round;
                // A round mesh of radius 0.5: its ends' centres lie half its height less the radius from its middle.
                parts.Add((p, kind, kind == Round ? MathF.Max(0f, p.mesh.bounds.extents.y - 0.5f) : 0f));
            }
    }

    public bool Contains(Vector3 world)
    {
        var w = new NVector3(world.x, world.y, world.z);
        foreach (var (part, kind, half) in parts)
        {
            if (!Matrix4x4.Invert(part.offset * part.bone!.localToWorldMatrix, out var toPart)) continue;
            var q = NVector3.Transform(w, toPart);
            bool inside = kind switch
            {
                Box => MathF.Abs(q.X) <= 0.5f && MathF.Abs(q.Y) <= 0.5f && MathF.Abs(q.Z) <= 0.5f,
                Cylinder => MathF.Abs(q.Y) <= 0.5f && q.X * q.X + q.Z * q.Z <= 0.25f,
                _ => Distance(q, half) <= 0.5f,
            };
            if (inside) return true;
        }
        return false;
    }

    private static float Distance(NVector3 q, float half)
    {
        float y = Math.Clamp(q.Y, -half, half);
        return new NVector3(q.X, q.Y - y, q.Z).Length();
    }
}
