/*
 * Stores a box as its centre and half-size, and derives min, max and size from them. Growing the
 * box goes through SetMinMax, which rebuilds both fields from the two corners. A default value is
 * a zero-size box at the origin, so start from a real point before encapsulating others.
 */
namespace Holdout.Engine.Mathematics;

/// <summary>An axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// Growing a box centred at 0 with extents 1 to reach (3, 0, 0) gives min (-1, -1, -1) and max
    /// (3, 1, 1), so centre (1, 0, 0) and extents (2, 1, 1).
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    public readonly bool Contains(Vector3 p) =>
        p.x >= center.x - extents.x && p.x <= center.x + extents.x &&
        p.y >= center.y - extents.y && p.y <= center.y + extents.y &&
        p.z >= center.z - extents.z && p.z <= center.z + extents.z;

    /// <summary>
    /// Boxes overlap when their ranges overlap on all three axes; the comparisons are inclusive, so
    /// boxes that just touch count.
    /// </summary>
    public readonly bool Intersects(Bounds o) =>
        min.x <= o.max.x && max.x >= o.min.x &&
        min.y <= o.max.y && max.y >= o.min.y &&
        min.z <= o.max.z && max.z >= o.min.z;

    /// <summary>
    /// Clamps each coordinate to the box, so a point inside comes back unchanged.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Max(min, Vector3.Min(max, p));

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
