using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.UI;

/// <summary>
/// A label. Its characters are drawn literally (no markup), wrapped at the box's width when <see cref="wrap"/> is
/// on and aligned in the box; text that does not fit runs past the box rather than vanishing. The layout is kept
/// until the text, font, size, alignment, spacing or box size changes, so an unchanged label costs nothing a frame.
/// </summary>
public class Text : Graphic
{
    private string value = "";
    private readonly TextLayoutBuffer layout = new();
    private string? laidText;
    private Font? laidFont;
    private float laidSize = -1f, laidSpacing, laidWidth, laidHeight;
    private TextAnchor laidAlignment;
    private bool laidWrap;

    /// <summary>The face; null uses the UI's default (the platform's system font or the built-in one).</summary>
    public Font? font;
    public float fontSize = 14f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Width of a dark rim around each glyph, in canvas pixels, so HUD text reads over the world; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Size of the text on one line per '\n', in canvas pixels.</summary>
    public Vector2 preferredSize => TextLayout.Measure(value, ResolveFont(), fontSize, lineSpacing);

    /// <summary>The last layout, for tests and tools (laid out in the current box first).</summary>
    public TextLayoutBuffer CurrentLayout()
    {
        Rect box = rectTransform.canvasRect;
        EnsureLayout(ResolveFont(), box.width, box.height);
        return layout;
    }

    internal Font ResolveFont() => font ?? host.GetSystem<UiSystem>().defaultFont;

    internal override void Populate(UiDrawList list, Rect box, in UiScaling scaling, UiSystem ui)
    {
        Color c = DrawColor;
        if (c.a <= 0f || value.Length == 0) return;
        Font f = font ?? ui.defaultFont;
        EnsureLayout(f, box.width, box.height);
        if (layout.glyphs.Count == 0) return;
        Vector2 topLeft = scaling.ToScreen(new Vector2(box.x, box.y + box.height));
        list.commands.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Glyphs,
            x = topLeft.x, y = topLeft.y, width = box.width * scaling.scale, height = box.height * scaling.scale,
            color = c,
            font = f,
            glyphs = layout.glyphs,
            glyphScale = scaling.scale,
            outlineWidth = outlineWidth * scaling.scale,
            outlineColor = new Color(outlineColor.r, outlineColor.g, outlineColor.b, outlineColor.a * c.a),
            source = this,
        });
    }

    private void EnsureLayout(Font f, float width, float height)
    {
        if (ReferenceEquals(laidText, value) && laidFont == f && laidSize == fontSize && laidAlignment == alignment &&
            laidWrap == wrap && laidSpacing == lineSpacing && laidWidth == width && laidHeight == height) return;
        TextLayout.Layout(value, f, fontSize, alignment, wrap, lineSpacing, width, height, layout);
        laidText = value;
        laidFont = f;
        laidSize = fontSize;
        laidAlignment = alignment;
        laidWrap = wrap;
        laidSpacing = lineSpacing;
        laidWidth = width;
        laidHeight = height;
    }
}
