using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.DrawLists;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>A mesh drawn with one material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private int cachedTransformVersion = int.MinValue;
    private int cachedMeshVersion = int.MinValue;
    private Mesh? cachedMesh;
    private Matrix4x4 cachedMatrix;
    private Bounds cachedBounds;

    internal override RendererKind Kind => RendererKind.Mesh;

    public Mesh? mesh { get; set; }

    /// <summary>Sets mesh and material in one call, as content builds objects.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        this.mesh = mesh;
        sharedMaterial = material;
        return this;
    }

    public override Bounds bounds { get { Refresh(); return cachedBounds; } }

    /// <summary>The world matrix, recomputed only when the transform or mesh changed since the last read.</summary>
    internal ref readonly Matrix4x4 WorldMatrix { get { Refresh(); return ref cachedMatrix; } }

    private void Refresh()
    {
        var t = transform;
        int tv = t.version;
        var m = mesh;
        int mv = m?.version ?? 0;
        if (tv == cachedTransformVersion && ReferenceEquals(m, cachedMesh) && mv == cachedMeshVersion) return;
        cachedTransformVersion = tv;
        cachedMesh = m;
        cachedMeshVersion = mv;
        cachedMatrix = t.localToWorldMatrix;
        cachedBounds = m == null ? new Bounds(t.position, Vector3.zero) : BoundsMath.Transform(m.bounds, cachedMatrix);
    }
}
