using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>One part for <see cref="MeshBuilder.Combine"/>: a mesh placed by a matrix and tinted by a colour.</summary>
public struct CombineInstance
{
    public Mesh mesh;

    /// <summary>Row-vector placement (System.Numerics convention), as <c>Transform.localToWorldMatrix</c> gives it.</summary>
    public System.Numerics.Matrix4x4 transform;

    /// <summary>Multiplies the part's vertex colours (white where it has none).</summary>
    public Color tint;

    public CombineInstance(Mesh mesh, System.Numerics.Matrix4x4 transform, Color tint)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.tint = tint;
    }

    public CombineInstance(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
        : this(mesh, MeshBuilder.TRS(position, rotation, scale), Color.white) { }
}
