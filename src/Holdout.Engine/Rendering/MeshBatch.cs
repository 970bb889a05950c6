namespace Holdout.Engine.Rendering;

/// <summary>
/// One draw of a mesh with a material: <see cref="instanceCount"/> world matrices from the pass's instance
/// buffer and up to <see cref="RenderingSystem.MaxLightsPerObject"/> lights from its light-index buffer.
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
}
