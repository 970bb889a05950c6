/*
 * Checks how TextLayout places text in a box and how Measure sizes it, using the shared built-in
 * font. Layout fills a TextLayoutBuffer with lines, which are start and end indices into the text,
 * and with laid glyphs, which exist only for characters that have ink. The tests rebuild the
 * expected words, widths and positions from those two lists and from the font's own metrics, and
 * several also compare the result with Measure.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.Tests.UI.Fonts;

public class TextLayoutTests
{
    private static readonly Font F = BuiltinFont.Shared;

    /// <summary>
    /// Works out a line's width independently of TextLayout, by adding the advances in font units
    /// and scaling them from the base size to the requested one.
    /// </summary>
    private static float Advances(string s, float size)
    {
        float w = 0f;
        foreach (char c in s) w += F.GetGlyph(c).advance;
        return w * size / F.baseSize;
    }

    [Theory]
    [InlineData("Buy M4 cost: [1000]", 120f)]
    [InlineData("Съешь же ещё этих мягких французских булок, да выпей чаю.", 200f)]
    [InlineData("Недостаточно очков для покупки", 160f)]
    [InlineData("one two three four five six", 1000f)]
    public void Wrap_KeepsEveryLineWithinTheWidth_AndEveryWord(string text, float width)
    {
        var buf = new TextLayoutBuffer();
        TextLayout.Layout(text, F, 20f, TextAnchor.UpperLeft, true, 1f, width, 400f, buf);
        var words = new List<string>();
        foreach (TextLine line in buf.lines)
        {
            // The small tolerance absorbs float rounding in the summed advances.
            Assert.True(line.width <= width + 1e-3f, $"line '{text[line.start..line.end]}' is {line.width} wide");
            words.AddRange(text[line.start..line.end].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        // Joining the words of all lines must give back the input, so a dropped, repeated or split
        // word fails. This holds only while each word fits the given width.
        Assert.Equal(text.Split(' '), words);
        foreach (LaidGlyph g in buf.glyphs) Assert.True(g.x + g.width <= width + 1e-3f);
        // Spaces produce no laid glyph, so the expected count is the number of other characters.
        int inked = text.Replace(" ", "").Length;
        Assert.Equal(inked, buf.glyphs.Count);
        // With line spacing 1, the measured height divided by one scaled line height is the number
        // of lines, which ties Measure to the result of Layout.
        Assert.Equal(Math.Max(1, buf.lines.Count), TextLayout.Measure(text, F, 20f, 1f, width).y / (F.lineHeight * 20f / F.baseSize), 3);
    }

    [Fact]
    public void Wrap_BreaksAWordLongerThanTheLine()
    {
        var buf = new TextLayoutBuffer();
        TextLayout.Layout("Превосходительство", F, 14f, TextAnchor.UpperLeft, true, 1f, 50f, 100f, buf);
        Assert.True(buf.lines.Count > 1);
        foreach (TextLine line in buf.lines)
        {
            // Guards against a break that takes no characters and so makes no progress through the
            // word.
            Assert.True(line.end > line.start, "an empty line from a long word");
            Assert.True(line.width <= 50f);
        }
    }

    [Fact]
    public void WithoutWrap_ALongLineStaysOneLine()
    {
        var buf = new TextLayoutBuffer();
        TextLayout.Layout("a long line that does not fit", F, 14f, TextAnchor.UpperLeft, false, 1f, 20f, 20f, buf);
        Assert.Single(buf.lines);
        Assert.True(buf.width > 20f);
    }

    /// <summary>
    /// A newline ends one line and opens another even when nothing follows, so "abc\n" and a lone
    /// "\n" both give two lines. A "\r\n" pair counts as one break.
    /// </summary>
    [Theory]
    [InlineData("a\nb", 2)]
    [InlineData("a\n\nb", 3)]
    [InlineData("abc\n", 2)]
    [InlineData("\n", 2)]
    [InlineData("abc", 1)]
    [InlineData("a\r\nb", 2)]
    public void Newlines_BreakLines(string text, int lines)
    {
        var buf = new TextLayoutBuffer();
        TextLayout.Layout(text, F, 14f, TextAnchor.UpperLeft, true, 1f, 500f, 100f, buf);
        Assert.Equal(lines, buf.lines.Count);
        // No scale factor is applied, so this expects 14 to be the font's base size.
        Assert.Equal(lines * F.lineHeight, TextLayout.Measure(text, F, 14f).y, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_PlacesEachLineAndTheBlock(TextAnchor anchor)
    {
        const float boxW = 300f, boxH = 200f;
        string text = "Волна 7\nwave complete\nОК";
        var buf = new TextLayoutBuffer();
        TextLayout.Layout(text, F, 20f, anchor, false, 1f, boxW, boxH, buf);
        // Relies on the enum counting from 0, left to right and then top to bottom: MiddleRight is
        // 5, which gives column 2 and row 1.
        int column = (int)anchor % 3, row = (int)anchor / 3;

        // The block is placed by the height left over in the box: none of it above for the upper
        // row, half for the middle, all for the lower.
        float expectedTop = row == 0 ? 0f : row == 1 ? (boxH - buf.height) / 2f : boxH - buf.height;
        Assert.Equal(expectedTop, buf.blockY, 3);
        // Index into buf.glyphs that runs on across the lines, since the glyph list isn't split by
        // line.
        int glyph = 0;
        float scale = 20f / F.baseSize;
        foreach (TextLine line in buf.lines)
        {
            // The pen starts where the first glyph's box begins, less that glyph's own left bearing.
            char first = text[line.start];
            float penStart = buf.glyphs[glyph].x - F.GetGlyph(first).offsetX * scale;
            float expected = column == 0 ? 0f : column == 1 ? (boxW - line.width) / 2f : boxW - line.width;
            Assert.Equal(expected, penStart, 3);
            // Only non-space characters have a laid glyph, so spaces must not move the index.
            for (int i = line.start; i < line.end; i++) if (text[i] != ' ') glyph++;
        }
    }

    [Fact]
    public void Size_ScalesWidthAndHeightInProportion()
    {
        const string s = "Купить M4 цена: [1000]";
        Vector2 small = TextLayout.Measure(s, F, 14f);
        Vector2 big = TextLayout.Measure(s, F, 42f);
        Assert.Equal(small.x * 3f, big.x, 3);
        Assert.Equal(small.y * 3f, big.y, 3);
        Assert.Equal(Advances(s, 14f), small.x, 3);
    }

    [Fact]
    public void LineSpacing_SpreadsLinesButNotTheFirst()
    {
        Vector2 single = TextLayout.Measure("a\nb\nc", F, 14f, 1f);
        Vector2 spaced = TextLayout.Measure("a\nb\nc", F, 14f, 1.5f);
        Assert.Equal(3f * F.lineHeight, single.y, 3);
        // The first line keeps its normal height and the two after it take 1.5 each, so three
        // lines measure 4 line heights.
        Assert.Equal(F.lineHeight * (1f + 2f * 1.5f), spaced.y, 3);
    }

    [Fact]
    public void TrailingSpaces_DoNotWidenTheLine()
    {
        Assert.Equal(TextLayout.Measure("ab", F, 14f).x, TextLayout.Measure("ab   ", F, 14f).x, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_HasNoLinesAndNoSize(string? text)
    {
        // Null is handled like an empty string: no lines at all, unlike a lone newline, which
        // gives two.
        var buf = new TextLayoutBuffer();
        TextLayout.Layout(text, F, 14f, TextAnchor.MiddleCenter, true, 1f, 100f, 100f, buf);
        Assert.Empty(buf.lines);
        Assert.Equal(Vector2.zero, TextLayout.Measure(text, F, 14f));
    }

    [Fact]
    public void Markup_IsDrawnLiterally()
    {
        const string s = "цена<font=: [5]<b>";
        var buf = new TextLayoutBuffer();
        TextLayout.Layout(s, F, 14f, TextAnchor.UpperLeft, false, 1f, 1000f, 100f, buf);
        // Each bracket and tag letter needs its own glyph. The string has 18 characters and one
        // space, so 17 glyphs are expected.
        Assert.Equal(s.Replace(" ", "").Length, buf.glyphs.Count);
    }
}
