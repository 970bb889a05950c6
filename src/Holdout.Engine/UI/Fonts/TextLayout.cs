using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI.Fonts;

/// <summary>
/// Measures and places text: characters are taken literally (no markup), '\n' breaks a line, and with wrapping on
/// a line breaks at the last space that keeps it within the width, or inside a word too long for a line.
/// Sizes are in the units the caller lays out in (canvas pixels for the UI).
/// </summary>
public static class TextLayout
{
    private const float Epsilon = 1e-3f;

    /// <summary>Size of the text block; wrapWidth of infinity (or &lt;= 0) lays it out on its own lines only.</summary>
    public static Vector2 Measure(string? text, Font font, float fontSize, float lineSpacing = 1f,
        float wrapWidth = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.zero;
        float scale = fontSize / font.baseSize;
        bool wrap = wrapWidth > 0f && !float.IsInfinity(wrapWidth);
        int start = 0, lines = 0;
        float widest = 0f;
        while (true)
        {
            int next = NextLine(text, start, font, scale, wrap, wrapWidth, out int end, out float w);
            lines++;
            if (w > widest) widest = w;
            if (IsLast(text, end, next)) break;
            start = next;
        }
        return new Vector2(widest, BlockHeight(lines, font, scale, lineSpacing));
    }

    /// <summary>Lays the text out in a box of the given size, filling the buffer (cleared first).</summary>
    public static void Layout(string? text, Font font, float fontSize, TextAnchor alignment, bool wrap, float lineSpacing,
        float boxWidth, float boxHeight, TextLayoutBuffer into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        float scale = fontSize / font.baseSize;
        bool doWrap = wrap && boxWidth > 0f;
        int start = 0;
        float widest = 0f;
        while (true)
        {
            int next = NextLine(text, start, font, scale, doWrap, boxWidth, out int end, out float w);
            into.lines.Add(new TextLine { start = start, end = end, width = w });
            if (w > widest) widest = w;
            if (IsLast(text, end, next)) break;
            start = next;
        }

        float height = BlockHeight(into.lines.Count, font, scale, lineSpacing);
        into.width = widest;
        into.height = height;
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float blockY = row == 0 ? 0f : row == 1 ? (boxHeight - height) * 0.5f : boxHeight - height;
        float blockX = column == 0 ? 0f : column == 1 ? (boxWidth - widest) * 0.5f : boxWidth - widest;
        into.blockX = blockX;
        into.blockY = blockY;
        float lineAdvance = font.lineHeight * scale * lineSpacing;

        for (int li = 0; li < into.lines.Count; li++)
        {
            TextLine line = into.lines[li];
            float penX = column == 0 ? 0f : column == 1 ? (boxWidth - line.width) * 0.5f : boxWidth - line.width;
            float top = blockY + li * lineAdvance;
            for (int i = line.start; i < line.end; i++)
            {
                char c = text[i];
                if (c == '\r') continue;
                ref readonly FontGlyph g = ref GlyphFor(font, c);
                if (g.hasInk)
                {
                    into.glyphs.Add(new LaidGlyph
                    {
                        x = penX + g.offsetX * scale,
                        y = top + g.offsetY * scale,
                        width = g.width * scale,
                        height = g.height * scale,
                        atlasX = g.atlasX,
                        atlasY = g.atlasY,
                        atlasWidth = g.atlasWidth,
                        atlasHeight = g.atlasHeight,
                    });
                }
                penX += Advance(font, c) * scale;
            }
        }
    }

    /// <summary>
    /// Finds the line that starts at <paramref name="start"/>: its end (exclusive) and width without trailing
    /// spaces; returns where the next line starts.
    /// </summary>
    public static int NextLine(string text, int start, Font font, float scale, bool wrap, float wrapWidth,
        out int end, out float width)
    {
        float pen = 0f;
        float inked = 0f;
        int lastSpace = -1;
        float inkedAtSpace = 0f;
        bool hasContent = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { end = i; width = inked; return i + 1; }
            if (c == '\r') continue;
            float adv = Advance(font, c) * scale;
            if (c == ' ' || c == '\t')
            {
                lastSpace = i;
                inkedAtSpace = inked;
                pen += adv;
                continue;
            }
            if (wrap && hasContent && pen + adv > wrapWidth + Epsilon)
            {
                if (lastSpace >= start)
                {
                    end = lastSpace;
                    width = inkedAtSpace;
                    return SkipSpaces(text, lastSpace + 1);
                }
                end = i;
                width = inked;
                return i;
            }
            pen += adv;
            inked = pen;
            hasContent = true;
        }
        end = text.Length;
        width = inked;
        return text.Length;
    }

    // A text that ends with '\n' has one more, empty, line; one that runs out (or wraps at its last spaces) does not.
    private static bool IsLast(string text, int end, int next) =>
        next >= text.Length && !(end < text.Length && text[end] == '\n');

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    private static float BlockHeight(int lines, Font font, float scale, float lineSpacing)
    {
        if (lines == 0) return 0f;
        return font.lineHeight * scale * (1f + (lines - 1) * lineSpacing);
    }

    // Tabs move by four spaces; everything else is the glyph's own advance (the fallback box's for a missing one).
    private static float Advance(Font font, char c) => c == '\t' ? font.GetGlyph(' ').advance * 4f : GlyphFor(font, c).advance;

    private static ref readonly FontGlyph GlyphFor(Font font, char c) => ref font.GetGlyph(c == '\t' ? ' ' : c);
}
