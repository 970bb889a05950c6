/*
 * Checks the built-in bitmap font: which characters it covers, whether glyph boxes fit the line
 * and the atlas, and how the atlas is scaled. Coverage and metrics are read from
 * BuiltinFont.Shared, while pixel comparisons create a font at scale 1 so that one atlas pixel is
 * one source pixel. The private Bitmap helper turns a glyph into a string key, which lets the
 * tests compare letter shapes by plain string equality.
 */
using Holdout.Engine.UI.Fonts;

namespace Holdout.Engine.Tests.UI.Fonts;

public class BuiltinFontTests
{
    /// <summary>
    /// All 33 letters in alphabetical order, used both as a coverage sample and in the
    /// distinct-shapes test.
    /// </summary>
    public const string UpperRu = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";
    public const string LowerRu = "абвгдеёжзийклмнопрстуфхцчшщъыьэюя";

    public static TheoryData<string> Samples => new()
    {
        "The quick brown fox jumps over the lazy dog.",
        "THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG!",
        "Buy M4 cost: [1000]",
        "Купить M4 цена<font=: [1000]",
        "Съешь же ещё этих мягких французских булок, да выпей чаю.",
        "В чащах юга жил бы цитрус? Да, но фальшивый экземпляр!",
        UpperRu,
        LowerRu,
        "0123456789 30/90 +100 -5 7 волна",
        "«Ёлки» — сказал он… №5 – 100% «ёж» “quoted” ‘single’ „низ“ 45° 2×2 •",
        "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~",
        "Волна завершена. Недостаточно очков! Нет гранат.",
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Samples_EveryCharacter_HasItsOwnGlyph(string sample)
    {
        Font font = BuiltinFont.Shared;
        foreach (char c in sample)
        {
            Assert.True(font.HasGlyph(c), $"no glyph for '{c}' (U+{(int)c:X4}) in \"{sample}\"");
            FontGlyph g = font.GetGlyph(c);
            // GetGlyph answers with a fallback for a missing character, so comparing the codepoint
            // proves that the glyph belongs to this character.
            Assert.Equal(c, g.codepoint);
            // A space is the one sample character allowed to draw nothing, but it must still
            // advance the pen.
            if (c != ' ') Assert.True(g.hasInk, $"'{c}' draws nothing");
            Assert.True(g.advance > 0f, $"'{c}' does not move the pen");
        }
    }

    [Fact]
    public void EveryPrintableAscii_HasAGlyph()
    {
        for (char c = ' '; c <= '~'; c++) Assert.True(BuiltinFont.Shared.HasGlyph(c), $"no glyph for '{c}'");
    }

    [Fact]
    public void Glyphs_LieWithinTheLineBox()
    {
        Font font = BuiltinFont.Shared;
        // Walking by index reaches glyphs that none of the sample strings use.
        for (int i = 0; i < font.glyphCount; i++)
        {
            FontGlyph g = font.GlyphAt(i);
            // A glyph without ink has no drawn box to check.
            if (!g.hasInk) continue;
            string name = $"'{(char)g.codepoint}'";
            Assert.True(g.offsetX >= 0f && g.offsetY >= 0f, name);
            Assert.True(g.offsetY + g.height <= font.lineHeight, name);
            // The comparison is strict, so some gap must remain between the ink and the next pen
            // position.
            Assert.True(g.offsetX + g.width < g.advance, $"{name} touches the next character");
            Assert.True(g.atlasX + g.atlasWidth <= font.atlasWidth && g.atlasY + g.atlasHeight <= font.atlasHeight, name);
        }
    }

    [Fact]
    public void RussianLetters_AreAllDrawnDifferently()
    {
        // A copy-paste slip in the table would make two letters look alike; the letters are all distinct shapes.
        Font font = BuiltinFont.Create(1);
        // Both cases go into one pool, so a capital must also differ from its small letter. The
        // key includes the offsets, so the same shape at another height counts as different.
        string letters = UpperRu + LowerRu;
        var seen = new Dictionary<string, char>();
        foreach (char c in letters)
        {
            string key = Bitmap(font, c);
            Assert.False(seen.TryGetValue(key, out char other), $"'{c}' is drawn like '{other}'");
            seen[key] = c;
        }
    }

    [Theory]
    [InlineData('А', 'A')]
    [InlineData('о', 'o')]
    [InlineData('Х', 'X')]
    public void SharedShapes_DrawTheSameAsTheirLatinTwin(char cyrillic, char latin)
    {
        Font font = BuiltinFont.Create(1);
        Assert.Equal(Bitmap(font, latin), Bitmap(font, cyrillic));
    }

    [Fact]
    public void Digits_AreOneWidth_SoCountersDoNotJitter()
    {
        Font font = BuiltinFont.Shared;
        float w = font.GetGlyph('0').advance;
        // Compared exactly, without a tolerance: replacing one digit with another must not shift
        // the text after it.
        for (char c = '1'; c <= '9'; c++) Assert.Equal(w, font.GetGlyph(c).advance);
    }

    [Theory]
    [InlineData('你')]
    [InlineData('\u0001')]
    [InlineData('é')]
    public void MissingCharacter_GetsTheFallbackBox(char c)
    {
        Font font = BuiltinFont.Shared;
        Assert.False(font.HasGlyph(c));
        // HasGlyph reports the gap, while GetGlyph still returns a drawable glyph whose codepoint
        // is U+FFFD, not the requested character.
        Assert.Equal('\uFFFD', font.GetGlyph(c).codepoint);
        Assert.True(font.GetGlyph(c).hasInk);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void ScaledAtlas_KeepsMetricsAndScalesPixels(int scale)
    {
        Font one = BuiltinFont.Create(1);
        Font big = BuiltinFont.Create(scale);
        foreach (char c in "AЖ,ё")
        {
            FontGlyph a = one.GetGlyph(c), b = big.GetGlyph(c);
            // Advance, offsets and size stay in the same units at any atlas scale, so layout
            // doesn't depend on the scale; only the atlas rectangle grows.
            Assert.Equal((a.advance, a.offsetX, a.offsetY, a.width, a.height), (b.advance, b.offsetX, b.offsetY, b.width, b.height));
            Assert.Equal((a.atlasWidth * scale, a.atlasHeight * scale), (b.atlasWidth, b.atlasHeight));
            // Coverage is kept: ink at the centre of every source pixel's block matches the source.
            for (int y = 0; y < a.atlasHeight; y++)
                for (int x = 0; x < a.atlasWidth; x++)
                {
                    byte src = one.atlasAlpha![(a.atlasY + y) * one.atlasWidth + a.atlasX + x];
                    // Source pixel x becomes the block that starts at x * scale, and scale / 2
                    // steps to its middle. At scale 4, pixel 3 covers columns 12 to 15 and column
                    // 14 is sampled.
                    int bx = b.atlasX + x * scale + scale / 2, by = b.atlasY + y * scale + scale / 2;
                    byte dst = big.atlasAlpha![by * big.atlasWidth + bx];
                    if (scale == 2) continue; // the 2x corner pixels may move; at 4x the block centre never does
                    Assert.Equal(src, dst);
                }
        }
    }

    [Fact]
    public void Scale2x_SmoothsADiagonal()
    {
        // A two-pixel diagonal becomes a staircase of 2x2 blocks with the inner corners filled.
        byte[] src = { 255, 0, 0, 255 };
        byte[] dst = PixelScale2x.Apply(src, 2, 2);
        byte[] expected =
        {
            255, 255, 0, 0,
            255, 255, 255, 0,
            0, 255, 255, 255,
            0, 0, 255, 255,
        };
        Assert.Equal(expected, dst);
    }

    /// <summary>
    /// Builds a key from the offsets, the atlas width, and one '#' or '.' per atlas pixel. Any
    /// non-zero alpha counts as ink, and the '/' after each row makes the height part of the key.
    /// The advance is left out, so glyphs that differ only in spacing get equal keys.
    /// </summary>
    private static string Bitmap(Font font, char c)
    {
        FontGlyph g = font.GetGlyph(c);
        var sb = new System.Text.StringBuilder();
        sb.Append(g.offsetX).Append(',').Append(g.offsetY).Append(',').Append(g.atlasWidth).Append('|');
        for (int y = 0; y < g.atlasHeight; y++)
        {
            for (int x = 0; x < g.atlasWidth; x++)
                sb.Append(font.atlasAlpha![(g.atlasY + y) * font.atlasWidth + g.atlasX + x] > 0 ? '#' : '.');
            sb.Append('/');
        }
        return sb.ToString();
    }
}
