/*
 * Checks the recent runs list on the built main menu and death menu: its text, which rows get a
 * Watch button, and what pressing one asks for. The runs come from a shelf filled by hand before
 * the scene loads, so no replay file is read. Input goes in as keyboard taps or pointer presses,
 * so focus and the hit on the button are tested too, and the outcome is read from the shelf's
 * WatchRequested.
 */
using System.Globalization;
using Holdout.Content.Scenes;
using Holdout.Engine.Input;
using Holdout.Engine.Languages;
using Holdout.Engine.Replays;
using Holdout.Engine.UI;
using Holdout.Game.Autoplay;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Testing;

namespace Holdout.Content.Tests.Menu;

/// <summary>
/// The recent runs on the main menu and the death menu: a line each from what the shelf read, "Watch" only on
/// what can be watched, reached by the keys and the mouse as every other button is, and on the death menu held
/// back with the other buttons for its first second.
/// </summary>
public class RecentRunsMenuTests
{
    /// <summary>
    /// The Utc kind matters: Local calls ToLocalTime, which shifts a UTC time but leaves one marked
    /// local as it is.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 31, 19, 40, 0, DateTimeKind.Utc);

    /// <summary>
    /// One run for each form of line, newest first; the index here is the row number in the scene
    /// paths. The second has no WaveReached and must show "wave ?", the third has no scene and must
    /// fall back to its file name.
    /// </summary>
    private static readonly RecentRun[] Runs =
    {
        new() { Path = "/s/replays/newest.holdout-replay", StartedUtc = Evening, Scene = ContentScenes.Map1, Rules = "extended", WaveReached = 7 },
        new() { Path = "/s/replays/killed.holdout-replay.part", StartedUtc = Evening.AddHours(-1), Scene = ContentScenes.Map1, Rules = "classic" },
        new() { Path = "/s/replays/broken.holdout-replay", StartedUtc = Evening.AddHours(-2), State = RecentRunState.Unreadable },
        new() { Path = "/s/replays/old.holdout-replay", StartedUtc = Evening.AddHours(-3), Scene = ContentScenes.Map1, Rules = "classic", WaveReached = 2, State = RecentRunState.OtherVersion, OtherVersion = "0.9.0" },
    };

    private static BuiltScene MainMenuWith(IReadOnlyList<RecentRun> runs, string? message = null, Language? language = null)
    {
        var s = new BuiltScene(ContentScenes.MainMenu, frames: 3, beforeLoad: h =>
        {
            // The settings tests leave this pref unset and have to click through the FirstStart
            // panel; here the menu goes on to the main panels by itself.
            h.Prefs.SetBool("firstLoad", true);
            var shelf = h.GetSystem<ReplayShelf>();
            shelf.Fill(runs);
            shelf.Message = message;
        });
        s.StepUntil(() => s.Host.Scenes.Find("MainMenu/MainMenus") != null, "the main panels", 300);
        // The language is set once the panels are up, so the list has to follow a change made
        // while it is showing; the step after gives it a frame to do so.
        s.Host.Localization.CurrentLanguage = language ?? Language.English;
        s.Step();
        return s;
    }

    private const string List = "MainMenu/MainMenus/RecentRuns";

    private static string LineOf(BuiltScene s, int row) => s.Find($"{List}/Run{row}/Line").GetComponent<Text>()!.text;

