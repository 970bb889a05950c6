using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

/// <summary>
/// One entry of the UI draw list, in screen pixels (origin top-left, y down). A glyph run points at the laid-out
/// glyphs its text keeps, so building the list copies nothing: glyph i covers
/// (x + g.x * glyphScale, y + g.y * glyphScale, g.width * glyphScale, g.height * glyphScale).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public float x;
    public float y;
    public float width;
    public float height;
    public Color color;
    /// <summary>Quads: the picture, or null for a solid rectangle.</summary>
    public UiTexture? texture;
    /// <summary>Quads: texture coordinates, 0..1 with v down.</summary>
    public float u0, v0, u1, v1;
    public Font? font;
    public List<LaidGlyph>? glyphs;
    public float glyphScale;
    /// <summary>Glyphs: drawn first around each glyph, in screen pixels; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor;
    /// <summary>The component that drew it, for tests and the debug overlay.</summary>
    public Component? source;
}
