namespace Holdout.Engine.UI.Fonts;

/// <summary>
/// A face the UI lays text out with: glyph metrics by character plus the atlas they are cut from. The engine only
/// measures and places; the platform owns the texture (it may build it from <see cref="atlasAlpha"/>, or hold one it
/// loaded itself and describe it here).
/// </summary>
public sealed class Font
{
    private static int nextId;

    private readonly Dictionary<int, int> indexByCodepoint;
    private readonly FontGlyph[] glyphs;
    private readonly int fallbackIndex;

    /// <summary>Unique per instance, so a painter can key its textures without holding the font alive.</summary>
    public readonly int id;
    public readonly string name;
    /// <summary>Text size (in canvas pixels) at which one font unit is one pixel.</summary>
    public readonly float baseSize;
    /// <summary>Height of one line in font units; glyph boxes lie within it.</summary>
    public readonly float lineHeight;
    /// <summary>Distance from the top of a line to the baseline, in font units.</summary>
    public readonly float ascent;
    public readonly int atlasWidth;
    public readonly int atlasHeight;
    /// <summary>Row-major coverage (0..255) of the atlas when the engine built it; null when the platform holds it.</summary>
    public readonly byte[]? atlasAlpha;

    public Font(string name, float baseSize, float lineHeight, float ascent, FontGlyph[] glyphs, int fallbackCodepoint,
        int atlasWidth, int atlasHeight, byte[]? atlasAlpha)
    {
        if (baseSize <= 0f) throw new ArgumentOutOfRangeException(nameof(baseSize), baseSize, "font base size must be positive");
        if (atlasAlpha != null && atlasAlpha.Length != atlasWidth * atlasHeight)
            throw new ArgumentException($"atlas of font '{name}' holds {atlasAlpha.Length} bytes for {atlasWidth}x{atlasHeight}");
        id = Interlocked.Increment(ref nextId);
        this.name = name;
        this.baseSize = baseSize;
        this.lineHeight = lineHeight;
        this.ascent = ascent;
        this.glyphs = glyphs;
        this.atlasWidth = atlasWidth;
        this.atlasHeight = atlasHeight;
        this.atlasAlpha = atlasAlpha;
        indexByCodepoint = new Dictionary<int, int>(glyphs.Length);
        for (int i = 0; i < glyphs.Length; i++) indexByCodepoint[glyphs[i].codepoint] = i;
        fallbackIndex = indexByCodepoint.TryGetValue(fallbackCodepoint, out int f) ? f
            : indexByCodepoint.TryGetValue('?', out int q) ? q : -1;
        if (fallbackIndex < 0) throw new ArgumentException($"font '{name}' has neither its fallback glyph nor '?'");
    }

    public int glyphCount => glyphs.Length;

    public ref readonly FontGlyph GlyphAt(int index) => ref glyphs[index];

    public bool HasGlyph(int codepoint) => indexByCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph of a character, or the fallback box for one the face lacks.</summary>
    public ref readonly FontGlyph GetGlyph(int codepoint)
    {
        return ref glyphs[indexByCodepoint.TryGetValue(codepoint, out int i) ? i : fallbackIndex];
    }

    public override string ToString() => $"Font '{name}' ({glyphs.Length} glyphs, base {baseSize})";
}
