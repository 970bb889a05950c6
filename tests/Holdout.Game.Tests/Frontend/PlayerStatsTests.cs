/*
 * Checks the running totals of kills and waves: how they are loaded, counted, stored and kept
 * apart. PlayerStats is called statically but answers for whichever host is current, so each test
 * starts a host on its own PrefsFolder before touching it. Increases show at once through the
 * getters, and the tests run a frame before they look for them in the file.
 */
using Holdout.Engine.Core;
using Holdout.Game.Frontend;

namespace Holdout.Game.Tests.Frontend;

public sealed class PlayerStatsTests
{
    /// <summary>Counts one kill in its first Update, as the zombie ledger does.</summary>
    private sealed class KillOnce : Behaviour
    {
        /// <summary>
        /// Holds the count at one however many frames the host runs, so the expected total does not
        /// depend on the frame count.
        /// </summary>
        private bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            PlayerStats.IncreaseKills();
        }
    }

    [Fact]
    public void Totals_AreLoadedOnFirstUse_SoAKillWithoutASettingsManagerAddsToThem()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"zombieKills\": 40, \"wavesSurvived\": 7, \"language\": \"Russian\" }");
        using var host = prefs.Start(out _);
        PlayerStats.IncreaseKills();
        PlayerStats.IncreaseWaves();
        // The frame carries the new totals to disk; Stored then parses the file itself and does
        // not ask PlayerStats. The language entry must come through unchanged, as the store shares
        // one file with the settings.
        host.RunFrame(1 / 60.0);
        var stored = prefs.Stored();
        Assert.Equal(41, stored["zombieKills"].GetInt32());
        Assert.Equal(8, stored["wavesSurvived"].GetInt32());
        Assert.Equal("Russian", stored["language"].GetString());
        Assert.Equal(41, PlayerStats.GetKills());
        Assert.Equal(8, PlayerStats.GetWaves());
    }

    [Theory]
    [InlineData("{ \"zombieKills\": \"many\", \"wavesSurvived\": true }")]
    [InlineData("{ }")]
    [InlineData("")]
    public void Totals_AbsentOrOfTheWrongType_CountFromZero(string file)
    {
        using var prefs = new PrefsFolder();
        // Nothing is written when the case has no text, so the host then starts without a prefs
        // file.
        if (file.Length > 0) prefs.Write(file);
        using var host = prefs.Start(out _);
        Assert.Equal(0, PlayerStats.GetKills());
        Assert.Equal(0, PlayerStats.GetWaves());
        PlayerStats.IncreaseKills();
        host.RunFrame(1 / 60.0);
        Assert.Equal(1, prefs.Stored()["zombieKills"].GetInt32());
        // Only a kill was counted, yet the waves total is expected in the file as the number 0,
        // even where the file held a value of another type.
        Assert.Equal(0, prefs.Stored()["wavesSurvived"].GetInt32());
    }

    [Fact]
    public void KillInTheLastFrame_IsInTheFileWhenThatFrameEnds()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"zombieKills\": 5 }");
        // Disposed by hand further down, so that the file can be compared before and after
        // shutdown: 5 stored plus 1 gives 6 both times, neither lost nor counted twice.
        var host = prefs.Start(out _);
        new GameObject("Ledger").AddComponent<KillOnce>();
        host.RunFrame(1 / 60.0);
        // The process could end here without any further call: the file already has the kill.
        Assert.Equal(6, prefs.Stored()["zombieKills"].GetInt32());
        host.Dispose();
        Assert.Equal(6, prefs.Stored()["zombieKills"].GetInt32());
    }

    [Fact]
    public void Totals_SurviveARestartOfTheProgram()
    {
        using var prefs = new PrefsFolder();
        // The inner block ends the first run before the second opens the same file, so the totals
        // can only come from disk.
        using (var first = prefs.Start(out _))
        {
            for (int i = 0; i < 3; i++) PlayerStats.IncreaseKills();
            PlayerStats.IncreaseWaves();
            first.RunFrame(1 / 60.0);
        }
        using var second = prefs.Start(out _);
        Assert.Equal(3, PlayerStats.GetKills());
        Assert.Equal(1, PlayerStats.GetWaves());
    }

    [Fact]
    public void Totals_AreKeptPerGame_WhenGamesRunSideBySide()
    {
        using var prefsA = new PrefsFolder();
        using var prefsB = new PrefsFolder();
        using var a = prefsA.Start(out _);
        PlayerStats.IncreaseKills();
        PlayerStats.IncreaseKills();
        PlayerStats.isFromGameLevel = true;
        // Starting the second host makes it the current one, so the static calls now reach its
        // totals and flag. MakeCurrent turns them back to the first host, whose 2 kills must be
        // untouched.
        using var b = prefsB.Start(out _);
        Assert.Equal(0, PlayerStats.GetKills());
        Assert.False(PlayerStats.isFromGameLevel);
        a.MakeCurrent();
        Assert.Equal(2, PlayerStats.GetKills());
        Assert.True(PlayerStats.isFromGameLevel);
    }

    [Fact]
    public void TruncatedFile_GivesZeroTotals_AndIsKeptAside()
    {
        using var prefs = new PrefsFolder();
        // The text breaks off inside the second key. The complete kills entry before it is not
        // salvaged: the total is 0, not 12.
        prefs.Write("{ \"zombieKills\": 12, \"waves");
        using var host = prefs.Start(out _);
        Assert.Equal(0, PlayerStats.GetKills());
        Assert.Single(prefs.KeptAside());
        Assert.Contains(host.Log.Lines, l => l.Contains("corrupt"));
    }

    [Fact]
    public void TotalsAndChoices_SurviveASceneChange()
    {
        using var prefs = new PrefsFolder();
        using var host = prefs.Start(out _);
        // The values below are set without a settings manager and must outlive the old scene,
        // which shows that they belong to the host and not to scene objects.
        host.Scenes.Register(Holdout.Engine.Scenes.SceneDefinition.FromAction("Next", _ => new GameObject("Something")));
        PlayerStats.IncreaseKills();
        PlayerStats.isFromGameLevel = true;
        Settings.language = Holdout.Engine.Languages.Language.Russian;
        Settings.curWidth = 900;
        Assert.True(host.Scenes.LoadNow("Next"));
        host.RunFrame(1 / 60.0);
        Assert.Equal(1, PlayerStats.GetKills());
        Assert.True(PlayerStats.isFromGameLevel);
        Assert.Equal(Holdout.Engine.Languages.Language.Russian, Settings.language);
        Assert.Equal(900, Settings.curWidth);
    }
}
