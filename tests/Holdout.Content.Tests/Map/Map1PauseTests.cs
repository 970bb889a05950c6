/*
 * Opens the pause panel with the pause control and closes it with Escape, checking at both ends
 * which screen is active and whether time runs.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Input;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;

namespace Holdout.Content.Tests.Map;

public class Map1PauseTests
{
    [Fact]
    public void PauseButton_OpensThePausePanel_StopsTime_AndTheBackKeyResumes()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var ui = Assert.Single(s.Host.Scenes.FindObjectsOfType<UIManager>(true));
        var panel = ui.PauseMenu;
        Assert.NotNull(panel);
        Assert.NotNull(panel!.GetComponent<PauseMenu>());
        Assert.False(panel.activeSelf);

        s.Host.Controls.Tap("PauseBtn");
        s.Step();
        Assert.True(panel.activeInHierarchy, "the pause panel did not open");
        Assert.False(ui.GamePlayMenu!.activeSelf);
        // The panel is up after one step, but the time scale is read only after two more, so time
        // need not stop in the frame the panel opens.
        s.Step(2);
        Assert.Equal(0f, s.Host.Clock.TimeScale);

        s.Host.Keyboard.Tap(Key.Escape);
        s.Step(2);
        Assert.False(panel.activeSelf);
        Assert.True(ui.GamePlayMenu.activeSelf);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
