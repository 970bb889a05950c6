namespace Holdout.Engine.Rendering.DrawLists;

/// <summary>What a draw list costs: draws (one per batch), instances, triangles and vertices, and what culling saved.</summary>
public struct DrawStats
{
    public int drawCalls;
    public int instances;
    public long triangles;
    public long vertices;

    /// <summary>Renderers or parts left out because they were outside the view.</summary>
    public int culled;

    /// <summary>Instances drawn with a mesh's coarser stand-in because they were small on screen.</summary>
    public int coarse;

    /// <summary>Renderers or parts in view left out because they covered too few pixels to show.</summary>
    public int skipped;

    public void Add(in DrawStats o)
    {
        drawCalls += o.drawCalls;
        instances += o.instances;
        triangles += o.triangles;
        vertices += o.vertices;
        culled += o.culled;
        coarse += o.coarse;
        skipped += o.skipped;
    }

    public override readonly string ToString() => $"{drawCalls} draws, {instances} instances, {triangles} triangles, {vertices} vertices, {culled} culled, {coarse} coarse, {skipped} too small";
}
