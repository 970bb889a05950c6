/*
 * Checks which commands the UI draw list holds, in what order and with what values. The tests put
 * graphics under the UiFixture canvas, build the list through Draw or CommandsFrom without running
 * a frame, and compare each command's source, box, colours, texture range or glyphs. A command's
 * position in the list is its drawing order, so a later one covers an earlier one. The last test
 * measures that rebuilding an unchanged list and feeding a still pointer allocate no managed
 * memory.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using UiText = Holdout.Engine.UI.Text;

namespace Holdout.Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Entries_FollowTheHierarchy_ParentsBeforeChildren_SiblingsInOrder()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel").Stretch();
        var bg = panel.gameObject.AddComponent<Image>();
        var first = f.Box("First", 10, 10, 50, 50, panel.gameObject).gameObject.AddComponent<Image>();
        var label = f.Box("Label", 10, 10, 50, 50, first.gameObject).gameObject.AddComponent<UiText>();
        label.text = "A";
        var second = f.Box("Second", 80, 10, 50, 50, panel.gameObject).gameObject.AddComponent<Image>();
        var list = f.Draw();
        // The walk is depth first: label is a child of first, so it comes before second, which is
        // the next child of the panel.
        Assert.Equal(new Component[] { bg, first, label, second }, list.commands.ConvertAll(c => c.source!));
    }

    [Fact]
    public void LaterCanvasOrHigherSortingOrder_DrawsOnTop()
    {
        using var f = new UiFixture();
        var under = f.Box("Under", 0, 0, 10, 10).gameObject.AddComponent<Image>();
        var overlayObject = new GameObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        // This canvas is created after the fixture's own, yet the lower order puts its image first
        // in the list and therefore underneath.
        overlay.sortingOrder = -1;
        var top = new GameObject("Top");
        top.transform.SetParent(overlayObject.transform, false);
        // No RectTransform is added by hand here, and the image still yields its command.
        var topImage = top.AddComponent<Image>();
        Assert.Equal(new Component[] { topImage, under }, f.Draw().commands.ConvertAll(c => c.source!));
    }

    [Fact]
    public void DisabledGraphics_InactiveObjects_AndInvisibleColours_DrawNothing()
    {
        using var f = new UiFixture();
        var disabledText = f.Box("T", 0, 0, 100, 30).gameObject.AddComponent<UiText>();
        disabledText.text = "hidden";
        disabledText.enabled = false;
        var disabledImage = f.Box("I", 0, 0, 10, 10).gameObject.AddComponent<Image>();
        disabledImage.enabled = false;
        var panel = f.Box("Panel", 0, 0, 100, 100);
        var underInactive = f.Box("Child", 0, 0, 10, 10, panel.gameObject).gameObject.AddComponent<Image>();
        var childText = f.Box("ChildText", 0, 0, 100, 30, panel.gameObject).gameObject.AddComponent<UiText>();
        childText.text = "also hidden";
        panel.gameObject.SetActive(false);
        // Zero alpha is enough to drop a graphic, whatever its other channels hold.
        var clear = f.Box("Clear", 0, 0, 10, 10).gameObject.AddComponent<Image>();
        clear.color = new Color(1f, 0f, 0f, 0f);
        // This text is never given any characters, so it has nothing to draw although it is
        // enabled and active.
        var empty = f.Box("Empty", 0, 0, 100, 30).gameObject.AddComponent<UiText>();
        var visible = f.Box("Visible", 0, 0, 10, 10).gameObject.AddComponent<Image>();

        Assert.Equal(new Component[] { visible }, f.Draw().commands.ConvertAll(c => c.source!));

        panel.gameObject.SetActive(true);
        disabledText.enabled = true;
        // The same list is expected to follow the switches at once, with no frame in between. The
        // revived graphics return to their places in the hierarchy and not to the end;
        // disabledImage was left off and stays out.
        Assert.Equal(new Component[] { disabledText, underInactive, childText, visible }, f.Draw().commands.ConvertAll(c => c.source!));
        _ = empty;
    }

    [Fact]
    public void Text_GlyphRun_HasOneGlyphPerVisibleCharacter_AndItsColourAndOutline()
    {
        using var f = new UiFixture(1920, 1080);
        var t = f.Box("Points", 0, 0, 400, 40).gameObject.AddComponent<UiText>();
        t.text = "Очки: 10 000";
        t.color = new Color(1f, 0.8f, 0f, 0.5f);
        t.outlineWidth = 2f;
        UiDrawCommand c = Assert.Single(f.CommandsFrom(t));
        Assert.Equal(UiDrawKind.Glyphs, c.kind);
        // The string has 12 characters, two of them spaces. Spaces take up width but produce no
        // glyph, which leaves 10.
        Assert.Equal("Очки:10000".Length, c.glyphs!.Count);
        Assert.Equal(t.color, c.color);
        Assert.Equal(3f, c.outlineWidth, 3); // canvas pixels times the 1.5 window scale
        // The outline fades with the text: its own alpha is multiplied by the text colour's alpha
        // of 0.5.
        Assert.Equal(0.5f * t.outlineColor.a, c.outlineColor.a, 3);
        Assert.Equal(1.5f, c.glyphScale, 3);
    }

    [Fact]
    public void Text_KeepsItsLayoutUntilSomethingThatShapesItChanges()
    {
        using var f = new UiFixture();
        var t = f.Box("Ammo", 0, 0, 200, 40).gameObject.AddComponent<UiText>();
        t.text = "30/90";
        f.Draw();
        // This reference is taken once and read again after later draws, so the test relies on the
        // text refilling the same layout object in place.
        var layout = t.CurrentLayout();
        float x0 = layout.glyphs[0].x;
        t.color = Color.red;
        f.Draw();
        // Colour does not shape the text, so the first glyph must stay exactly where it was.
        Assert.Equal(x0, layout.glyphs[0].x);
        t.alignment = Holdout.Engine.UI.Fonts.TextAnchor.UpperRight;
        f.Draw();
        // The text starts out further left than UpperRight puts it, so a fresh layout moves the
        // first glyph to a larger x.
        Assert.True(layout.glyphs[0].x > x0, "a new alignment was not laid out");
        t.text = "29/90";
        f.Draw();
        Assert.Equal(5, layout.glyphs.Count);
    }

    [Fact]
    public void Image_FilledHorizontally_ShowsItsShareFromTheOrigin()
    {
        using var f = new UiFixture();
        var tex = new UiTexture("bar", 100, 10);
        var img = f.Box("Bar", 100, 100, 200, 20).gameObject.AddComponent<Image>();
        img.sprite = UiSprite.Whole(tex);
        img.type = ImageType.Filled;
        img.fillAmount = 0.25f;
        UiDrawCommand c = Assert.Single(f.CommandsFrom(img));
        // A quarter of 200 is 50 pixels, and the texture range is cut by the same share, so the
        // picture is cropped and not squeezed.
        Assert.Equal((100f, 50f, 0f, 0.25f), (c.x, c.width, c.u0, c.u1));
        img.fillOrigin = 1;
        c = Assert.Single(f.CommandsFrom(img));
        // From the other end the visible part starts at 100 + 200 - 50 = 250 and shows the last
        // quarter of the texture.
        Assert.Equal((250f, 50f, 0.75f, 1f), (c.x, c.width, c.u0, c.u1));
        img.fillAmount = 0f;
        Assert.Empty(f.CommandsFrom(img));
        // The setter keeps the value within 0 to 1: NaN reads back as 0 and 7 as 1, so neither can
        // reach the width calculation.
        img.fillAmount = float.NaN;
        Assert.Equal(0f, img.fillAmount);
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }

    [Fact]
    public void BuildingTheDrawListAndFeedingPointers_AllocateNothing_WhenNothingChanges()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel").Stretch();
        panel.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.4f);
        for (int i = 0; i < 10; i++)
        {
            var t = f.Box("Label" + i, 10, 10 + i * 40, 400, 36, panel.gameObject).gameObject.AddComponent<UiText>();
            t.text = i % 2 == 0 ? "Волна " + i : "Wave " + i;
            t.fontSize = 24f;
            t.outlineWidth = 1f;
        }
        var btn = f.Box("Btn", 600, 300, 200, 60, panel.gameObject);
        btn.gameObject.AddComponent<Image>();
        btn.gameObject.AddComponent<Button>();
        var dd = f.Box("Dd", 900, 600, 200, 40, panel.gameObject).gameObject.AddComponent<Dropdown>();
        dd.AddOptions(new[] { "English", "Русский" });
        // The dropdown is opened so that its list is part of what gets rebuilt and measured.
        dd.Show();
        var fire = f.Box("FireBtn", 1100, 100, 100, 100, panel.gameObject).gameObject;
        fire.AddComponent<Image>();
        fire.AddComponent<OnScreenButton>();
        var pad = f.Box("LookPad", 900, 100, 150, 150, panel.gameObject).gameObject;
        pad.AddComponent<Image>();
        pad.AddComponent<OnScreenPad>();
        Vector2 hover = f.ui.ScreenPointOf(btn);

        // The first rounds may allocate while layouts and buffers are built, so they run before
        // the counter is read.
        for (int warm = 0; warm < 3; warm++)
        {
            f.ui.FeedPointer(0, hover, false);
            f.Draw();
        }
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result. Nothing but the loop may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20; frame++)
        {
            f.ui.FeedPointer(0, hover, false);
            f.Draw();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The graphics added by hand come to 14: the panel, ten labels and the images of the
        // button, fire button and pad. Asking for more than 15 also needs the open dropdown to
        // draw, and rules out a zero allocation reached by drawing nothing.
        Assert.True(f.Draw().Count > 15, "the scene drew less than it holds");
    }
}
