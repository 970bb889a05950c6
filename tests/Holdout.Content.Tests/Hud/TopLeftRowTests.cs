/*
 * Loads the map under each rule set, switches the on-screen buttons off and then on through
 * UiSystem, and reads the row's left edges after a step each time. The pause button's rectangle is
 * read once, before either switch, and is the reference for both states.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Testing;

namespace Holdout.Content.Tests.Hud;

/// <summary>The shields and what lines up under them start where the pause button is when it hides, and after it when it shows.</summary>
public class TopLeftRowTests
{
    private const string Hud = "GameCanvas/GamePlayMenu";

    [Theory]
    [InlineData(GameRules.Classic)]
    [InlineData(GameRules.Extended)]
    public void TheRow_ClosesUpWhileThePauseButtonHides_AndMakesRoomWhenItShows(GameRules rules)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 3, beforeLoad: h => Settings.ChooseRulesForRun(h, rules));
        var ui = s.Host.GetSystem<UiSystem>();
        var pause = s.FindAny($"{Hud}/{ControlNames.Pause}").GetComponent<RectTransform>()!.canvasRect;
        var parts = new List<string> { $"{Hud}/Shield0" };
        if (rules == GameRules.Extended) parts.AddRange(new[] { $"{Hud}/ExtendedHud/Running0", $"{Hud}/ExtendedHud/Perk0" });
        // Looks the object up again on each call, because the row moves between the steps.
        float Left(string path) => s.FindAny(path).GetComponent<RectTransform>()!.canvasRect.x;

        ui.onScreenButtons = OnScreenButtonsMode.Off;
        s.Step();
        // Without this, a mode that failed to hide the controls would show up merely as a wrong
        // position.
        Assert.False(ui.showTouchControls);
        foreach (var p in parts) Assert.Equal(pause.x, Left(p), 1);
        float gap = Left($"{Hud}/Shield1") - Left($"{Hud}/Shield0");

        ui.onScreenButtons = OnScreenButtonsMode.On;
        s.Step();
        foreach (var p in parts)
        {
            // Together with the next assert this allows 8 to 24 units of space: after a pause
            // button ending at 100, a part may start from 108 to 124.
            Assert.True(Left(p) >= pause.x + pause.width + 8f, $"{p} at x {Left(p)} runs into the pause button ending at {pause.x + pause.width}");
            Assert.True(Left(p) <= pause.x + pause.width + 24f, $"{p} at x {Left(p)} leaves a gap after the pause button ending at {pause.x + pause.width}");
        }
        // The row has to move as a whole, so the distance between the first two shields stays what
        // it was.
        Assert.Equal(gap, Left($"{Hud}/Shield1") - Left($"{Hud}/Shield0"), 1);
    }
}
