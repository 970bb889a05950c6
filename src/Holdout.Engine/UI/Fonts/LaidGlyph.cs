namespace Holdout.Engine.UI.Fonts;

/// <summary>One drawn character: its box relative to the top-left of the layout box (y grows downwards) and the
/// atlas pixels it shows.</summary>
public struct LaidGlyph
{
    public float x;
    public float y;
    public float width;
    public float height;
    public int atlasX;
    public int atlasY;
    public int atlasWidth;
    public int atlasHeight;
}
