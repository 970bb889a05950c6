/*
 * Drives the P key through two full rounds of pausing and resuming in the running map. Since one
 * press holds both the pause and the resume action, the checks show that a press does just one of
 * the two, depending on whether the game is paused. Each change must also set the time scale and
 * the pointer lock.
 */
using Holdout.Content.Scenes;
using Holdout.Game.Hud;
using Holdout.Testing;

namespace Holdout.Content.Tests.Map;

public class Map1PauseKeyTests
{
    /// <summary>P as the desktop binds it: it holds the pause action and the pause panel's resume action together.</summary>
    private static void PressP(BuiltScene s)
    {
        s.Host.Controls.SetHeld("PauseBtn", true);
        s.Host.Controls.SetHeld("ResumeBtn", true);
        s.Step(3);
        // Both actions are let go and stepped, so the next press is a new one and not a longer
        // hold.
        s.Host.Controls.SetHeld("PauseBtn", false);
        s.Host.Controls.SetHeld("ResumeBtn", false);
        s.Step(2);
    }

    [Fact]
    public void PauseKey_PausesAndThenResumes_FreeingAndCapturingThePointer()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        Assert.True(s.Host.Controls.CursorLocked, "the pointer is free in play");

        for (int round = 0; round < 2; round++)
        {
            PressP(s);
            Assert.True(ui.PauseMenu!.activeSelf, $"round {round}: P did not pause");
            Assert.Equal(0f, s.Host.Clock.TimeScale);
            Assert.False(s.Host.Controls.CursorLocked, $"round {round}: the pointer is captured on the pause panel");

            PressP(s);
            Assert.False(ui.PauseMenu.activeSelf, $"round {round}: P did not resume");
            Assert.True(ui.GamePlayMenu!.activeSelf);
            Assert.Equal(1f, s.Host.Clock.TimeScale);
            Assert.True(s.Host.Controls.CursorLocked, $"round {round}: the pointer is free after the resume");
        }
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
