/*
 * Checks when a Button reports a click, what prevents one, and how its tint is drawn. Pointer
 * states go in through the fixture's FeedPointer, and a click reaches the onClick listeners in the
 * next Frame, not at the moment of release. Press, Release and Click on the fixture wrap that
 * sequence; tests that care about the gap between release and delivery feed the pointer
 * themselves. Listeners count the clicks, and drawn colours are read back from the draw commands.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The counter is a one-element array so that the listener and the test share it; an int in the
    /// tuple would be a copy that stays at zero. The caller takes over the fixture and has to
    /// dispose it.
    /// </summary>
    private static (UiFixture f, Button button, Image image, int[] clicks) Setup()
    {
        var f = new UiFixture();
        var rt = f.Box("Play", 500, 300, 200, 60);
        var image = rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        var clicks = new int[1];
        button.onClick.AddListener(() => clicks[0]++);
        return (f, button, image, clicks);
    }

    [Fact]
    public void PressAndRelease_OnTheButton_ClicksOnce_AtTheStartOfTheNextFrame()
    {
        var (f, button, _, clicks) = Setup();
        using var fixtureScope = f;
        Vector2 p = f.ui.ScreenPointOf(button.GetComponent<RectTransform>()!);
        Assert.True(f.ui.FeedPointer(0, p, true), "a press on a button is on the UI");
        f.Frame();
        Assert.True(button.isPressed);
        Assert.Equal(0, clicks[0]);
        f.ui.FeedPointer(0, p, false);
        // The release has been fed but no frame has run yet, so the listener must still be
        // waiting.
        Assert.Equal(0, clicks[0]);
        f.Frame();
        Assert.Equal(1, clicks[0]);
        // A further frame with no new input shows that the click was delivered once and is not
        // repeated.
        f.Frame();
        Assert.Equal(1, clicks[0]);
    }

    /// <summary>
    /// Reasons for a click to be refused. ReleasedOutside is the one that changes where the pointer
    /// is let go; the others change the scene before the press.
    /// </summary>
    public enum Blocker { InactiveObject, InactiveParent, NotInteractable, DisabledButton, ReleasedOutside, CoveredByPanel }

    [Theory]
    [InlineData(Blocker.InactiveObject)]
    [InlineData(Blocker.InactiveParent)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.DisabledButton)]
    [InlineData(Blocker.ReleasedOutside)]
    [InlineData(Blocker.CoveredByPanel)]
    public void Button_DoesNotClick_When(Blocker blocker)
    {
        var f = new UiFixture();
        using var fixtureScope = f;
        var parent = f.Element("Menu").Stretch();
        var rt = f.Box("Play", 500, 300, 200, 60, parent.gameObject);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Taken before the switch, while the button is still active and uncovered, so that the
        // cases share one press point.
        Vector2 p = f.ui.ScreenPointOf(rt);
        switch (blocker)
        {
            case Blocker.InactiveObject: rt.gameObject.SetActive(false); break;
            case Blocker.InactiveParent: parent.gameObject.SetActive(false); break;
            case Blocker.NotInteractable: button.interactable = false; break;
            case Blocker.DisabledButton: button.enabled = false; break;
            // Half transparent is still enough to catch the press, unlike the overlay with alpha 0
            // in TransparentOverlay_DoesNotBlockTheButtonUnderIt. The popup is made after the menu
            // and so lies above it.
            case Blocker.CoveredByPanel: f.Element("Popup").Stretch().gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f); break;
        }
        f.Press(p);
        // The point (10, 10) is well clear of the button, whose box starts at x 500.
        f.Release(blocker == Blocker.ReleasedOutside ? new Vector2(10f, 10f) : p);
        f.Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ObjectHiddenBetweenReleaseAndDelivery_DoesNotClick()
    {
        var (f, button, _, clicks) = Setup();
        using var fixtureScope = f;
        Vector2 p = f.ui.ScreenPointOf(button.GetComponent<RectTransform>()!);
        f.Press(p);
        f.ui.FeedPointer(0, p, false);
        // Falls between the release and the frame that would deliver the click, so whether the
        // button can be clicked has to be checked again on delivery.
        button.gameObject.SetActive(false);
        f.Frame();
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void PressOnAPictureInsideTheButton_ClicksTheButton()
    {
        var (f, button, _, clicks) = Setup();
        using var fixtureScope = f;
        // The icon covers all but a 5-unit border of the button and takes the hit first. It has no
        // Button of its own, so the press has to pass up to its parent.
        var icon = f.Element("Icon", button.gameObject).Stretch(5f);
        icon.gameObject.AddComponent<Image>();
        f.Click(icon);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void TransparentOverlay_DoesNotBlockTheButtonUnderIt()
    {
        var (f, button, _, clicks) = Setup();
        using var fixtureScope = f;
        f.Element("Blood").Stretch().gameObject.AddComponent<Image>().color = new Color(1f, 0f, 0f, 0f);
        f.Click(button.GetComponent<RectTransform>()!);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Tint_ShowsHoverPressAndTheDisabledLook_OverTheGraphicsOwnColour()
    {
        var (f, button, image, _) = Setup();
        using var fixtureScope = f;
        image.color = new Color(1f, 0.5f, 0f, 1f);
        Vector2 p = f.ui.ScreenPointOf(button.GetComponent<RectTransform>()!);
        // Draws afresh on each call and insists on exactly one command from the image, so the
        // colour read is the one that the current pointer state produces.
        Color Drawn() => Assert.Single(f.CommandsFrom(image)).color;

        Assert.Equal(image.color, Drawn());
        // A pointer that is over the button but not pressed counts as hovering.
        f.ui.FeedPointer(0, p, false);
        Assert.Equal(image.color * button.highlightedColor, Drawn());
        f.ui.FeedPointer(0, p, true);
        Assert.Equal(image.color * button.pressedColor, Drawn());
        f.ui.FeedPointer(0, p, false);
        button.interactable = false;
        Assert.Equal(image.color * button.disabledColor, Drawn());
        // The tint is multiplied in while drawing. If it were written back to the image,
        // successive states would darken the colour further and further.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.color);
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        var (f, button, _, clicks) = Setup();
        using var fixtureScope = f;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks[0] += 10);
        f.Click(button.GetComponent<RectTransform>()!);
        // Setup's listener adds 1 before the throwing one and the last adds 10 after it, so 11
        // means that both neighbours ran once.
        Assert.Equal(11, clicks[0]);
        Assert.Contains(f.host.Log.Lines, l => l.Contains("boom"));
    }
}
