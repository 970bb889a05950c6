/*
 * Checks the Esc key on the main menu's panels. Each row passes the welcome, opens a panel with a
 * button, presses Esc once and then looks at four panels to see that only the expected one shows.
 * The pointer must be free both before and after.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Testing;

namespace Holdout.Content.Tests.Menu;

public class MenuBackKeyTests
{
    // From the main panels a button opens a panel; one press of Esc then shows `after` and nothing else.
    [Theory]
    [InlineData("PlayBtn", "SinglePlayerMenu", "MainMenus")]
    [InlineData("QuitBtn", "AreYouSure", "MainMenus")]
    [InlineData("SettingsBtn", "SettingsMenu", "MainMenus")]
    [InlineData(null, "MainMenus", "AreYouSure")]
    public void BackKey_OnEachMainMenuPanel_GoesBackOnePanel(string? button, string opened, string after)
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        s.Find("MainMenu/FirstStart/ContinueBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step(2);
        // The row without a button stays on the main panels, where Esc leads forward to the quit
        // question and not back.
        if (button != null) s.Find("MainMenu/MainMenus/" + button).GetComponent<Button>()!.onClick.Invoke();
        s.Step(2);
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/" + opened));
        Assert.False(s.Host.Controls.CursorLocked, "the pointer is captured on a menu");

        s.Host.Keyboard.Tap(Key.Escape);
        s.Step(3);
        // Comparing the two conditions covers both directions: the expected panel must show and
        // the other three must be hidden.
        foreach (var panel in new[] { "MainMenus", "SinglePlayerMenu", "AreYouSure", "SettingsMenu" })
            Assert.True((panel == after) == (s.Host.Scenes.Find("MainMenu/" + panel) != null),
                $"after Esc on {opened}: {panel} should be {(panel == after ? "showing" : "hidden")}");
        Assert.False(s.Host.Controls.CursorLocked);
    }
}
