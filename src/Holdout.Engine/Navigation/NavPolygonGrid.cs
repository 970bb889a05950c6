/*
 * Stores polygon indices by ground cell as one flat array plus a start offset per cell. The
 * constructor measures the bounds of the valid polygons, picks a cell size from them, then counts
 * and fills in two passes. A lookup turns a box into cell ranges with CellRange and reads each
 * cell with Cell. A polygon spanning several cells is listed in each, so a box lookup can meet it
 * more than once.
 */
namespace Holdout.Engine.Navigation;

/// <summary>
/// A uniform grid over the mesh's ground plane listing, per cell, the polygons whose bounds overlap it.
/// Built once at load; finding the polygon under a point then tests a handful of candidates.
/// </summary>
internal sealed class NavPolygonGrid
{
    private readonly float _minX, _minZ, _inverseCell;
    private readonly int _width, _height;
    private readonly int[] _cellStart;   // width * height + 1 offsets into _items
    private readonly int[] _items;

    public float cellSize { get; }

    public NavPolygonGrid(NavPolygon[] polygons)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        int valid = 0;
        for (int i = 0; i < polygons.Length; i++)
        {
            ref readonly NavPolygon p = ref polygons[i];
            if (!p.valid) continue;
            valid++;
            minX = MathF.Min(minX, p.minX); minZ = MathF.Min(minZ, p.minZ);
            maxX = MathF.Max(maxX, p.maxX); maxZ = MathF.Max(maxZ, p.maxZ);
        }
        if (valid == 0) { minX = minZ = 0f; maxX = maxZ = 1f; }

        // About one polygon per cell on an evenly covered map, within sane bounds.
        float extentX = maxX - minX, extentZ = maxZ - minZ;
        // For example, 200 polygons over 100 by 50 give sqrt(5000 / 200) = 5 per cell.
        float cell = MathF.Sqrt(MathF.Max(extentX * extentZ, 1f) / Math.Max(valid, 1));
        cell = Math.Clamp(cell, 1f, 32f);
        // Applied after the clamp, so a huge map can exceed 32: an extent of 32768 gives cells of
        // 64. This bounds the cell count per side.
        cell = MathF.Max(cell, MathF.Max(extentX, extentZ) / 512f);
        cellSize = cell;
        _inverseCell = 1f / cell;
        _minX = minX; _minZ = minZ;
        // The extra column holds points lying exactly on the far edge: extent 10 with cell 5 gives
        // 3 columns, and maxX falls in column 2.
        _width = Math.Max(1, (int)MathF.Ceiling(extentX * _inverseCell) + 1);
        _height = Math.Max(1, (int)MathF.Ceiling(extentZ * _inverseCell) + 1);

        var counts = new int[_width * _height + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < polygons.Length; i++)
            {
                ref readonly NavPolygon p = ref polygons[i];
                if (!p.valid) continue;
                CellRange(p.minX, p.minZ, p.maxX, p.maxZ, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * _width + x;
                        // Counting one slot up lets the running sum yield start offsets: cells
                        // holding 2, 0 and 3 become 0, 2, 2, 5. In the second pass counts is a
                        // fresh array, used as each cell's write cursor.
                        if (pass == 0) counts[c + 1]++;
                        else _items![_cellStart![c] + counts[c]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int c = 0; c < _width * _height; c++) counts[c + 1] += counts[c];
                _cellStart = counts;
                _items = new int[counts[_width * _height]];
                counts = new int[_width * _height + 1];
            }
        }
        _cellStart ??= new int[1];
        _items ??= Array.Empty<int>();
    }

    /// <summary>The cells covering a box on the ground, clamped to the grid.</summary>
    public void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = ClampX((minX - _minX) * _inverseCell);
        x1 = ClampX((maxX - _minX) * _inverseCell);
        z0 = ClampZ((minZ - _minZ) * _inverseCell);
        z1 = ClampZ((maxZ - _minZ) * _inverseCell);
    }

    /// <summary>
    /// Expects x and z within the grid, as CellRange returns them.
    /// </summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = z * _width + x;
        return new ReadOnlySpan<int>(_items, _cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    private int ClampX(float f) => f <= 0f ? 0 : f >= _width - 1 ? _width - 1 : (int)f;
    private int ClampZ(float f) => f <= 0f ? 0 : f >= _height - 1 ? _height - 1 : (int)f;
}
