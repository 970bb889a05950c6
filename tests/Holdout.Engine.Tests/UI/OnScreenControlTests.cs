/*
 * Checks the on-screen controls that turn pointer input into named actions and pads. A control
 * reports under the name of its GameObject, so each test looks up an action or pad by that same
 * name in host.Controls and compares it after feeding the pointer. Buttons give Down, Press, Up
 * and Click states, while pads give a two-axis value, taken either from the offset to the centre
 * or from the movement per frame. Screen y runs downwards and pad values count up as positive, so
 * vertical signs are swapped.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void OnScreenButton_ReportsDownPressUpAndClick_ByItsObjectsName()
    {
        using var f = new UiFixture();
        var rt = f.Box("FireBtn", 1100, 100, 120, 120);
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<OnScreenButton>();
        ControlAction fire = f.host.Controls.Action("FireBtn");
        Vector2 p = f.ui.ScreenPointOf(rt);

        f.Press(p);
        Assert.True(fire.Down && fire.Press);
        f.ui.FeedPointer(0, p + new Vector2(300f, 0f), true); // sliding off keeps it held
        f.Frame();
        // Down lasts for one frame, while Press holds for as long as the finger is down, even 300
        // pixels away from the button.
        Assert.True(fire.Press && !fire.Down);
        f.Release(p);
        Assert.True(fire.Up && fire.Click && !fire.Press);
    }

    [Fact]
    public void OnScreenButton_OnAHiddenPanel_IsSilent()
    {
        using var f = new UiFixture();
        var panel = f.Element("Shop").Stretch();
        var rt = f.Box("InteractBtn", 600, 100, 100, 100, panel.gameObject);
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<OnScreenButton>();
        Vector2 p = f.ui.ScreenPointOf(rt);
        panel.gameObject.SetActive(false);
        f.Press(p);
        Assert.False(f.host.Controls.Action("InteractBtn").Down);
        // With its panel hidden, the control must not claim the pointer either, so the press stays
        // free for whatever is behind the UI.
        Assert.False(f.ui.IsPointerOverUi(0));
        f.Release(p);
        Assert.False(f.host.Controls.Action("InteractBtn").Click);
    }

    [Fact]
    public void HiddenTouchControls_AreNotDrawnOrPressed_ButTheirBindingsStillReport()
    {
        using var f = new UiFixture();
        var rt = f.Box("ReloadBtn", 600, 100, 100, 100);
        var image = rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<OnScreenButton>();
        var info = f.Box("Gun1Btn", 100, 100, 100, 100);
        var infoImage = info.gameObject.AddComponent<Image>();
        // With touchOnly off, the control stays visible and can be pressed whatever the last input
        // was. The other button keeps the default and is hidden.
        info.gameObject.AddComponent<OnScreenButton>().touchOnly = false;
        // Stands for a player who last used something other than touch.
        f.ui.lastInputFromTouch = false;

        var drawn = f.Draw().commands.ConvertAll(c => c.source);
        Assert.DoesNotContain(image, drawn);
        Assert.Contains(infoImage, drawn);
        f.Press(f.ui.ScreenPointOf(rt));
        Assert.False(f.host.Controls.Action("ReloadBtn").Down);
        f.Release(f.ui.ScreenPointOf(rt));

        // Feeds the action by name, as a key binding would, without going through the hidden
        // button.
        f.host.Controls.SetHeld("ReloadBtn", true);
        f.Frame();
        Assert.True(f.host.Controls.Action("ReloadBtn").Down);
        f.Press(f.ui.ScreenPointOf(info));
        Assert.True(f.host.Controls.Action("Gun1Btn").Down);
    }

    [Fact]
    public void TwoFingers_HoldTheButtonUntilBothLift()
    {
        using var f = new UiFixture();
        var rt = f.Box("FireBtn", 1100, 100, 120, 120);
        // No Image is added here: the control takes presses on its rectangle without one.
        rt.gameObject.AddComponent<OnScreenButton>();
        Vector2 p = f.ui.ScreenPointOf(rt);
        f.Press(p, 1);
        f.Press(p, 2);
        f.Release(p, 1);
        // One finger is still down, so lifting the other must not report a release. The button has
        // to count its pointers by id and not keep a single flag.
        Assert.True(f.host.Controls.Action("FireBtn").Press);
        f.Release(p, 2);
        Assert.True(f.host.Controls.Action("FireBtn").Up);
    }

    [Fact]
    public void JoystickPad_GivesTheDragOverItsRadius_WithinTheUnitCircle_AndZeroOnRelease()
    {
        using var f = new UiFixture();
        var rt = f.Box("MovePad", 100, 100, 200, 200);
        // The mode is left at its default, which measures the finger's offset from the centre.
        var pad = rt.gameObject.AddComponent<OnScreenPad>();
        ControlPad axes = f.host.Controls.Pad("MovePad");
        Vector2 centre = f.ui.ScreenPointOf(rt);

        f.Press(centre);
        Assert.Equal(Vector2.zero, axes.Value);
        f.ui.FeedPointer(0, centre + new Vector2(50f, -50f), true); // right and up (screen y runs down)
        f.Frame();
        // The radius is half the width of 200, so 50 / 100 = 0.5. The screen offset of -50 points
        // up and gives +0.5 vertically.
        Assert.Equal(0.5f, axes.Horizontal, 3);
        Assert.Equal(0.5f, axes.Vertical, 3);
        f.ui.FeedPointer(0, centre + new Vector2(400f, 0f), true);
        f.Frame();
        // 400 pixels would be four times the radius; the value is cut back to length 1.
        Assert.Equal(1f, axes.Value.magnitude, 3);
        // The knob follows the stick to the rim.
        UiDrawCommand knob = f.CommandsFrom(pad).Find(c => c.texture != null);
        // The knob's centre has to stop 100 pixels from the pad's centre, although the finger is
        // 400 away.
        Assert.Equal(f.ui.ScreenPointOf(rt).x + 100f, knob.x + knob.width / 2f, 2);
        f.Release(centre);
        Assert.Equal(Vector2.zero, axes.Value);
    }

    [Fact]
    public void DragPad_GivesMotionPerFrame_AndZeroWhenTheFingerRests()
    {
        using var f = new UiFixture();
        var rt = f.Box("LookPad", 640, 0, 640, 720);
        var pad = rt.gameObject.AddComponent<OnScreenPad>();
        pad.mode = PadMode.Drag;
        pad.sensitivity = 0.5f;
        ControlPad look = f.host.Controls.Pad("LookPad");
        var start = new Vector2(900f, 400f);
        f.Press(start);
        f.ui.FeedPointer(0, start + new Vector2(10f, 4f), true);
        f.Frame();
        // Movement times sensitivity: 10 * 0.5 = 5 across, and 4 * 0.5 = 2 downwards, which is -2
        // with up positive.
        Assert.Equal(5f, look.Horizontal, 3);
        Assert.Equal(-2f, look.Vertical, 3);
        // The same position again means no movement. A drag pad must not keep the last frame's
        // value, or a resting finger would go on turning the view.
        f.ui.FeedPointer(0, start + new Vector2(10f, 4f), true);
        f.Frame();
        Assert.Equal(Vector2.zero, look.Value);
    }

    [Fact]
    public void PadOnAnObjectSwitchedOffMidDrag_LetsGo()
    {
        using var f = new UiFixture();
        var rt = f.Box("MovePad", 100, 100, 200, 200);
        rt.gameObject.AddComponent<OnScreenPad>();
        Vector2 centre = f.ui.ScreenPointOf(rt);
        f.Press(centre);
        f.ui.FeedPointer(0, centre + new Vector2(100f, 0f), true);
        f.Frame();
        Assert.Equal(1f, f.host.Controls.Pad("MovePad").Horizontal, 3);
        // No release is ever fed, so the pointer still counts as held. Switching the object off
        // has to drop the drag, and switching it on again must not take it up from that old press.
        rt.gameObject.SetActive(false);
        f.Frame();
        rt.gameObject.SetActive(true);
        f.Frame();
        Assert.Equal(Vector2.zero, f.host.Controls.Pad("MovePad").Value);
    }
}
