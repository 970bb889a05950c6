namespace Holdout.Engine.UI.Fonts;

/// <summary>
/// One character of a <see cref="Font"/>. Metrics are in font units (one unit is one pixel when the text is drawn at
/// the font's <see cref="Font.baseSize"/>); the atlas rectangle is in pixels of the font's atlas texture.
/// </summary>
public readonly struct FontGlyph
{
    public readonly int codepoint;
    /// <summary>How far the pen moves after this character.</summary>
    public readonly float advance;
    /// <summary>Left edge of the drawn box from the pen position.</summary>
    public readonly float offsetX;
    /// <summary>Top edge of the drawn box from the top of the line.</summary>
    public readonly float offsetY;
    public readonly float width;
    public readonly float height;
    public readonly int atlasX;
    public readonly int atlasY;
    public readonly int atlasWidth;
    public readonly int atlasHeight;

    public FontGlyph(int codepoint, float advance, float offsetX, float offsetY, float width, float height,
        int atlasX, int atlasY, int atlasWidth, int atlasHeight)
    {
        this.codepoint = codepoint;
        this.advance = advance;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        this.width = width;
        this.height = height;
        this.atlasX = atlasX;
        this.atlasY = atlasY;
        this.atlasWidth = atlasWidth;
        this.atlasHeight = atlasHeight;
    }

    /// <summary>False for spaces: nothing is drawn, only the pen moves.</summary>
    public bool hasInk => width > 0f && height > 0f && atlasWidth > 0 && atlasHeight > 0;
}
