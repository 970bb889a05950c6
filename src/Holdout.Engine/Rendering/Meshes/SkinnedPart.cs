using Matrix4x4 = System.Numerics.Matrix4x4;
using Holdout.Engine.Core;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>
/// A piece of a figure: either rigid, a mesh that follows one bone placed relative to it by <see cref="offset"/>,
/// or skinned, a mesh with bone weights whose vertices follow <see cref="bones"/> (then <see cref="bone"/> is null
/// and the offset unused).
/// </summary>
public readonly struct SkinnedPart
{
    public readonly Mesh mesh;

    /// <summary>The part's own material, or null for the renderer's.</summary>
    public readonly Material? material;

    /// <summary>The bone it follows; null follows the renderer's own object.</summary>
    public readonly Transform? bone;

    /// <summary>Row-vector placement of the mesh in the bone's space.</summary>
    public readonly Matrix4x4 offset;

    /// <summary>For a skinned piece, the bones its mesh's weights and bind poses index; null for a rigid one.</summary>
    public readonly Transform[]? bones;

    public SkinnedPart(Mesh mesh, Material? material, Transform? bone, Matrix4x4 offset)
    {
        this.mesh = mesh;
        this.material = material;
        this.bone = bone;
        this.offset = offset;
        bones = null;
    }

    public SkinnedPart(Mesh mesh, Material? material, Transform[] bones)
    {
        this.mesh = mesh;
        this.material = material;
        bone = null;
        offset = Matrix4x4.Identity;
        this.bones = bones;
    }
}
