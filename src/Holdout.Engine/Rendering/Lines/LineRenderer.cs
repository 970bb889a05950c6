/*
 * Keeps a growable buffer whose first count entries are the line; positionCount sizes it, and
 * SetPosition or SetPositions fills it. Points hands the entries out as stored, while WorldPoint
 * and bounds apply the object's transform when useWorldSpace is off. The public members clamp a
 * count out of range and ignore a bad index or answer it with zero, rather than throw.
 */
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Lines;

/// <summary>A polyline drawn as a camera-facing ribbon (paths, tracers, laser sights).</summary>
public sealed class LineRenderer : Renderer
{
    public const int MaxPositions = 4096;

    private Vector3[] points = new Vector3[2];
    private int count;

    internal override RendererKind Kind => RendererKind.Line;

    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; } = 0.05f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Positions are in world space; otherwise in the object's space.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Closes the line back to its first point.</summary>
    public bool loop { get; set; }

    public int positionCount
    {
        get => count;
        set
        {
            int n = Math.Clamp(value, 0, MaxPositions);
            if (n != value) Log.Error($"LineRenderer on '{Path}': positionCount {value} outside 0..{MaxPositions}; using {n}");
            if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
            // Shrinking leaves old points in the array, so slots regained later are zeroed: going
            // from 5 to 2 to 4 clears slots 2 and 3.
            for (int i = count; i < n; i++) points[i] = Vector3.zero;
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
        if ((uint)index >= (uint)count)
        {
            Log.Error($"LineRenderer on '{Path}': SetPosition({index}) with {count} positions; ignored");
            return;
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.zero;

    /// <summary>Sets the count and every position from <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        // The setter may have clamped count to MaxPositions, so only that many leading points are
        // copied and the rest are dropped.
        positions[..count].CopyTo(points);
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    internal ReadOnlySpan<Vector3> Points => points.AsSpan(0, count);

    internal Vector3 WorldPoint(int i) => useWorldSpace ? points[i] : transform.TransformPoint(points[i]);

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.zero);
            var b = new Bounds(WorldPoint(0), Vector3.zero);
            for (int i = 1; i < count; i++) b.Encapsulate(WorldPoint(i));
            // Extents are half-sizes, so each face moves out by the full wider width, 0.05 at the
            // defaults.
            float w = MathF.Max(startWidth, endWidth) * widthMultiplier;
            b.extents += new Vector3(w, w, w);
            return b;
        }
    }
}
