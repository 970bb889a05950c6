using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Rendering.DrawLists;

internal sealed partial class DrawListBuilder
{
    /// <summary>Collects a combination's posed parts that fall in view.</summary>
    private struct PartCollector : ICombinedPartSink
    {
        public DrawListBuilder builder;
        public void Part(Mesh mesh, Material material, in Matrix4x4 world) => builder.Pose(mesh, material, world);
        public void Skinned(in SkinnedPart part, Material material) => builder.PoseSkinned(part, material);
    }

    private readonly SkinBatcher skinBatcher = new();

    private void AddSkinned(SkinnedMeshRenderer r)
    {
        posedCount = 0;
        posedAny = false;
        skinBatcher.BeginGroup();
        if (r.combiner != null)
        {
            var sink = new PartCollector { builder = this };
            r.combiner.ForEachPart(ref sink);
        }
        else
        {
            if (!r.updateWhenOffscreen && !frustum.Intersects(r.bounds)) { pass.stats.culled++; return; }
            var parts = r.PartList;
            var own = r.transform;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                var material = r.MaterialFor(part);
                if (material == null) continue;
                if (part.bones != null) { PoseSkinned(part, material); continue; }
                Matrix4x4 world = part.offset * WorldMatrixOf(part.bone ?? own);
                Pose(part.mesh, material, world);
            }
        }
        int skinStart = skinBatcher.GroupStart, skinEnd = skinBatcher.GroupEnd;
        if (posedCount == 0 && skinEnd == skinStart) return;
        r.lastDrawnFrame = frameNumber;
        // One light choice for the whole figure (or combination): its parts then batch together.
        ulong mask = ChooseLights(posedUnion);
        for (int i = skinStart; i < skinEnd; i++)
        {
            var chunk = skinBatcher.Finish(i);
            ulong m = chunk.material.unlit ? 0 : mask;
            if (chunk.material.isTransparent) AddTransparent(chunk.mesh, chunk.material, m, Matrix4x4.Identity, chunk.box);
            else AddOpaque(chunk.mesh, chunk.material, m, Matrix4x4.Identity);
        }
        for (int i = 0; i < posedCount; i++)
        {
            ref var p = ref posed[i];
            ulong m = p.material.unlit ? 0 : mask;
            if (p.material.isTransparent) AddTransparent(p.mesh, p.material, m, p.world, BoundsMath.Transform(p.mesh.bounds, p.world));
            else AddOpaque(p.mesh, p.material, m, p.world);
            p.mesh = null!;
            p.material = null!;
        }
        posedCount = 0;
    }

    /// <summary>Keeps a part if its box is in view and big enough to show, with the detail its size on screen calls for.</summary>
    private void Pose(Mesh mesh, Material material, in Matrix4x4 world)
    {
        if (mesh.triangleCount == 0) return;
        Bounds box = BoundsMath.Transform(mesh.bounds, world);
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        var drawn = ChooseDetail(mesh, box);
        if (drawn == null) return;
        // A stand-in emptied since it was set would hide the part; the full mesh is drawn instead.
        if (drawn.triangleCount > 0) mesh = drawn;
        BoundsMath.Union(ref posedUnion, box, ref posedAny);
        if (posedCount == posed.Length) Array.Resize(ref posed, posed.Length * 2);
        ref var p = ref posed[posedCount++];
        p.mesh = mesh;
        p.material = material;
        p.world = world;
    }

    /// <summary>Culls a skinned piece by its pose-proof box, picks its detail and poses it into this group's batch.</summary>
    private void PoseSkinned(in SkinnedPart part, Material material)
    {
        var mesh = part.mesh;
        if (mesh.triangleCount == 0) return;
        Bounds box = Skinning.WorldBounds(mesh, part.bones!);
        if (!frustum.Intersects(box)) { pass.stats.culled++; return; }
        var drawn = ChooseDetail(mesh, box);
        if (drawn == null) return;
        // A stand-in must be moved by the same bones; one that is not skinned alike is passed over.
        if (drawn.triangleCount > 0 && drawn.isSkinned && drawn.bindposes.Length == mesh.bindposes.Length) mesh = drawn;
        BoundsMath.Union(ref posedUnion, box, ref posedAny);
        skinBatcher.Add(mesh, part.bones!, material, box);
    }

    /// <summary>A transform's world matrix built directly from its pose (cheaper than composing three matrices).</summary>
    internal static Matrix4x4 WorldMatrixOf(Transform t)
    {
        Vector3 p = t.position, s = t.lossyScale;
        Quaternion q = t.rotation;
        float xx = q.x * q.x, yy = q.y * q.y, zz = q.z * q.z;
        float xy = q.x * q.y, xz = q.x * q.z, yz = q.y * q.z;
        float wx = q.w * q.x, wy = q.w * q.y, wz = q.w * q.z;
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * s.x, 2f * (xy + wz) * s.x, 2f * (xz - wy) * s.x, 0f,
            2f * (xy - wz) * s.y, (1f - 2f * (xx + zz)) * s.y, 2f * (yz + wx) * s.y, 0f,
            2f * (xz + wy) * s.z, 2f * (yz - wx) * s.z, (1f - 2f * (xx + yy)) * s.z, 0f,
            p.x, p.y, p.z, 1f);
    }
}
