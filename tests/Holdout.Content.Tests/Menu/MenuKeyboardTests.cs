/*
 * Plays the menu through simulated key presses and checks the best runs it lists. Key taps one key
 * and steps the scene, Focused names the button the UI system has in focus, and PastTheWelcome
 * builds a scene whose stored preferences are filled in before it loads. The best-run tests use
 * that same hook to record a run first.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Testing;

namespace Holdout.Content.Tests.Menu;

/// <summary>The main menu with the keys alone: arrows to move, Enter to press, Esc to go back; and its best runs.</summary>
public class MenuKeyboardTests
{
    /// <summary>
    /// Inside this class the name Key in an expression means this method, so callers have to write
    /// Engine.Input.Key for the enum. The two frames let the press take effect before the next
    /// check.
    /// </summary>
    private static void Key(BuiltScene s, Key key)
    {
        s.Host.Keyboard.Tap(key);
        s.Step(2);
    }

    private static string Focused(BuiltScene s) => s.Host.GetSystem<UiSystem>().focusedButton?.gameObject.name ?? "(none)";

    /// <summary>
    /// Marks the welcome as seen before the scene loads, so the menu opens on its main panels with
    /// no click. The seed action runs after that on the same host, still before the load.
    /// </summary>
    private static BuiltScene PastTheWelcome(Action<Host>? seed = null) => new(ContentScenes.MainMenu, frames: 3, beforeLoad: h =>
    {
        h.Prefs.SetBool("firstLoad", true);
        seed?.Invoke(h);
    });

    [Fact]
    public void KeysAlone_ReachTheMapChoice_GoBack_AndStartTheMap()
    {
        using var s = PastTheWelcome();
        s.StepUntil(() => s.Host.Scenes.Find("MainMenu/MainMenus") != null, "the main panels", 300);

        // The first arrow press puts the focus on the first button and does not move past it; the
        // second press moves on.
        Key(s, Engine.Input.Key.DownArrow);
        Assert.Equal("PlayBtn", Focused(s));
        Key(s, Engine.Input.Key.DownArrow);
        Assert.Equal("SettingsBtn", Focused(s));
        Key(s, Engine.Input.Key.UpArrow);
        Assert.Equal("PlayBtn", Focused(s));
        Key(s, Engine.Input.Key.Enter);
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/SinglePlayerMenu"));
        // The focus follows the panel that opened, on its first button.
        Assert.Equal("Map1Btn", Focused(s));
        Key(s, Engine.Input.Key.DownArrow);
        Assert.Equal("BackBtn", Focused(s));

        Key(s, Engine.Input.Key.Escape);
        Assert.Null(s.Host.Scenes.Find("MainMenu/SinglePlayerMenu"));
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/MainMenus"));
        Assert.Equal("PlayBtn", Focused(s));

        // Esc on the main panels asks whether to quit; the keys start on the safe answer.
        Key(s, Engine.Input.Key.Escape);
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/AreYouSure"));
        Assert.Equal("NoBtn", Focused(s));
        Key(s, Engine.Input.Key.Enter);
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/MainMenus"));
        Assert.Equal("PlayBtn", Focused(s));

        // The first Enter presses PlayBtn, which opens the map choice with Map1Btn in focus; the
        // second presses that.
        Key(s, Engine.Input.Key.Enter);
        Key(s, Engine.Input.Key.Enter);
        s.StepUntil(() => s.Host.Scenes.ActiveScene?.name == ContentScenes.Map1, "the map to load", 1200);
    }

    [Fact]
    public void MainMenuAndMapChoice_ShowTheHousesBestRuns_WithTheirDays()
    {
        // Wave 7, 42 kills and 185 seconds, which the menu shows as 3:05 (3 x 60 + 5).
        using var s = PastTheWelcome(h =>
            BestRuns.Record(h.Prefs, ContentScenes.Map1, new RunSummary(7, 42, 0, 0, 185, 0, 0), new DateTime(2026, 12, 30)));
        s.StepUntil(() => s.Host.Scenes.Find("MainMenu/MainMenus") != null, "the main panels", 300);
        var onMain = s.Find("MainMenu/MainMenus/Totals/BestRuns/Lines").GetComponent<Text>()!;
        Assert.Equal("Best wave: 7 (2026-12-30)\nMost kills: 42 (2026-12-30)\nLongest time: 3:05 (2026-12-30)", onMain.text);

        s.Host.Localization.CurrentLanguage = Engine.Languages.Language.Russian;
        s.Step();
        // The label already on screen has to follow the language; the day keeps its form.
        Assert.StartsWith("Лучшая волна: 7 (2026-12-30)", onMain.text);

        s.Find("MainMenu/MainMenus/PlayBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        var onChoice = s.Find("MainMenu/SinglePlayerMenu/BestRuns/Lines").GetComponent<Text>()!;
        // The main panel's text was last rendered in Russian, so the map choice is expected in
        // Russian too.
        Assert.Equal(onMain.text, onChoice.text);
    }

    [Fact]
    public void AFigureNoRunRaisedYet_ShowsNoDay()
    {
        // A run with 0 kills does not beat a best that starts at 0, so that figure keeps no day,
        // while wave 1 and 34 seconds both do.
        using var s = PastTheWelcome(h =>
            BestRuns.Record(h.Prefs, ContentScenes.Map1, new RunSummary(1, 0, 0, 0, 34, 0, 0), new DateTime(2026, 12, 31)));
        s.StepUntil(() => s.Host.Scenes.Find("MainMenu/MainMenus") != null, "the main panels", 300);
        Assert.Equal("Best wave: 1 (2026-12-31)\nMost kills: 0 (-)\nLongest time: 0:34 (2026-12-31)",
            s.Find("MainMenu/MainMenus/Totals/BestRuns/Lines").GetComponent<Text>()!.text);
    }

    [Fact]
    public void WithNoRunYet_TheBestRunsSaySo()
    {
        // Nothing is recorded beforehand, so one sentence stands in place of the three lines.
        using var s = PastTheWelcome();
        s.StepUntil(() => s.Host.Scenes.Find("MainMenu/MainMenus") != null, "the main panels", 300);
        Assert.Equal("No runs yet", s.Find("MainMenu/MainMenus/Totals/BestRuns/Lines").GetComponent<Text>()!.text);
    }
}
