/*
 * Checks how buttons get the focus from arrow keys, a pad stick and the pointer, and how Enter or
 * a confirm press clicks the focused one. Menu lays out three buttons and counts their clicks;
 * tests tap keys or feed the pointer, run frames and then read ui.focusedButton. The UI also
 * remembers whether keys or the pointer lead: the focus frame shows while keys lead and goes once
 * the pointer moves. For that reason an arrow may first show the focus and move it only on the
 * next tap.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class UiFocusTests
{
    // Two buttons in a column and one to the right of the gap between them:
    //   Top (500, 500)
    //                      Side (800, 420)
    //   Bottom (500, 300)
    private sealed class Menu : IDisposable
    {
        public readonly UiFixture f = new();
        public readonly RectTransform panel;
        public readonly Button top, bottom, side;
        /// <summary>
        /// Filled by Make. Field initializers run before the constructor body, so the dictionary
        /// exists when the constructor makes its first button.
        /// </summary>
        public readonly Dictionary<Button, int> clicks = new();

        public Menu()
        {
            panel = f.Element("Panel").Stretch();
            top = Make("Top", 500, 500);
            bottom = Make("Bottom", 500, 300);
            side = Make("Side", 800, 420);
        }

        /// <summary>
        /// Without a parent the button goes on the main panel, so hiding that panel hides it too.
        /// </summary>
        public Button Make(string name, float x, float y, RectTransform? parent = null)
        {
            var rt = f.Box(name, x, y, 200, 60, (parent ?? panel).gameObject);
            rt.gameObject.AddComponent<Image>();
            var b = rt.gameObject.AddComponent<Button>();
            // The entry has to exist before a click arrives, since the increment in the listener
            // reads it first and a missing key would throw.
            clicks[b] = 0;
            b.onClick.AddListener(() => clicks[b]++);
            return b;
        }

        /// <summary>A press of one frame and a frame with the key up, as a person's separate presses arrive.</summary>
        public void Tap(Key key)
        {
            f.host.Keyboard.Tap(key);
            f.Frame();
            f.Frame();
        }

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Arrows_FocusTheTopButtonFirst_ThenMoveAlongTheColumn_AndEnterClicksOnlyTheFocused()
    {
        using var m = new Menu();
        m.f.Frame();
        Assert.Null(m.f.ui.focusedButton);

        // With nothing focused yet, the first arrow picks the topmost button and does not move on
        // from it.
        m.Tap(Key.DownArrow);
        Assert.Same(m.top, m.f.ui.focusedButton);
        m.Tap(Key.DownArrow);
        Assert.Same(m.bottom, m.f.ui.focusedButton);
        // There is nothing below the last button, and the focus stays there instead of wrapping
        // round to the top.
        m.Tap(Key.DownArrow);
        Assert.Same(m.bottom, m.f.ui.focusedButton);

        m.Tap(Key.Enter);
        Assert.Equal(1, m.clicks[m.bottom]);
        Assert.Equal(0, m.clicks[m.top]);
        Assert.Equal(0, m.clicks[m.side]);
        m.f.Frame();
        Assert.Equal(1, m.clicks[m.bottom]);
    }

    /// <summary>
    /// Distance sideways counts as well as distance along the arrow. Down from Top reaches Bottom,
    /// 200 straight below, and not Side, which is 80 lower but 300 to the right. Left from Side
    /// reaches Top, 80 away in height, and not Bottom, which is 120 away. With no button that way
    /// the focus stays.
    /// </summary>
    [Theory]
    [InlineData("Top", Key.DownArrow, "Bottom")]
    [InlineData("Top", Key.RightArrow, "Side")]
    [InlineData("Bottom", Key.UpArrow, "Top")]
    [InlineData("Bottom", Key.RightArrow, "Side")]
    [InlineData("Side", Key.LeftArrow, "Top")]
    [InlineData("Side", Key.DownArrow, "Bottom")]
    [InlineData("Side", Key.RightArrow, "Side")]
    [InlineData("Top", Key.UpArrow, "Top")]
    public void Arrow_MovesToTheNearestButtonThatWay(string from, Key key, string expected)
    {
        using var m = new Menu();
        var byName = new Dictionary<string, Button> { ["Top"] = m.top, ["Bottom"] = m.bottom, ["Side"] = m.side };
        // This first arrow is used up on showing a focus. The button under test is then focused
        // directly, so the next key is a real move.
        m.Tap(Key.DownArrow);
        m.f.ui.Focus(byName[from]);
        m.Tap(key);
        Assert.Same(byName[expected], m.f.ui.focusedButton);
    }

    [Fact]
    public void FocusedButtonsPanelCloses_FocusMovesToTheTopButtonOfWhatShows_SkippingButtonsThatTakeNoPress()
    {
        using var m = new Menu();
        var other = m.f.Element("Other").Stretch();
        var locked = m.Make("Locked", 500, 600, other);
        var next = m.Make("Next", 500, 400, other);
        // Locked is the highest button on its panel, so the focus would land on it if buttons that
        // take no press were not skipped.
        locked.interactable = false;
        other.gameObject.SetActive(false);
        m.Tap(Key.DownArrow);
        Assert.Same(m.top, m.f.ui.focusedButton);

        m.panel.gameObject.SetActive(false);
        other.gameObject.SetActive(true);
        // No key is pressed: the frame itself notices that the focused button has gone and picks a
        // new one.
        m.f.Frame();
        Assert.Same(next, m.f.ui.focusedButton);
        m.Tap(Key.Enter);
        Assert.Equal(1, m.clicks[next]);
        Assert.Equal(0, m.clicks[locked]);
    }

    [Fact]
    public void WhilePlaying_WithThePointerCaptured_KeysLeaveTheMenusAlone()
    {
        using var m = new Menu();
        m.Tap(Key.DownArrow);
        // A captured pointer means that the keys belong to the game, so neither the arrow nor
        // Enter may reach the menu.
        m.f.host.Controls.CursorLocked = true;
        m.Tap(Key.DownArrow);
        m.Tap(Key.Enter);
        Assert.Same(m.top, m.f.ui.focusedButton);
        Assert.Equal(0, m.clicks[m.top]);
    }

    [Fact]
    public void PadStickHeld_MovesOnce_ThenRepeatsAfterAPause_AndConfirmClicksOncePerPress()
    {
        using var m = new Menu();
        // Extends the column to four rows, at heights 500, 300, 200 and 100, so that a repeated
        // move has somewhere to go.
        var extra = new[] { m.Make("Row3", 500, 200), m.Make("Row4", 500, 100) };
        // The stick state holds until the next feed, so the frames below act as one long push
        // downwards.
        m.f.ui.FeedPadNavigation(new Vector2(0f, -1f), false);
        m.f.Frame();
        Assert.Same(m.top, m.f.ui.focusedButton);
        // The stick is still down, but a second frame must not count as a second push.
        m.f.Frame();
        Assert.Same(m.top, m.f.ui.focusedButton);
        // Held past the repeat delay: the focus walks on down the column by itself.
        for (int i = 0; i < 30; i++) m.f.Frame();
        // In 32 frames the held stick has made a single move, from Top to Bottom.
        Assert.Same(m.bottom, m.f.ui.focusedButton);
        // These 20 frames are enough for two more moves, through Row3 to Row4, so repeats follow
        // each other faster than the first one came. Row4 is the last row, and holding on does not
        // leave it.
        for (int i = 0; i < 20; i++) m.f.Frame();
        Assert.Same(extra[1], m.f.ui.focusedButton);

        m.f.ui.FeedPadNavigation(Vector2.zero, true);
        // Confirm stays down for ten frames but counts as one press.
        for (int i = 0; i < 10; i++) m.f.Frame();
        Assert.Equal(1, m.clicks[extra[1]]);
        // The button has to be seen up for a frame before it can count as pressed again.
        m.f.ui.FeedPadNavigation(Vector2.zero, false);
        m.f.Frame();
        m.f.ui.FeedPadNavigation(Vector2.zero, true);
        m.f.Frame();
        Assert.Equal(2, m.clicks[extra[1]]);
    }

    [Fact]
    public void LeftAndRight_OnAButtonWithAdjustListeners_AdjustIt_InsteadOfMoving()
    {
        using var m = new Menu();
        var steps = new List<int>();
        // Having a listener here is what turns left and right into adjustments of -1 and +1. Up
        // and down still move the focus, as the last two lines check.
        m.top.onAdjust.AddListener(steps.Add);
        m.Tap(Key.DownArrow);
        m.Tap(Key.RightArrow);
        m.Tap(Key.LeftArrow);
        m.Tap(Key.LeftArrow);
        Assert.Equal(new[] { 1, -1, -1 }, steps);
        Assert.Same(m.top, m.f.ui.focusedButton);
        m.Tap(Key.DownArrow);
        Assert.Same(m.bottom, m.f.ui.focusedButton);
    }

    [Fact]
    public void FocusFrame_IsDrawnAroundTheFocusedButton_AndItLooksHovered()
    {
        using var m = new Menu();
        Assert.Empty(FrameQuads(m));
        m.Tap(Key.DownArrow);
        m.Tap(Key.DownArrow);
        var quads = FrameQuads(m);
        // One quad for each side of the frame, so the button's face is not covered.
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q => Assert.Same(m.bottom, q.source));
        Rect box = m.bottom.GetComponent<RectTransform>()!.canvasRect;
        // The outer edges are taken over all four quads, because no single one spans the whole
        // frame in both directions.
        float left = quads.Min(q => q.x), right = quads.Max(q => q.x + q.width);
        Assert.True(left < box.x && right > box.xMax, $"frame {left}..{right} does not enclose the button {box.x}..{box.xMax}");
        var face = m.bottom.GetComponent<Image>()!;
        // Key focus uses the same highlight tint as a hovering pointer, multiplied over the
        // image's own colour.
        Assert.Equal(face.color * m.bottom.highlightedColor, m.f.CommandsFrom(face).Single().color);
    }

    [Fact]
    public void PointerOverAButton_FocusesIt_AndMovingTheMouseHidesTheKeyFocus()
    {
        using var m = new Menu();
        m.Tap(Key.DownArrow);
        Assert.All(FrameQuads(m), q => Assert.Same(m.top, q.source));
        Vector2 p = m.f.ui.ScreenPointOf(m.side.GetComponent<RectTransform>()!);
        m.f.ui.FeedPointer(0, p, false);
        m.f.Frame();
        Assert.Same(m.side, m.f.ui.focusedButton);
        // The pointer leads now: the hovered button is lit by its tint, and no key frame is left on the old one.
        Assert.Empty(FrameQuads(m));
        var face = m.side.GetComponent<Image>()!;
        Assert.Equal(face.color * m.side.highlightedColor, m.f.CommandsFrom(face).Single().color);
        // Enter clicks the button that the pointer focused, even though no focus frame is showing.
        m.Tap(Key.Enter);
        Assert.Equal(1, m.clicks[m.side]);
        // The next arrow shows where the focus is before it moves.
        m.Tap(Key.LeftArrow);
        Assert.Same(m.side, m.f.ui.focusedButton);
        Assert.All(FrameQuads(m), q => Assert.Same(m.side, q.source));

        // Moves the pointer to an empty corner. Movement alone hands the lead back to the pointer,
        // even with no button under it.
        m.f.ui.FeedPointer(0, new Vector2(5f, 5f), false);
        m.f.Frame();
        Assert.Empty(FrameQuads(m));
    }

    [Fact]
    public void AStillPointer_ThatAnOpeningPanelPutsOverAButton_LeavesTheKeyFocusAlone()
    {
        using var m = new Menu();
        var other = m.f.Element("Other").Stretch();
        // Lower than First, so the two rules give different answers: the pointer would pick this
        // button, while the keys pick the topmost.
        var under = m.Make("UnderThePointer", 540, 330, other);
        var first = m.Make("First", 540, 600, other);
        other.gameObject.SetActive(false);
        Vector2 p = m.f.ui.ScreenPointOf(under.GetComponent<RectTransform>()!);
        // Puts the pointer in place before the panel opens. The same point is fed again later, so
        // the pointer has not moved when the button appears beneath it.
        m.f.ui.FeedPointer(0, p, false);
        m.f.Frame();
        m.Tap(Key.DownArrow);
        m.Tap(Key.DownArrow);
        // Two arrows after the pointer's arrival have given the lead to the keys, which the rest
        // of the test relies on.
        Assert.True(m.f.ui.isNavigating);

        m.panel.gameObject.SetActive(false);
        other.gameObject.SetActive(true);
        m.f.ui.FeedPointer(0, p, false);
        m.f.Frame();
        m.f.ui.FeedPointer(0, p, false);
        m.f.Frame();
        Assert.Same(first, m.f.ui.focusedButton);
        m.Tap(Key.Enter);
        // Enter has to go to the key focus and not to the button that happens to lie under the
        // pointer.
        Assert.Equal((1, 0), (m.clicks[first], m.clicks[under]));
    }

    /// <summary>
    /// Picks the frame's quads by their colour and lack of texture. Button faces are quads too, so
    /// this works as long as none of them is drawn in focusColor.
    /// </summary>
    private static List<UiDrawCommand> FrameQuads(Menu m) =>
        m.f.Draw().commands.Where(c => c.kind == UiDrawKind.Quad && c.color == m.f.ui.focusColor && c.texture == null).ToList();
}
