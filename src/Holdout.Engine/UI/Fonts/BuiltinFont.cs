namespace Holdout.Engine.UI.Fonts;

/// <summary>
/// The face drawn in code: printable ASCII, the Russian alphabet with Ё and ё, and the typographic marks the texts
/// use. It needs no font file, so English and Russian render on a machine with no fonts installed. The atlas is
/// built once, doubled twice with Scale2x so large HUD text keeps smooth diagonals.
/// </summary>
public static class BuiltinFont
{
    /// <summary>Text size at which the drawings show one to one: capitals ten pixels tall, like a 14 px face.</summary>
    public const float BaseSize = 14f;
    public const float Ascent = 13f;

    private static readonly Lazy<Font> LazyShared = new(() => Create(4), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The process-wide instance (read-only after creation, so hosts and tests may share it).</summary>
    public static Font Shared => LazyShared.Value;

    /// <summary>Builds the face with its atlas at 1, 2 or 4 atlas pixels per font unit.</summary>
    public static Font Create(int atlasScale)
    {
        if (atlasScale != 1 && atlasScale != 2 && atlasScale != 4)
            throw new ArgumentOutOfRangeException(nameof(atlasScale), atlasScale, "atlas scale is 1, 2 or 4");
        List<BuiltinGlyphs.Drawing> drawings = BuiltinGlyphs.Parse();

        // Fixed cells with a gap of two font units: enough that bilinear sampling never reaches a neighbour.
        int pad = 2 * atlasScale;
        int cellW = BuiltinGlyphs.MaxWidth * atlasScale + pad;
        int cellH = BuiltinGlyphs.CellHeight * atlasScale + pad;
        int columns = (int)MathF.Ceiling(MathF.Sqrt(drawings.Count * (float)cellH / cellW));
        int atlasW = NextPowerOfTwo(columns * cellW + pad);
        columns = (atlasW - pad) / cellW;
        int rowsOfCells = (drawings.Count + columns - 1) / columns;
        int atlasH = NextPowerOfTwo(rowsOfCells * cellH + pad);
        var atlas = new byte[atlasW * atlasH];

        var glyphs = new FontGlyph[drawings.Count];
        for (int n = 0; n < drawings.Count; n++)
        {
            BuiltinGlyphs.Drawing d = drawings[n];
            Ink(d, out int minX, out int maxX, out int minY, out int maxY);
            // Two units between letters: with two-unit stems a single unit let neighbouring letters run together.
            float advance = d.advance ?? (maxX >= 0 ? maxX + 3 : 5);
            if (maxX < 0)
            {
                glyphs[n] = new FontGlyph(d.character, advance, 0f, 0f, 0f, 0f, 0, 0, 0, 0);
                continue;
            }
            int w = maxX - minX + 1;
            int h = maxY - minY + 1;
            byte[] bitmap = new byte[w * h];
            for (int y = 0; y < h; y++)
            {
                string row = d.rows[minY + y];
                for (int x = 0; x < w; x++)
                    if (minX + x < row.Length && row[minX + x] == '#') bitmap[y * w + x] = 255;
            }
            int sw = w, sh = h;
            for (int s = 1; s < atlasScale; s *= 2)
            {
                bitmap = PixelScale2x.Apply(bitmap, sw, sh);
                sw *= 2;
                sh *= 2;
            }
            int ax = pad + (n % columns) * cellW;
            int ay = pad + (n / columns) * cellH;
            for (int y = 0; y < sh; y++)
                Array.Copy(bitmap, y * sw, atlas, (ay + y) * atlasW + ax, sw);
            glyphs[n] = new FontGlyph(d.character, advance, minX, d.top + minY, w, h, ax, ay, sw, sh);
        }
        return new Font("Holdout built-in", BaseSize, BuiltinGlyphs.CellHeight, Ascent, glyphs,
            BuiltinGlyphs.Fallback, atlasW, atlasH, atlas);
    }

    private static void Ink(BuiltinGlyphs.Drawing d, out int minX, out int maxX, out int minY, out int maxY)
    {
        minX = int.MaxValue; maxX = -1; minY = int.MaxValue; maxY = -1;
        for (int y = 0; y < d.rows.Length; y++)
        {
            string row = d.rows[y];
            for (int x = 0; x < row.Length; x++)
            {
                if (row[x] != '#') continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
