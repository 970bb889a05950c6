/*
 * Checks that stored settings reach the running program and that choices made there get back into
 * the file. Each test opens a PrefsFolder, writes a file first when its case needs one, then
 * builds a SettingsRun, whose constructor loads the scene and runs one frame, so startup effects
 * can be asserted straight away. Choices go through run.Manager or F11, and Step gives them a
 * frame to reach screen and file. Results are read from static state such as Settings and Screen,
 * from the mixer and from prefs.Stored().
 */
using Holdout.Engine.Input;
using Holdout.Engine.Languages;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Frontend;

namespace Holdout.Game.Tests.Frontend;

public sealed class SettingsManagerTests
{
    /// <summary>
    /// The key list is compared whole, so one more entry written at startup, such as curWidth,
    /// fails the test: the default resolution and the zero counts are in force without being
    /// stored.
    /// </summary>
    [Fact]
    public void FirstStart_AppliesDefaults_AndWritesExactlyTheLoadedChoices()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        Assert.Equal(0, Settings.graphicsQuality);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal((1280, 720), (Settings.curWidth, Settings.curHeight));
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.False(Screen.fullScreen);
        Assert.Equal(Language.English, Settings.language);
        Assert.Equal(Language.English, Localization.CurrentLanguage);
        Assert.False(Settings.muteMusic || Settings.muteSound);
        Assert.Equal(0f, run.Db("Music"));
        Assert.Equal(0f, run.Db("Sound"));
        Assert.Equal(0, PlayerStats.GetKills());
        Assert.Equal(0, PlayerStats.GetWaves());
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);

        var stored = prefs.Stored();
        Assert.Equal(new[] { "graphicsQuality", "language", "musicsMute", "soundsMute" }, stored.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(0, stored["graphicsQuality"].GetInt32());
        Assert.Equal("English", stored["language"].GetString());
        Assert.False(stored["musicsMute"].GetBoolean());
        Assert.False(stored["soundsMute"].GetBoolean());

        run.Manager.FirstStartCheck();
        run.Step();
        Assert.True(prefs.Stored()["firstLoad"].GetBoolean());
    }

    /// <summary>
    /// Each string selects a case in both Choose and AssertApplied. A new one needs both, as an
    /// unmatched string passes through either switch without an error.
    /// </summary>
    public static TheoryData<string> Choices => new()
    {
        "quality medium", "quality low", "900", "1280", "1920", "russian", "english", "music muted", "sound muted", "full screen",
    };

    /// <summary>
    /// A choice that equals a default is reached by way of another value. For "quality low" the
    /// level goes from 0 to 1 and back to 0; without the detour the check would hold even if
    /// SetQualityLow did nothing.
    /// </summary>
    private static void Choose(SettingsManager m, string choice)
    {
        switch (choice)
        {
            case "quality medium": m.SetQualityMedium(); break;
            case "quality low": m.SetQualityMedium(); m.SetQualityLow(); break;
            case "900": m.SetResolution900(); break;
            case "1280": m.SetResolution900(); m.SetResolution1280(); break;
            case "1920": m.SetResolution1920(); break;
            case "russian": m.SetLanguageRu(); break;
            case "english": m.SetLanguageRu(); m.SetLanguageEng(); break;
            case "music muted": m.MuteMusic(true); break;
            case "sound muted": m.MuteSound(true); break;
            case "full screen": m.SetFullScreen(true); break;
        }
    }

    /// <summary>
    /// Reads live state, not the file, so the same checks serve the run that made the choice and
    /// the one after it. The mute cases also prove that silencing one group at -80 dB leaves the
    /// other at 0 dB.
    /// </summary>
    private static void AssertApplied(SettingsRun run, string choice)
    {
        switch (choice)
        {
            case "quality medium": Assert.Equal(1, QualitySettings.GetQualityLevel()); Assert.Equal(1, Settings.graphicsQuality); break;
            case "quality low": Assert.Equal(0, QualitySettings.GetQualityLevel()); Assert.Equal(0, Settings.graphicsQuality); break;
            case "900": Assert.Equal((900, 506), (Screen.width, Screen.height)); Assert.Equal((900, 506), (Settings.curWidth, Settings.curHeight)); break;
            case "1280": Assert.Equal((1280, 720), (Screen.width, Screen.height)); break;
            case "1920": Assert.Equal((1920, 1080), (Screen.width, Screen.height)); break;
            case "russian": Assert.Equal(Language.Russian, Localization.CurrentLanguage); Assert.Equal(Language.Russian, Settings.language); break;
            case "english": Assert.Equal(Language.English, Localization.CurrentLanguage); break;
            case "music muted": Assert.True(Settings.muteMusic); Assert.Equal(-80f, run.Db("Music")); Assert.Equal(0f, run.Db("Sound")); break;
            case "sound muted": Assert.True(Settings.muteSound); Assert.Equal(-80f, run.Db("Sound")); Assert.Equal(0f, run.Db("Music")); break;
            case "full screen": Assert.True(Settings.fullScreen); Assert.True(Screen.fullScreen); break;
        }
    }

    /// <summary>
    /// The inner block disposes the first run before the second opens the same folder. Nothing is
    /// chosen in the second run, so what it shows has to come from the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoice_IsAppliedLive_AndSurvivesARestartOfTheProgram(string choice)
    {
        using var prefs = new PrefsFolder();
        using (var first = new SettingsRun(prefs, fullScreenAllowed: true))
        {
            Choose(first.Manager, choice);
            first.Step();
            AssertApplied(first, choice);
        }
        using var second = new SettingsRun(prefs, fullScreenAllowed: true);
        second.Step();
        AssertApplied(second, choice);
    }

    /// <summary>
    /// Wish and actual mode are separate: Settings and the file keep true while Screen stays
    /// windowed, so a later run that may go full screen still finds the choice.
    /// </summary>
    [Fact]
    public void FullScreenChoice_IsKeptButIgnored_ByAWindowedOrHeadlessRun()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"fullScreen\": true }");
        using var run = new SettingsRun(prefs, fullScreenAllowed: false);
        run.Step();
        Assert.True(Settings.fullScreen);
        Assert.False(Screen.fullScreen);
        Assert.True(prefs.Stored()["fullScreen"].GetBoolean());
    }

    /// <summary>
    /// Each tap flips the choice, and turning it off again stores false instead of removing the
    /// entry.
    /// </summary>
    [Fact]
    public void F11_TogglesTheFullScreenChoice_AndStoresIt()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs, fullScreenAllowed: true);
        run.Host.Keyboard.Tap(Key.F11);
        run.Step(2);
        Assert.True(Settings.fullScreen);
        Assert.True(Screen.fullScreen);
        Assert.True(prefs.Stored()["fullScreen"].GetBoolean());
        run.Host.Keyboard.Tap(Key.F11);
        run.Step(2);
        Assert.False(Screen.fullScreen);
        Assert.False(prefs.Stored()["fullScreen"].GetBoolean());
    }

    /// <summary>
    /// Where full screen is not allowed, the key must not even alter the choice: the entry has to
    /// be absent, not stored as false.
    /// </summary>
    [Fact]
    public void F11_InARunThatCannotGoFullScreen_StoresNothing()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs, fullScreenAllowed: false);
        run.Host.Keyboard.Tap(Key.F11);
        run.Step(2);
        Assert.False(Settings.fullScreen);
        Assert.False(prefs.Stored().ContainsKey("fullScreen"));
    }

    /// <summary>
    /// Width and height are judged as a pair: 1920 with 720 joins halves of two offered sizes and
    /// is still turned down. A wrong type on one side, "900" as text or true, also discards the
    /// good number beside it.
    /// </summary>
    [Theory]
    [InlineData("{ \"curWidth\": 1000, \"curHeight\": 700 }")]
    [InlineData("{ \"curWidth\": 1920, \"curHeight\": 720 }")]
    [InlineData("{ \"curWidth\": -5, \"curHeight\": 0 }")]
    [InlineData("{ \"curWidth\": \"900\", \"curHeight\": 506 }")]
    [InlineData("{ \"curWidth\": 900, \"curHeight\": true }")]
    [InlineData("{ \"curWidth\": 0, \"curHeight\": 0 }")]
    public void StoredResolution_NotOffered_OrOfTheWrongType_OpensAt1280x720(string file)
    {
        using var prefs = new PrefsFolder();
        prefs.Write(file);
        using var run = new SettingsRun(prefs);
        run.Step();
        Assert.Equal((1280, 720), (Settings.curWidth, Settings.curHeight));
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
    }

    /// <summary>
    /// The name has to match in letter case too, since "russian" ends as English. The correction is
    /// in the file after the constructor's single frame, with no further Step.
    /// </summary>
    [Theory]
    [InlineData("{ \"language\": \"German\" }")]
    [InlineData("{ \"language\": 1 }")]
    [InlineData("{ \"language\": \"russian\" }")]
    public void StoredLanguage_Unknown_BecomesEnglish_AndIsWrittenBack(string file)
    {
        using var prefs = new PrefsFolder();
        prefs.Write(file);
        using var run = new SettingsRun(prefs);
        Assert.Equal(Language.English, Settings.language);
        Assert.Equal("English", prefs.Stored()["language"].GetString());
    }

    [Fact]
    public void StoredRussian_SwitchesTheTextsToRussianAtStart()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"language\": \"Russian\", \"zombieKills\": 12, \"wavesSurvived\": 3 }");
        using var run = new SettingsRun(prefs);
        Assert.Equal(Language.Russian, Localization.CurrentLanguage);
        Assert.Equal(12, PlayerStats.GetKills());
        Assert.Equal(3, PlayerStats.GetWaves());
    }

    [Fact]
    public void StoredHighQuality_IsApplied_AndSetQualityHighStoresIt()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"graphicsQuality\": 2 }");
        using var run = new SettingsRun(prefs);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal("High", run.Host.GetSystem<RenderingSystem>().Quality.current.name);
        // Goes down to low first because the file already holds 2: without a change in between,
        // the last check would pass even if SetQualityHigh stored nothing.
        run.Manager.SetQualityLow();
        run.Manager.SetQualityHigh();
        run.Step();
        Assert.Equal(2, prefs.Stored()["graphicsQuality"].GetInt32());
    }

    /// <summary>
    /// An unusable level is treated unlike a bad resolution or language: instead of being replaced
    /// by a default, 5 stays in Settings and in the file.
    /// </summary>
    [Fact]
    public void StoredQualityOutsideTheLevels_IsKept_ButNotApplied()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"graphicsQuality\": 5 }");
        using var run = new SettingsRun(prefs);
        int before = run.Host.GetSystem<RenderingSystem>().Quality.level;
        Assert.Equal(5, Settings.graphicsQuality);
        Assert.Equal(before, QualitySettings.GetQualityLevel());
        Assert.Equal(5, prefs.Stored()["graphicsQuality"].GetInt32());
    }

    /// <summary>
    /// Damage anywhere costs the whole file: the first row has a complete graphicsQuality of 1
    /// before the cut, yet 0 is expected. The third row is valid JSON, but an array has no named
    /// entries to read.
    /// </summary>
    [Theory]
    [InlineData("{ \"graphicsQuality\": 1, \"curW")]
    [InlineData("{not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void CorruptOrTruncatedFile_GivesDefaults_AndIsKeptAside(string file)
    {
        using var prefs = new PrefsFolder();
        prefs.Write(file);
        using var run = new SettingsRun(prefs);
        Assert.Equal(0, Settings.graphicsQuality);
        Assert.Equal((1280, 720), (Settings.curWidth, Settings.curHeight));
        Assert.Equal(Language.English, Settings.language);
        Assert.Equal(0, PlayerStats.GetKills());
        var aside = Assert.Single(prefs.KeptAside());
        Assert.Equal(file, File.ReadAllText(aside));
        // The defaults went into a fresh, readable file.
        Assert.Equal("English", prefs.Stored()["language"].GetString());
    }

    [Fact]
    public void Unmuting_PutsTheMixerBackAtFullVolume()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"musicsMute\": true, \"soundsMute\": true }");
        using var run = new SettingsRun(prefs);
        Assert.Equal(-80f, run.Db("Music"));
        Assert.Equal(-80f, run.Db("Sound"));
        run.Manager.MuteMusic(false);
        run.Manager.MuteSound(false);
        Assert.Equal(0f, run.Db("Music"));
        Assert.Equal(0f, run.Db("Sound"));
        run.Step();
        Assert.False(prefs.Stored()["musicsMute"].GetBoolean());
    }

    [Fact]
    public void ManagerWithoutAMixer_MutesTheFlagAndTheStoreOnly()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        // The run still owns its mixer and Db reads it directly, so 0 dB at the end shows that the
        // mute had no way to reach it.
        run.Manager.AM = null;
        run.Manager.MuteMusic(true);
        run.Step();
        Assert.True(Settings.muteMusic);
        Assert.True(prefs.Stored()["musicsMute"].GetBoolean());
        Assert.Equal(0f, run.Db("Music"));
    }

    /// <summary>
    /// The two aspects are close, 1280/720 = 1.7778 against 900/506 = 1.7787, so four decimals are
    /// compared; at two, both would read 1.78 and the change would go unseen.
    /// </summary>
    [Fact]
    public void Aspect_IsTakenFromTheScreenAtThatMoment_ThenFollowsTheWindow()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        Assert.Equal(1280f / 720f, run.Camera.aspect, 4);
        run.Manager.SetResolution900();
        // The new size lands with the next frame; at the moment of choosing, the old one is what the screen has.
        Assert.Equal(1280f / 720f, run.Camera.aspect, 4);
        run.Step(2);
        Assert.Equal(900f / 506f, run.Camera.aspect, 4);
        run.Host.GetSystem<RenderingSystem>().Screen.ReportWindowSize(1000, 1000);
        run.Step();
        Assert.Equal(1f, run.Camera.aspect, 4);
    }

    /// <summary>
    /// A height of 0 would make width / height infinite. The direct SetAspect call and the update
    /// within a frame are both tried, and either must keep the last usable 1.7778.
    /// </summary>
    [Fact]
    public void MinimisedWindow_LeavesTheCameraAspectAsItWas()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        run.Host.GetSystem<RenderingSystem>().Screen.ReportWindowSize(1280, 0);
        run.Manager.SetAspect();
        run.Step();
        Assert.Equal(1280f / 720f, run.Camera.aspect, 4);
        Assert.True(float.IsFinite(run.Camera.aspect));
    }
}
