/*
 * Files polygon indices into square cells by their ground bounds alone, so a caller must still
 * test each candidate's shape and height. The constructor sizes the grid, then fills two flat
 * arrays that lookups only read. A lookup turns a box into cell coordinates with CellRange and
 * passes each pair to Cell; filing uses the same CellRange, so both round alike.
 */
namespace Holdout.Engine.Navigation;

/// <summary>
/// A uniform grid over the mesh's ground plane listing, per cell, the polygons whose bounds overlap it.
/// Built once at load; finding the polygon under a point then tests a handful of candidates.
/// </summary>
internal sealed class NavPolygonGrid
{
    private readonly float originX, originZ, inverseCell;
    private readonly int width, height;
    private readonly int[] cellStart;   // width * height + 1 offsets into items
    private readonly int[] items;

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
        // With no valid polygon the bounds would stay inverted at the float limits, so a unit
        // square stands in.
        if (valid == 0) { minX = minZ = 0f; maxX = maxZ = 1f; }

        // About one polygon per cell on an evenly covered map, within sane bounds.
        float extentX = maxX - minX, extentZ = maxZ - minZ;
        float cell = MathF.Sqrt(MathF.Max(extentX * extentZ, 1f) / Math.Max(valid, 1));
        cell = Math.Clamp(cell, 1f, 32f);
        // Applied after the clamp, so a huge map may exceed 32: an extent of 20480 gives cells of
        // 40.
        cell = MathF.Max(cell, MathF.Max(extentX, extentZ) / 512f);
        cellSize = cell;
        inverseCell = 1f / cell;
        originX = minX; originZ = minZ;
        // The extra column holds the far edge: extent 8 with cell 4 puts x = 8 in column 2, so 3
        // are needed.
        width = Math.Max(1, (int)MathF.Ceiling(extentX * inverseCell) + 1);
        height = Math.Max(1, (int)MathF.Ceiling(extentZ * inverseCell) + 1);

        var counts = new int[width * height + 1];
        // Pass 0 counts entries per cell, pass 1 writes them.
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
                        int c = z * width + x;
                        if (pass == 0) counts[c + 1]++;
                        else items![cellStart![c] + counts[c]++] = i;
                    }
            }
            if (pass == 0)
            {
                // Running sums turn counts into offsets: 2, 0, 3 become 0, 2, 2, 5.
                for (int c = 0; c < width * height; c++) counts[c + 1] += counts[c];
                cellStart = counts;
                items = new int[counts[width * height]];
                // A fresh array, since cellStart keeps the old one; it now counts entries written
                // per cell.
                counts = new int[width * height + 1];
            }
        }
        cellStart ??= new int[1];
        items ??= Array.Empty<int>();
    }

    /// <summary>The cells covering a box on the ground, clamped to the grid.</summary>
    public void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = ClampX((minX - originX) * inverseCell);
        x1 = ClampX((maxX - originX) * inverseCell);
        z0 = ClampZ((minZ - originZ) * inverseCell);
        z1 = ClampZ((maxZ - originZ) * inverseCell);
    }

    /// <summary>
    /// Coordinates must come clamped from CellRange. A polygon spanning several cells appears in
    /// each.
    /// </summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = z * width + x;
        return new ReadOnlySpan<int>(items, cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    /// <summary>
    /// Comparing before the cast keeps large values from overflowing int; points outside land in a
    /// border cell.
    /// </summary>
    private int ClampX(float f) => f <= 0f ? 0 : f >= width - 1 ? width - 1 : (int)f;
    private int ClampZ(float f) => f <= 0f ? 0 : f >= height - 1 ? height - 1 : (int)f;
}
