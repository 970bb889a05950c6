using Holdout.Engine.Core;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;
using Holdout.Engine.Tests.Support;
using Holdout.Game.Frontend;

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
        t.Step(57); // 0.95 s
        Assert.True(death.IsGuarding);
        Assert.False(restart.interactable, "the button took presses before a second had passed");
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
}
