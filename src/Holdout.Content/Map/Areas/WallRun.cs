using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Surfaces;

namespace Holdout.Content.Map.Areas;

/// <summary>
/// A straight wall standing on the floor, cut into boxes around its openings: full-height piers between them,
/// a sill piece below and a lintel piece above each. The run goes along world X or Z from <c>start</c>.
/// </summary>
public readonly record struct WallRun(string name, Vector3 start, bool alongX, float length, float height, float thickness)
{
    public void Build(Transform parent, Material material, Surface surface, ReadOnlySpan<Opening> openings, int layer = Layers.Default)
    {
        Span<Opening> sorted = stackalloc Opening[openings.Length];
        openings.CopyTo(sorted);
        sorted.Sort(static (a, b) => a.along.CompareTo(b.along));

        float cursor = 0f;
        int piece = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            var o = sorted[i];
            float left = o.along - o.width * 0.5f, right = o.along + o.width * 0.5f;
            Piece(parent, material, surface, layer, ref piece, cursor, left, 0f, height);
            Piece(parent, material, surface, layer, ref piece, left, right, 0f, o.bottom);
            Piece(parent, material, surface, layer, ref piece, left, right, o.top, height);
            cursor = right;
        }
        Piece(parent, material, surface, layer, ref piece, cursor, length, 0f, height);
    }

    private void Piece(Transform parent, Material material, Surface surface, int layer, ref int piece, float from, float to, float bottom, float top)
    {
        if (to - from < 0.01f || top - bottom < 0.01f) return;
        float mid = (from + to) * 0.5f;
        var center = alongX
            ? new Vector3(start.x + mid, start.y + (bottom + top) * 0.5f, start.z)
            : new Vector3(start.x, start.y + (bottom + top) * 0.5f, start.z + mid);
        var size = alongX ? new Vector3(to - from, top - bottom, thickness) : new Vector3(thickness, top - bottom, to - from);
        Block.Box(parent, name + "_" + piece++, center, size, material, surface, true, 0f, layer);
    }
}
