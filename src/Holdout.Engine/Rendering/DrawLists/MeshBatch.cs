using Holdout.Engine.Rendering.Meshes;

namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// One draw of a mesh with a material: <see cref="instanceCount"/> world matrices from the pass's instance
/// buffer and the lights from its light-index buffer: the union of its instances' own choices, kept within
/// the quality level's cap, so the shader's cost per draw is bounded and every instance still gets its lights.
/// </summary>
public struct MeshBatch
{
    public Mesh mesh;
    public Material material;
    public int instanceStart;
    public int instanceCount;
    public int lightStart;
    public int lightCount;

    /// <summary>Camera distance (to the box centre), for back-to-front order of transparent batches.</summary>
    public float distance;

    /// <summary>Bit i set when pass light i lights some instance of this batch.</summary>
    internal ulong lightMask;

    /// <summary>The next batch of the same mesh and material (one with a different light set), or -1.</summary>
    internal int next;
}
