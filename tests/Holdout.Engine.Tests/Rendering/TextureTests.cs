/*
 * Checks that bad texture input ends in a logged 1x1 white texture instead of an exception, and
 * how pixels and sprite rectangles are laid out. The tests that expect a log line create a
 * RenderScene first, because they read the line from its host's log.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Sprites;

namespace Holdout.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(Texture.MaxSize + 1, 4)]
    public void BadSize_FallsBackToOneWhitePixel(int w, int h)
    {
        using var s = new RenderScene();
        var t = new Texture("Bad", w, h);
        Assert.Equal((1, 1), (t.width, t.height));
        Assert.Equal(new Color32(255, 255, 255, 255), t.GetPixel(0, 0));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("Texture 'Bad'") && l.Contains("1x1 white"));
    }

    [Fact]
    public void ShortPixelData_OrAFailingGenerator_FallsBackToWhite()
    {
        using var s = new RenderScene();
        // Three pixels are given where 4 * 4 = 16 are needed.
        var shortData = new Texture("Short", 4, 4, new Color32[3]);
        Assert.Equal(1, shortData.width);
        var failing = Texture.Generate("Failing", 4, 4, (x, y) => throw new InvalidOperationException("no"));
        Assert.Equal(1, failing.width);
        Assert.Equal(2, s.Host.Log.Lines.Count(l => l.Contains("1x1 white")));
    }

    [Fact]
    public void Generate_FillsRowsFromTheBottom()
    {
        var t = Texture.Generate("Ramp", 2, 3, (x, y) => new Color32((byte)x, (byte)y, 0, 255));
        Assert.Equal(new Color32(1, 2, 0, 255), t.GetPixel(1, 2));
        // Rows follow each other from the bottom, so a pixel's index is y * width + x: 2 * 2 + 1 =
        // 5. Reading outside the texture gives the default colour.
        Assert.Equal(t.pixels[2 * 2 + 1], t.GetPixel(1, 2));
        Assert.Equal(default, t.GetPixel(5, 5));
    }

    [Fact]
    public void Sprite_OutsideItsTexture_IsClipped_AndKnowsItsSize()
    {
        using var s = new RenderScene();
        var t = new Texture("Atlas", 64, 32);
        var inside = Sprite.Create(t, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f), 32);
        // 32 pixels at 32 pixels per unit make 1 unit, and the left edge at 32 of 64 pixels gives
        // a uv of 0.5.
        Assert.Equal(new Vector2(1, 1), inside.size);
        Assert.Equal(0.5f, inside.uvRect.x);
        // The rectangle would reach x = 80 and y = 48 in a 64 by 32 texture, so 16 pixels remain
        // each way.
        var clipped = Sprite.Create(t, new Rect(48, 16, 32, 32), new Vector2(0.5f, 0.5f), 16);
        Assert.Equal(new Rect(48, 16, 16, 16).ToString(), clipped.rect.ToString());
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("Sprite 'Atlas'"));
    }
}
