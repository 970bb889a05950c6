/*
 * Pins down the layout arithmetic of RectTransform on a 1280 by 720 canvas whose y axis points up.
 * The first tests read canvasRect directly after setting anchors, sizes, offsets and transforms,
 * with no frame run in between. The later ones go on to the draw list, where the canvas has been
 * scaled to the window, centred in it and flipped so that y counts down from the top. Expected
 * values are worked out by hand, so a change of the canvas size invalidates nearly all of them.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares to three decimals, because scaled and anchored values pick up float rounding.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    [Fact]
    public void Anchors_PlaceBoxesInTheReferenceCanvas()
    {
        using var f = new UiFixture();
        // Top-right corner, 20 px in from both edges.
        var corner = f.Element("Corner").Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));
        // Place makes the anchor the pivot as well, so the offset moves the box's own top-right
        // corner: right edge 1280 - 20 = 1260, left 1260 - 100 = 1160, top 720 - 20 = 700, bottom
        // 700 - 50 = 650.
        AssertRect(new Rect(1160f, 650f, 100f, 50f), corner.canvasRect);
        // Centred by default anchors and pivot.
        var centre = f.Element("Centre");
        centre.sizeDelta = new Vector2(200f, 100f);
        // (1280 - 200) / 2 = 540 and (720 - 100) / 2 = 310.
        AssertRect(new Rect(540f, 310f, 200f, 100f), centre.canvasRect);
        // Stretched with a margin, and a child on its left half.
        var panel = f.Element("Panel").Stretch(10f);
        AssertRect(new Rect(10f, 10f, 1260f, 700f), panel.canvasRect);
        var half = f.Element("Half", panel.gameObject);
        half.anchorMin = Vector2.zero;
        half.anchorMax = new Vector2(0.5f, 1f);
        // With separate anchors sizeDelta is added to the span between them, so zero fills it
        // exactly: half of the panel's 1260 is 630, at its full height of 700.
        half.sizeDelta = Vector2.zero;
        AssertRect(new Rect(10f, 10f, 630f, 700f), half.canvasRect);
        // The pivot-relative rect that Unity-style code reads.
        AssertRect(new Rect(-100f, -50f, 200f, 100f), centre.rect);
    }

    [Fact]
    public void TransformOffsetAndScale_MoveAndScaleTheBoxAndItsChildren()
    {
        using var f = new UiFixture();
        var label = f.Box("Label", 100f, 100f, 80f, 20f);
        // The local position is added to the anchored place instead of replacing it: y goes from
        // 100 to 130.
        label.transform.localPosition = new Vector3(0f, 30f, 0f);
        AssertRect(new Rect(100f, 130f, 80f, 20f), label.canvasRect);

        var group = f.Element("Group");
        group.sizeDelta = new Vector2(200f, 200f);
        group.transform.localScale = new Vector3(2f, 2f, 1f);
        var inner = f.Element("Inner", group.gameObject);
        inner.sizeDelta = new Vector2(10f, 10f);
        inner.anchoredPosition = new Vector2(50f, 0f);
        // Scaling works about the pivot, here the canvas centre (640, 360): 200 * 2 = 400 wide, so
        // the left edge is 640 - 200 = 440 and the bottom 360 - 200 = 160.
        AssertRect(new Rect(440f, 160f, 400f, 400f), group.canvasRect);
        // The parent's scale applies to the child's offset and size alike: its centre is at 640 +
        // 50 * 2 = 740 and it is 20 wide, which puts the left edge at 730.
        AssertRect(new Rect(730f, 350f, 20f, 20f), inner.canvasRect);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(320, 200, 0.25f, 0f, 10f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    public void Canvas_ScalesToTheWindowKeepingItsAspect_Centred(int w, int h, float scale, float offX, float offY)
    {
        // The expected scale is the smaller of w / 1280 and h / 720, and the spare room is split
        // evenly. For 320 by 200 that is min(0.25, 0.278) = 0.25; the canvas is then 180 high and
        // (200 - 180) / 2 = 10 pixels stay free above and below.
        using var f = new UiFixture(w, h);
        var corner = f.Element("Corner").Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));
        var img = corner.gameObject.AddComponent<Image>();
        UiDrawCommand c = Assert.Single(f.CommandsFrom(img));
        // Canvas (1160, 650)..(1260, 700), y up, becomes screen pixels from the top-left.
        Assert.Equal(offX + 1160f * scale, c.x, 3);
        // The box's top edge at 700 lies 720 - 700 = 20 canvas units below the top, hence 20 and
        // not 650.
        Assert.Equal(offY + 20f * scale, c.y, 3);
        Assert.Equal(100f * scale, c.width, 3);
        Assert.Equal(50f * scale, c.height, 3);
        Assert.True(c.x >= 0f && c.y >= 0f && c.x + c.width <= w + 1e-3f && c.y + c.height <= h + 1e-3f);
    }

    [Fact]
    public void TinyWindow_LaysOutAHudWithoutLeavingTheScreen()
    {
        using var f = new UiFixture(320, 200);
        var points = f.Element("Points").Place(new Vector2(0f, 1f), new Vector2(300f, 40f), new Vector2(10f, -10f));
        var text = points.gameObject.AddComponent<Holdout.Engine.UI.Text>();
        text.text = "Очки: 10000";
        text.fontSize = 28f;
        text.outlineWidth = 2f;
        var ammo = f.Element("Ammo").Place(new Vector2(1f, 0f), new Vector2(200f, 60f), new Vector2(-10f, 10f));
        ammo.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.5f);
        var blood = f.Element("Blood").Stretch();
        blood.gameObject.AddComponent<Image>().color = new Color(1f, 0f, 0f, 0.3f);
        f.Frame();

        UiDrawList list = f.Draw();
        // One command for the text and one for each image. The count guards the loop below, which
        // would pass on an empty list.
        Assert.Equal(3, list.Count);
        foreach (var c in list.commands)
        {
            Assert.True(c.x >= -1e-3f && c.y >= -1e-3f && c.x + c.width <= 320.001f && c.y + c.height <= 200.001f, $"{c.source} leaves the screen");
            Assert.True(float.IsFinite(c.x) && float.IsFinite(c.width));
        }
        Assert.True(list.GlyphCount() > 0);
    }
}
