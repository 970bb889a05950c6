/*
 * Runs the menu and map scenes through MenuScenes and checks how the player moves between them.
 * The main menu picks its first panel from a stored preference and from the static flag
 * PlayerStats.isFromGameLevel, so a test sets both before it opens the scene. Further tests cover
 * quitting, the loading bar, and leaving the map from the pause menu. The last three read the run
 * report, where a scene's load time depends on how that scene was started.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.Timing;
using Holdout.Game.Frontend;

namespace Holdout.Game.Tests.Frontend;

public sealed class MenuFlowTests
{
    /// <summary>
    /// The panel showing right after the scene opens. MainMenusAfterAd means that StartLoad shows
    /// first and gives way to the main panels within two steps.
    /// </summary>
    public enum Shown { FirstStart, MainMenusAtOnce, MainMenusAfterAd }

    [Theory]
    [InlineData(false, false, Shown.FirstStart)]
    [InlineData(false, true, Shown.FirstStart)]
    [InlineData(true, true, Shown.MainMenusAtOnce)]
    [InlineData(true, false, Shown.MainMenusAfterAd)]
    public void MainMenu_ChoosesItsFirstPanel(bool startedBefore, bool fromGame, Shown expected)
    {
        using var s = new MenuScenes();
        // Despite its name, a true "firstLoad" means that the game has been started before. When
        // it is missing, the first-start panel wins even if the player comes from the map.
        if (startedBefore) Prefs.SetBool("firstLoad", true);
        PlayerStats.isFromGameLevel = fromGame;
        s.Open(SceneNames.MainMenu);

        bool firstStart = expected == Shown.FirstStart;
        Assert.Equal(firstStart, s.FirstStart!.activeSelf);
        Assert.Equal(expected == Shown.MainMenusAtOnce, s.MainMenus!.activeSelf);
        Assert.Equal(expected == Shown.MainMenusAfterAd, s.StartLoad!.activeSelf);

        // Two steps are enough for the StartLoad case to end on the main panels, while the other
        // two cases must stay as they were.
        s.T.Step(2);
        Assert.Equal(!firstStart, s.MainMenus.activeSelf);
        Assert.False(s.StartLoad.activeSelf);
        Assert.Equal(firstStart, s.FirstStart.activeSelf);
        Assert.False(Cursor.locked);
    }

    [Fact]
    public void MainMenu_ShowsStoredTotals_AndAsksBeforeQuitting()
    {
        using var s = new MenuScenes();
        Prefs.SetBool("firstLoad", true);
        Prefs.SetInt("zombieKills", 1234);
        Prefs.SetInt("wavesSurvived", 7);
        s.Open(SceneNames.MainMenu);
        s.T.Step(2);
        Assert.Equal("1234", s.Kills!.text);
        Assert.Equal("7", s.Waves!.text);

        // Asking swaps the panels but requests nothing; the quit request comes from Exit.
        s.Main!.AreYouSur();
        Assert.True(s.AreYouSure!.activeSelf);
        Assert.False(s.MainMenus!.activeSelf);
        Assert.False(s.T.Host.Application.QuitRequested);
        s.Main.Exit();
        Assert.True(s.T.Host.Application.QuitRequested);
    }

    [Fact]
    public void MapChoice_LoadsTheMapBehindABarThatFollowsTheProgress()
    {
        using var s = new MenuScenes();
        Prefs.SetBool("firstLoad", true);
        s.Open(SceneNames.MainMenu);
        s.T.Step(2);
        s.MapChoice!.SetActive(true);
        s.T.Step();

        s.Choice!.LoadMap1();
        Assert.False(s.MapChoice.activeSelf);
        Assert.True(s.MenuLoad!.activeSelf);
        s.StepUntilLoaded(SceneNames.Map1);

        Assert.Equal(SceneNames.Map1, s.ActiveScene);
        var bar = s.BarSeen;
        // The bar must have been read on nearly every build step, with one missing reading
        // allowed. Otherwise the checks below could pass on an almost empty list.
        Assert.True(bar.Count >= MenuScenes.BuildSteps - 1, $"the bar was seen {bar.Count} times");
        for (int i = 1; i < bar.Count; i++) Assert.True(bar[i] >= bar[i - 1], $"the bar went back at step {i}: {bar[i - 1]} then {bar[i]}");
        // Counts readings strictly between 0.05 and 0.95. A bar going 0, 0, 1 never moves
        // backwards, yet it scores 0 here and fails.
        int between = 0;
        for (int i = 0; i < bar.Count; i++) if (bar[i] > 0.05f && bar[i] < 0.95f) between++;
        Assert.True(between >= 3, $"the bar jumped instead of moving: {string.Join(", ", bar)}");
    }

    [Theory]
    [InlineData("AM")]
    [InlineData("AMS")]
    [InlineData("routed")]
    public void PauseMenu_ReturnToMainMenu_RunsTimeAgain_SkipsTheAd_AndUnpausesTheSound(string mixerKnownBy)
    {
        // The mixer can be reached in three ways, named by the test data, and the sound must be
        // unpaused through each of them.
        using var s = new MenuScenes { MixerKnownBy = mixerKnownBy };
        Prefs.SetBool("firstLoad", true);
        s.Open(SceneNames.Map1);
        s.T.Step();
        // A transition time of 0 applies the paused snapshot without a fade, so the volume can be
        // checked after one step.
        s.Paused.TransitionTo(0f);
        s.PauseBtn!.PauseUnpause();
        Time.timeScale = 0f;
        s.PauseMenu!.gameObject.SetActive(true);
        s.T.Step();
        // Confirms that the sound really is lowered first; otherwise the 0 dB check at the end
        // would prove nothing.
        Assert.Equal(-24f, s.World.volumeDb, 3);

        s.PauseMenu.ReturnToMainMenu();
        Assert.Equal(1f, Time.timeScale);
        // This flag is what makes the main menu skip the ad and show its main panels directly.
        Assert.True(PlayerStats.isFromGameLevel);
        s.StepUntilLoaded(SceneNames.MainMenu);

        Assert.True(s.MainMenus!.activeSelf, "coming back from the map did not show the main panels directly");
        Assert.Equal(0f, s.World.volumeDb, 3);
    }

    [Fact]
    public void Report_CarriesLoadSecondsForMenuAndMap()
    {
        using var s = new MenuScenes();
        s.Open(SceneNames.MainMenu);
        s.T.Step();
        // Loading through SceneFlow is what gets the map timed here.
        s.T.Host.GetSystem<SceneFlow>().Load(SceneNames.Map1);
        s.StepUntilLoaded(SceneNames.Map1);

        var report = new RunReport();
        foreach (var source in s.T.Host.ReportSources) source.WriteReport(report);
        var seconds = Assert.IsType<Dictionary<string, object>>(report.Get("loadSeconds"));
        Assert.True((double)seconds["menu"] > 0);
        // The map's time may be 0 here, while the menu's must be greater than 0.
        Assert.True((double)seconds["map"] >= 0);
        Assert.Contains("\"loadSeconds\"", report.ToJson());
    }
    [Fact]
    public void Report_TimesTheMapFromTheProgramStart_WhenTheProgramOpensOnIt()
    {
        using var s = new MenuScenes();
        // The map is the first scene to run, so its time counts from the start of the program and
        // must be above 0.
        s.Open(SceneNames.Map1);
        s.T.Step();

        var report = new RunReport();
        foreach (var source in s.T.Host.ReportSources) source.WriteReport(report);
        var seconds = Assert.IsType<Dictionary<string, object>>(report.Get("loadSeconds"));
        Assert.True((double)seconds["map"] > 0, "a program opened on the map reported no map load time");
        Assert.False(seconds.ContainsKey("menu"), "no main menu ran, yet a menu load time was reported");
    }

    [Fact]
    public void Report_DoesNotTimeALaterMapFromTheProgramStart()
    {
        // A map loaded after the menu without the scene flow timing it is not the program's start.
        using var s = new MenuScenes();
        s.Open(SceneNames.MainMenu);
        s.T.Step();
        // Calling the scene manager directly goes around SceneFlow, so no start time is taken for
        // this load and the report must leave "map" out.
        s.T.Host.Scenes.LoadAsync(SceneNames.Map1);
        s.StepUntilLoaded(SceneNames.Map1);

        var report = new RunReport();
        foreach (var source in s.T.Host.ReportSources) source.WriteReport(report);
        var seconds = Assert.IsType<Dictionary<string, object>>(report.Get("loadSeconds"));
        Assert.True(seconds.ContainsKey("menu"));
        Assert.False(seconds.ContainsKey("map"), "an untimed map load was stamped with the time since the program started");
    }
}
