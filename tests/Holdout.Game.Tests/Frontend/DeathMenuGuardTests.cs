using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Game.Tests.Frontend;

public sealed class DeathMenuGuardTests
{
    // The guard runs on real time: a paused game (time scale 0) must not keep the buttons dead for ever, nor a
    // slowed one shorten the wait.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Buttons_TakeNoPressForTheFirstRealSecond_ThenDo(float timeScale)
    {
        using var t = new TestHost();
        var root = new GameObject("DeathMenu");
        root.SetActive(false);
        var panel = new GameObject("Menu");
        panel.transform.SetParent(root.transform, false);
        var button = new GameObject("RestartBtn");
        button.transform.SetParent(panel.transform, false);
        var restart = button.AddComponent<Button>();
        var death = root.AddComponent<DeathMenu>();
        death.Menu = panel;
        t.Step();

        Time.timeScale = timeScale;
        root.SetActive(true);
        Assert.False(restart.interactable, "the button took presses as the menu opened");
        // The buttons show after the interstitial step (which waits in game time); their second starts then.
        if (timeScale == 0f) MenuLoading.Set(panel, true);
        else t.StepUntil(() => panel.activeSelf, "the death menu's buttons to show");
        Assert.True(death.IsGuarding, "the guard ran out before the buttons showed");
        t.Step(57); // 0.95 s on screen
        Assert.True(death.IsGuarding);
        Assert.False(restart.interactable, "the button took presses before it had been shown a second");
        t.Step(4);
        Assert.False(death.IsGuarding);
        Assert.True(restart.interactable);

        // Each death starts its own second.
        root.SetActive(false);
        t.Step();
        root.SetActive(true);
        t.Step();
        Assert.False(restart.interactable, "a second death did not guard its menu again");
    }

    [Fact]
    public void Guard_HoldsWhileTheButtonsAreHidden_HoweverLongThatTakes()
    {
        using var t = new TestHost();
        var root = new GameObject("DeathMenu");
        root.SetActive(false);
        var panel = new GameObject("Menu");
        panel.transform.SetParent(root.transform, false);
        var restart = new GameObject("RestartBtn");
        restart.transform.SetParent(panel.transform, false);
        var button = restart.AddComponent<Button>();
        var death = root.AddComponent<DeathMenu>();
        death.Menu = panel;
        t.Step();

        Time.timeScale = 0f; // the interstitial step never ends while paused
        root.SetActive(true);
        t.Step(120);
        Assert.False(panel.activeSelf);
        Assert.True(death.IsGuarding, "the guard ran out while the buttons were still hidden");
        MenuLoading.Set(panel, true);
        t.Step(30);
        Assert.False(button.interactable, "the buttons took presses half a second after they showed");
    }
}
