/*
 * Checks how named controls, pads and the keyboard turn raw holds and taps into states that last a
 * frame. Input is set on the host and shows after the next Step, so the tests set, step and then
 * read, often through the static accessors. A control on an inactive object reports nothing, and
 * one that becomes active in the middle of a press must ignore the rest of that press.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Input;

public class ControlsTests
{
    private static GameObject MakeButton(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        go.AddComponent<ActionControl>();
        return go;
    }

    [Fact]
    public void Action_ReportsDownPressUpClick_OverAPress()
    {
        using var t = new TestHost();
        MakeButton("FireBtn");
        var fire = Controls.Action("FireBtn");
        var seen = new List<string>();
        void Record() => seen.Add($"{(fire.Down ? "D" : "")}{(fire.Press ? "P" : "")}{(fire.Up ? "U" : "")}{(fire.Click ? "C" : "")}");

        t.Host.Controls.SetHeld("FireBtn", true);
        t.Step(); Record();
        t.Step(); Record();
        t.Host.Controls.SetHeld("FireBtn", false);
        t.Step(); Record();
        t.Step(); Record();
        // One string per frame: down and press come together, press goes on alone, then up and
        // click share the release frame, and the last frame is quiet.
        Assert.Equal(new[] { "DP", "P", "UC", "" }, seen);
    }

    [Fact]
    public void ControlOnInactiveObject_ReportsNothing()
    {
        using var t = new TestHost();
        var panel = new GameObject("PausePanel");
        MakeButton("ResumeBtn", panel);
        panel.SetActive(false);
        var resume = Controls.Action("ResumeBtn");
        t.Host.Controls.Tap("ResumeBtn");
        t.Step();
        Assert.False(resume.Down || resume.Press || resume.IsActive);
        // A tap's up comes one frame after its down, so a second frame is needed to see that the
        // release is held back too.
        t.Step();
        Assert.False(resume.Up || resume.Click);
    }

    [Fact]
    public void PanelOpenedByAPress_DoesNotSeeThatPress_NorItsRelease()
    {
        using var t = new TestHost();
        var panel = new GameObject("Pause");
        MakeButton("BackBtn", panel);
        panel.SetActive(false);
        MakeButton("PauseBtn");
        var opener = new GameObject("opener").AddComponent<OpensOnDown>();
        opener.Panel = panel;
        var back = Controls.Action("BackBtn");

        // One key drives both controls, as Esc does for pause and back.
        t.Host.Controls.SetHeld("PauseBtn", true);
        t.Host.Controls.SetHeld("BackBtn", true);
        // The opener's Update activates the panel during this frame, while BackBtn's input is
        // already held. Taking that hold as a new press would close a panel the moment it opens.
        t.Step();
        Assert.True(panel.activeSelf);
        Assert.False(back.Down);
        t.Step();
        Assert.False(back.Down || back.Press);
        t.Host.Controls.SetHeld("PauseBtn", false);
        t.Host.Controls.SetHeld("BackBtn", false);
        t.Step();
        Assert.False(back.Up || back.Click);
        // The next press is the panel's own.
        t.Host.Controls.Tap("BackBtn");
        t.Step();
        // The ignored press must end with its release; if the control went on ignoring input, this
        // tap would be lost.
        Assert.True(back.Down);
    }

    [Fact]
    public void Pad_ReportsAxesWhileActive_AndZeroWhenHidden()
    {
        using var t = new TestHost();
        var go = new GameObject("LookPad");
        go.AddComponent<PadControl>();
        t.Host.Controls.SetPad("LookPad", new Vector2(0.5f, -1f));
        t.Step();
        Assert.Equal(new Vector2(0.5f, -1f), Controls.Pad("LookPad").Value);
        go.SetActive(false);
        t.Step();
        // The pad's input was not set back, so the zero comes from its object being inactive.
        Assert.Equal(Vector2.zero, Controls.Pad("LookPad").Value);
    }

    [Fact]
    public void Keyboard_IsSampledOncePerFrame()
    {
        using var t = new TestHost();
        // R is tapped and W stays held, so the two frames show both courses: R goes from down to
        // up, while W remains held without a second down.
        t.Host.Keyboard.Tap(Key.R);
        t.Host.Keyboard.Set(Key.W, true);
        t.Step();
        Assert.True(Keyboard.Down(Key.R));
        Assert.Equal(1f, Keyboard.Axis("Vertical"));
        t.Step();
        Assert.False(Keyboard.Held(Key.R));
        Assert.True(Keyboard.Up(Key.R));
        Assert.True(Keyboard.Held(Key.W) && !Keyboard.Down(Key.W));
    }

    /// <summary>
    /// Activates the panel from within Update, partway through a frame whose input has already been
    /// sampled. Panel must be assigned before the first step in which PauseBtn goes down.
    /// </summary>
    private sealed class OpensOnDown : Behaviour
    {
        public GameObject? Panel;
        protected internal override void Update()
        {
            if (Controls.Action("PauseBtn").Down) Panel!.SetActive(true);
        }
    }
}