    /// <summary>
    /// Expected times are worked out in the zone of the machine running the test, so it passes
    /// anywhere: Evening reads 2026-12-31 19:40 at UTC and 2027-01-01 00:40 at UTC+5. The invariant
    /// culture keeps the calendar and digits fixed.
    /// </summary>
    private static string Local(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// The second line of a row is the start time where the run can be watched, and otherwise the
    /// reason it cannot.
    /// </summary>
    public static TheoryData<Language, string[]> Lines() => new()
    {
        { Language.English, new[] {
            "The House, Extended, wave 7\n" + Local(Evening),
            "The House, Classic, wave ?\n" + Local(Evening.AddHours(-1)),
            "broken.holdout-replay\nUnreadable file",
            "The House, Classic, wave 2\nRecorded by version 0.9.0" } },
        { Language.Russian, new[] {
            "Дом, Расширенная, волна 7\n" + Local(Evening),
            "Дом, Классика, волна ?\n" + Local(Evening.AddHours(-1)),
            "broken.holdout-replay\nФайл не читается",
            "Дом, Классика, волна 2\nЗаписан версией 0.9.0" } },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheMainMenu_ListsEachRun_WithWatchOnlyWhereItCanBeWatched(Language language, string[] lines)
    {
        using var s = MainMenuWith(Runs, language: language);
        for (int row = 0; row < lines.Length; row++) Assert.Equal(lines[row], LineOf(s, row));
        // The unfinished ".part" recording in row 1 counts as watchable; only the unreadable file
        // and the other version lose the button.
        var watchable = new[] { true, true, false, false };
        for (int row = 0; row < watchable.Length; row++)
            Assert.Equal(watchable[row], s.Host.Scenes.Find($"{List}/Run{row}/WatchBtn") != null);
        // Rows count from 0, so Run4 would be a fifth line for four runs.
        Assert.Null(s.Host.Scenes.Find($"{List}/Run4"));
        Assert.Null(s.Host.Scenes.Find($"{List}/None"));
        Assert.Null(s.Host.Scenes.Find($"{List}/Message"));
    }

    [Fact]
    public void TheKeys_ReachWatch_AndEnterAsksForThatFile()
    {
        using var s = MainMenuWith(Runs);
        // Gives "(none)" when nothing has focus, so a failed assertion prints a readable value.
        string Focused() => s.Host.GetSystem<UiSystem>().focusedButton?.gameObject is { } g ? BuiltScene.PathOf(g) : "(none)";
        // The first arrow shows where the keys start (the play button, not the list); the next moves right to the newest run.
        s.Host.Keyboard.Tap(Key.RightArrow);
        s.Step(2);
        Assert.EndsWith("PlayBtn", Focused());
        s.Host.Keyboard.Tap(Key.RightArrow);
        s.Step(2);
        Assert.EndsWith("Run0/WatchBtn", Focused());
        s.Host.Keyboard.Tap(Key.DownArrow);
        s.Step(2);
        Assert.EndsWith("Run1/WatchBtn", Focused());
        s.Host.Keyboard.Tap(Key.Enter);
        s.Step(2);
        // Enter must do both: leave the chosen path on the shelf and ask the application to quit.
        Assert.Equal(Runs[1].Path, s.Host.GetSystem<ReplayShelf>().WatchRequested);
        Assert.True(s.Host.Application.QuitRequested);
    }

    [Fact]
    public void TheMouse_ClicksWatch_LikeAnyButton()
    {
        using var s = MainMenuWith(Runs);
        Click(s, $"{List}/Run0/WatchBtn");
        Assert.Equal(Runs[0].Path, s.Host.GetSystem<ReplayShelf>().WatchRequested);
    }

    /// <summary>
    /// Only the words round the reason are translated; the reason itself appears in both languages
    /// exactly as the shelf's message gave it.
    /// </summary>
    public static TheoryData<Language, string, string> Empty() => new()
    {
        { Language.English, "No recordings yet", "Cannot watch the replay: the file is cut off inside chunk 3" },
        { Language.Russian, "Записей пока нет", "Не удалось посмотреть запись: the file is cut off inside chunk 3" },
    };

    [Theory]
    [MemberData(nameof(Empty))]
    public void NoRuns_SaySo_AndAFailedWatch_SaysWhyOnTheMenu(Language language, string none, string message)
    {
        using var s = MainMenuWith(Array.Empty<RecentRun>(), "the file is cut off inside chunk 3", language);
        Assert.Equal(none, s.Find($"{List}/None").GetComponent<Text>()!.text);
        Assert.Equal(message, s.Find($"{List}/Message").GetComponent<Text>()!.text);
        Assert.Null(s.Host.Scenes.Find($"{List}/Run0"));
    }

    [Fact]
    public void TheDeathMenu_HoldsWatchBackWithItsOtherButtons_AndTheKeysStartOnTheRevive()
    {
        using var s = new BuiltScene(ContentScenes.Map1, beforeLoad: h => h.GetSystem<ReplayShelf>().Fill(Runs));
        s.StepUntil(() => s.Host.Scenes.FindObjectOfType<PlayerChars>() != null, "the player", 120);
        var player = s.Host.Scenes.FindObjectOfType<PlayerChars>()!;
        // Strikes for ten times full health on each check until isDead turns true, for at most
        // 1800 frames, so the test does not rest on one blow being enough.
        s.StepUntil(() =>
        {
            player.TakeDamage(player.playerMaxHealth * 10);
            return player.isDead;
        }, "the player's death", 60 * 30);
        const string watch = "GameCanvas/DeathMenu/Menu/RecentRuns/Run0/WatchBtn";
        s.StepUntil(() => s.Host.Scenes.Find(watch) != null, "the death panel with its list", 60 * 5);
        var death = s.Host.Scenes.FindObjectOfType<DeathMenu>()!;
        // The guard must still be up here, or the ignored click below would prove nothing about
        // it.
        Assert.True(death.IsGuarding);
        // The shot that was being fired when the blow came lands on the list: nothing happens.
        Click(s, watch);
        Assert.Null(s.Host.GetSystem<ReplayShelf>().WatchRequested);

        s.StepUntil(() => !death.IsGuarding, "the death menu to take presses", 60 * 2);
        s.Host.Keyboard.Tap(Key.DownArrow);
        s.Step(2);
        // The first arrow lands on the revive button, whose object is named WatchVideo, and not on
        // a Watch button of the list.
        Assert.Equal("WatchVideo", s.Host.GetSystem<UiSystem>().focusedButton?.gameObject.name);
        // The same click as before now gets through, which shows that the guard was what stopped
        // the first one.
        Click(s, watch);
        Assert.Equal(Runs[0].Path, s.Host.GetSystem<ReplayShelf>().WatchRequested);
    }

    /// <summary>
    /// Presses and releases the mouse at the button's centre on the screen, with a frame between so
    /// that the UI sees the two as separate events. It fails if the button has no centre on the
    /// screen to aim at.
    /// </summary>
    private static void Click(BuiltScene s, string path)
    {
        var button = s.Find(path).GetComponent<Button>()!;
        Assert.True(AutoplayBot.TryScreenCentre(button, out var point));
        var ui = s.Host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, point, true);
        s.Step();
        ui.FeedPointer(UiSystem.MousePointer, point, false);
        s.Step();
    }
}
