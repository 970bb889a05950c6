using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>A rigid piece of a figure: a mesh that follows one bone, placed relative to it by <see cref="offset"/>.</summary>
public readonly struct SkinnedPart
{
    public readonly Mesh mesh;

    /// <summary>The part's own material, or null for the renderer's.</summary>
    public readonly Material? material;

    /// <summary>The bone it follows; null follows the renderer's own object.</summary>
    public readonly Transform? bone;

    /// <summary>Row-vector placement of the mesh in the bone's space.</summary>
    public readonly Matrix4x4 offset;

    public SkinnedPart(Mesh mesh, Material? material, Transform? bone, Matrix4x4 offset)
    {
        this.mesh = mesh;
        this.material = material;
        this.bone = bone;
        this.offset = offset;
    }
}
