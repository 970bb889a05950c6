namespace Holdout.Engine.UI.Fonts;

/// <summary>Caller-owned result of <see cref="TextLayout.Layout"/>; reused between layouts so nothing is allocated
/// once its lists have grown.</summary>
public sealed class TextLayoutBuffer
{
    public readonly List<LaidGlyph> glyphs = new();
    public readonly List<TextLine> lines = new();
    /// <summary>Width of the widest line and height of all lines.</summary>
    public float width;
    public float height;
    /// <summary>Top-left of the text block within the layout box.</summary>
    public float blockX;
    public float blockY;

    public void Clear()
    {
        glyphs.Clear();
        lines.Clear();
        width = 0f;
        height = 0f;
        blockX = 0f;
        blockY = 0f;
    }
}
