namespace Holdout.Engine.Rendering;

/// <summary>What a draw list costs: draws (one per batch), instances, triangles and vertices, and what culling saved.</summary>
public struct DrawStats
{
    public int drawCalls;
    public int instances;
    public long triangles;
    public long vertices;

    /// <summary>Renderers or parts left out because they were outside the view.</summary>
    public int culled;

    public void Add(in DrawStats o)
    {
        drawCalls += o.drawCalls;
        instances += o.instances;
        triangles += o.triangles;
        vertices += o.vertices;
        culled += o.culled;
    }

    public override readonly string ToString() => $"{drawCalls} draws, {instances} instances, {triangles} triangles, {vertices} vertices, {culled} culled";
}
