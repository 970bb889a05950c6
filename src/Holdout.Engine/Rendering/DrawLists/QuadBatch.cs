namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>
/// Quads sharing a texture and blend: four vertices each (bottom-left, top-left, top-right, bottom-right)
/// from the pass's quad vertex buffer. Drawn unlit, without writing depth.
/// </summary>
public struct QuadBatch
{
    /// <summary>Null draws untextured (white).</summary>
    public Texture? texture;
    public bool additive;
    public int vertexStart;
    public int quadCount;
    public float distance;
}
