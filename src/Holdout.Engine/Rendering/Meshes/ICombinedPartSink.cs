using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Holdout.Engine.Rendering.Meshes;

/// <summary>Receives the posed parts of a combination; a struct sink keeps the walk free of allocation.</summary>
internal interface ICombinedPartSink
{
    void Part(Mesh mesh, Material material, in Matrix4x4 world);

    /// <summary>A skinned piece (its <see cref="SkinnedPart.bones"/> set), posed by the sink as it needs.</summary>
    void Skinned(in SkinnedPart part, Material material);
}
