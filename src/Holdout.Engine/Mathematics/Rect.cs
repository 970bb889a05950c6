/*
 * Keeps a rectangle as a corner and a size, and computes its far edges and center from those
 * fields on each read.
 */
namespace Holdout.Engine.Mathematics;

/// <summary>A 2D rectangle: position of its minimum corner and its size.</summary>
public struct Rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    /// <summary>
    /// Negative sizes are not normalized: x 5 with width -2 gives xMax 3, below xMin.
    /// </summary>
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Minimum edges count as inside and maximum edges do not, so a zero or negative size contains
    /// no point.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F1}, y:{y:F1}, width:{width:F1}, height:{height:F1})");
}
