using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lines;

/// <summary>
/// A ribbon left behind a moving object, each point fading out <see cref="time"/> seconds after it was laid.
/// Points are laid while it is drawn and <see cref="emitting"/>; deactivating its object or switching it
/// back on starts a fresh trail, so a bullet pulled from a pool does not streak from where it last was.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int MaxPoints = 256;

    internal readonly Vector3[] pointPositions = new Vector3[MaxPoints];
    internal readonly double[] pointTimes = new double[MaxPoints];
    internal int first, pointCount;
    internal int simIndex = -1;
    private bool wasDrawable;

    internal override RendererKind Kind => RendererKind.Trail;

    /// <summary>Seconds a point lasts.</summary>
    public float time { get; set; } = 0.3f;
    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>A new point is laid once the object has moved this far from the last one.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    public bool emitting { get; set; } = true;

    public int positionCount => pointCount;

    public Vector3 GetPosition(int index) => (uint)index < (uint)pointCount ? pointPositions[(first + index) % MaxPoints] : Vector3.zero;

    public void Clear() { first = 0; pointCount = 0; }

    internal override void OnBecameDead() => Clear();

    /// <summary>Called each frame before drawing, in game time.</summary>
    internal void Step(double now)
    {
        bool drawable = IsDrawable;
        if (drawable && !wasDrawable) Clear();
        wasDrawable = drawable;
        // Age out old points from the tail.
        while (pointCount > 0 && now - pointTimes[first] > time)
        {
            first = (first + 1) % MaxPoints;
            pointCount--;
        }
        if (!drawable || !emitting) return;
        Vector3 p = transform.position;
        if (pointCount > 0)
        {
            int last = (first + pointCount - 1) % MaxPoints;
            if ((pointPositions[last] - p).sqrMagnitude < minVertexDistance * minVertexDistance) return;
        }
        if (pointCount == MaxPoints) { first = (first + 1) % MaxPoints; pointCount--; }
        int slot = (first + pointCount) % MaxPoints;
        pointPositions[slot] = p;
        pointTimes[slot] = now;
        pointCount++;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.zero);
            for (int i = 0; i < pointCount; i++) b.Encapsulate(pointPositions[(first + i) % MaxPoints]);
            float w = MathF.Max(startWidth, endWidth);
            b.extents += new Vector3(w, w, w);
            return b;
        }
    }
}
