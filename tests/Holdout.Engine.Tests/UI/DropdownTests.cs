/*
 * Checks a Dropdown's value, its caption and the list it opens. Setup builds one with three
 * options, so valid values run from 0 to 2, and records what onValueChanged reports. The tests
 * then either set the value in code or work the list with the pointer, which means finding a row's
 * place in canvas units and turning it into screen pixels.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using UiText = Holdout.Engine.UI.Text;

namespace Holdout.Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The listener is added after the options, so filling the list leaves no entry in changes. The
    /// y parameter moves the box up or down to give the list room below it or not.
    /// </summary>
    private static (UiFixture f, Dropdown dd, UiText caption, List<int> changes) Setup(float y = 500f)
    {
        var f = new UiFixture();
        var rt = f.Box("Language", 500, y, 240, 40);
        rt.gameObject.AddComponent<Image>();
        var dd = rt.gameObject.AddComponent<Dropdown>();
        var caption = f.Element("Label", rt.gameObject).Stretch(4f).gameObject.AddComponent<UiText>();
        dd.captionText = caption;
        dd.AddOptions(new[] { "English", "Русский", "Deutsch" });
        var changes = new List<int>();
        dd.onValueChanged.AddListener(changes.Add);
        f.Frame();
        return (f, dd, caption, changes);
    }

    [Fact]
    public void Value_CallsBackOnlyOnAChange_AndKeepsWithinTheOptions()
    {
        var (f, dd, caption, changes) = Setup();
        using var fixtureScope = f;
        Assert.Equal("English", caption.text);
        dd.value = 1;
        dd.value = 1;
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal("Русский", caption.text);
        dd.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal("English", caption.text);
        // Out-of-range values are brought to the nearest option before they are compared and
        // reported: 99 becomes 2 and -5 becomes 0.
        dd.value = 99;
        Assert.Equal(2, dd.value);
        dd.value = -5;
        Assert.Equal(new[] { 1, 2, 0 }, changes);
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(20f)] // no room below: the list opens upwards
    public void ClickingTheCaptionThenAnOption_ChoosesItAndCloses(float y)
    {
        var (f, dd, caption, changes) = Setup(y);
        using var fixtureScope = f;
        var rt = dd.GetComponent<RectTransform>()!;
        f.Click(rt);
        Assert.True(dd.isExpanded);
        Rect list = dd.ListBox(rt.canvasRect, 720f);
        // The list has to lie wholly on the 720-unit canvas, whichever way it opens.
        Assert.True(list.y >= 0f && list.y + list.height <= 720f);
        // The second entry's centre, in screen pixels.
        float itemH = list.height / 3f;
        // Canvas y runs upwards, so rows are counted down from the top edge: one and a half rows
        // below it is the middle of row two.
        var canvasPoint = new Vector2(list.center.x, list.y + list.height - 1.5f * itemH);
        // Screen y runs downwards, so the height is mirrored: canvas 480 becomes screen 240.
        Vector2 screen = new(canvasPoint.x, 720f - canvasPoint.y);
        f.Press(screen);
        f.Release(screen);
        Assert.False(dd.isExpanded);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal("Русский", caption.text);
    }

    [Fact]
    public void OpenList_IsDrawnOnTop_AndAPressElsewhereClosesItWithoutAChange()
    {
        var (f, dd, _, changes) = Setup();
        using var fixtureScope = f;
        // Made after the dropdown, so it would normally be drawn over it. That makes the
        // last-command check below meaningful.
        var later = f.Box("Later", 0, 0, 50, 50).gameObject.AddComponent<Image>();
        var button = later.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        int closedCount = f.Draw().Count;
        f.Click(dd.GetComponent<RectTransform>()!);
        var open = f.Draw().commands;
        Assert.True(open.Count > closedCount);
        // Later commands cover earlier ones. The last one being the dropdown's own text shows that
        // the open list lies over everything else.
        Assert.Equal(dd, open[^1].source);
        Assert.Equal(UiDrawKind.Glyphs, open[^1].kind);

        f.Click(later.rectTransform);
        Assert.False(dd.isExpanded);
        Assert.Equal(0, clicks); // the press that closed the list did nothing else
        Assert.Empty(changes);
        Assert.Equal(closedCount, f.Draw().Count);
    }
}
