/*
 * Checks the settings screen's labels and buttons together with the SettingsManager behind them.
 * The Menu helper returns a scene builder that SettingsRun calls after creating its manager, so
 * once the constructor returns, the menu has started and MenuParts holds its labels. Tests then
 * call the menu's button methods and compare the labels with the mixer, the static settings and
 * the stored file. Within a pair of labels, the enabled one marks the choice in force.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Game.Tests.Frontend;

public sealed class SettingsMenuTests
{
    /// <summary>
    /// The fields stay null until the delegate from Menu has run inside the SettingsRun
    /// constructor, so read them only after the run exists.
    /// </summary>
    private sealed class MenuParts
    {
        public SettingsMenu Menu = null!;
        public LocalizedText LowQ = null!, MediumQ = null!, Eng = null!, Ru = null!;
        public LocalizedText MusicOn = null!, MusicOff = null!, SoundOn = null!, SoundOff = null!;
        public LocalizedText FullOn = null!, FullOff = null!;
        public Text Resolution = null!;
    }

    /// <summary>
    /// Returns a delegate instead of building at once, because the objects belong to the scene
    /// SettingsRun is about to load. Each label goes into the menu and into parts in one
    /// assignment, so a test checks the very object the menu switches.
    /// </summary>
    private static Action<Scene> Menu(MenuParts parts) => _ =>
    {
        var go = new GameObject("SettingsMenu");
        LocalizedText Label(string name) => new GameObject(name).AddComponent<LocalizedText>();
        parts.Menu = go.AddComponent<SettingsMenu>();
        parts.Menu.LTB_LowQ = parts.LowQ = Label("Low");
        parts.Menu.LTB_MediumQ = parts.MediumQ = Label("Medium");
        parts.Menu.LTB_Eng = parts.Eng = Label("Eng");
        parts.Menu.LTB_Ru = parts.Ru = Label("Ru");
        parts.Menu.LTB_MusicOn = parts.MusicOn = Label("MusicOn");
        parts.Menu.LTB_MusicOff = parts.MusicOff = Label("MusicOff");
        parts.Menu.LTB_SoundOn = parts.SoundOn = Label("SoundOn");
        parts.Menu.LTB_SoundOff = parts.SoundOff = Label("SoundOff");
        parts.Menu.LTB_FullScreenOn = parts.FullOn = Label("FullOn");
        parts.Menu.LTB_FullScreenOff = parts.FullOff = Label("FullOff");
        parts.Menu.screneResText = parts.Resolution = new GameObject("Res").AddComponent<Text>();
    };

    /// <summary>
    /// Quality, language, music and resolution are stored away from their defaults, so their marks
    /// can only come from the file; sound and full screen are left out and must show the defaults,
    /// on and off.
    /// </summary>
    [Fact]
    public void Start_FindsTheManager_AndMarksTheCurrentChoices()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"graphicsQuality\": 1, \"language\": \"Russian\", \"musicsMute\": true, \"curWidth\": 1920, \"curHeight\": 1080 }");
        var parts = new MenuParts();
        using var run = new SettingsRun(prefs, extra: Menu(parts));
        Assert.Same(run.Manager, parts.Menu.SM);
        Assert.True(parts.MediumQ.enabled);
        Assert.False(parts.LowQ.enabled);
        Assert.True(parts.Ru.enabled);
        Assert.False(parts.Eng.enabled);
        Assert.True(parts.MusicOff.enabled);
        Assert.False(parts.MusicOn.enabled);
        Assert.True(parts.SoundOn.enabled);
        Assert.False(parts.SoundOff.enabled);
        Assert.True(parts.FullOff.enabled);
        Assert.False(parts.FullOn.enabled);
        Assert.Equal("1920X1080", parts.Resolution.text);
    }

    /// <summary>
    /// The menu's MuteMusic takes no argument and flips the current state, so two calls come back
    /// to 0 dB. No frame runs in between: mixer and labels change within the call.
    /// </summary>
    [Fact]
    public void MusicToggle_MutesThroughTheMixer_AndSwapsTheLabels()
    {
        using var prefs = new PrefsFolder();
        var parts = new MenuParts();
        using var run = new SettingsRun(prefs, extra: Menu(parts));
        parts.Menu.MuteMusic();
        Assert.Equal(-80f, run.Db("Music"));
        Assert.True(parts.MusicOff.enabled);
        Assert.False(parts.MusicOn.enabled);
        parts.Menu.MuteMusic();
        Assert.Equal(0f, run.Db("Music"));
        Assert.True(parts.MusicOn.enabled);
        Assert.False(parts.MusicOff.enabled);

        parts.Menu.MuteSound();
        Assert.Equal(-80f, run.Db("Sound"));
        Assert.True(parts.SoundOff.enabled);
        Assert.False(parts.SoundOn.enabled);
    }

    /// <summary>
    /// The label is filled in when the menu starts, not when a size is picked: the file already
    /// holds 900 by 506 while the text still reads 1280X720.
    /// </summary>
    [Fact]
    public void ChoosingAResolution_LeavesTheLabelUntilTheScreenStartsAgain()
    {
        using var prefs = new PrefsFolder();
        var parts = new MenuParts();
        using (var run = new SettingsRun(prefs, extra: Menu(parts)))
        {
            parts.Menu.SetResolution900();
            run.Step();
            Assert.Equal("1280X720", parts.Resolution.text);
            Assert.Equal(900, prefs.Stored()["curWidth"].GetInt32());
            Assert.Equal(506, prefs.Stored()["curHeight"].GetInt32());
        }
        var again = new MenuParts();
        using var second = new SettingsRun(prefs, extra: Menu(again));
        Assert.Equal("900X506", again.Resolution.text);
    }

    [Fact]
    public void FullScreenToggle_StoresTheChoice_AndSwapsTheLabels()
    {
        using var prefs = new PrefsFolder();
        var parts = new MenuParts();
        using var run = new SettingsRun(prefs, fullScreenAllowed: true, extra: Menu(parts));
        parts.Menu.FullScreen();
        run.Step();
        Assert.True(Engine.Rendering.Display.Screen.fullScreen);
        Assert.True(parts.FullOn.enabled);
        Assert.False(parts.FullOff.enabled);
        Assert.True(prefs.Stored()["fullScreen"].GetBoolean());
    }

    /// <summary>
    /// With no manager to find, the menu ends up with one whose AM is null. Toggling the stored
    /// mute therefore clears the flag and the file entry without touching the run's mixer.
    /// </summary>
    [Fact]
    public void WithoutAManagerInTheScene_TheScreenUsesOneWithoutAMixer()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"musicsMute\": true }");
        var parts = new MenuParts();
        using var run = new SettingsRun(prefs, extra: Menu(parts), withManager: false);
        Assert.NotNull(parts.Menu.SM);
        Assert.Null(parts.Menu.SM!.AM);
        Assert.True(parts.MusicOff.enabled);
        Assert.Contains(run.Log, l => l.Contains("no settings manager at 'GlobalSettings/SettingsManager'"));
        parts.Menu.MuteMusic();
        run.Step();
        Assert.False(Settings.muteMusic);
        Assert.False(prefs.Stored()["musicsMute"].GetBoolean());
        Assert.Equal(0f, run.Db("Music"));
    }

    /// <summary>
    /// The labels begin enabled, so finding both still enabled is the sign that 7 matched neither
    /// marker and the pair was left alone.
    /// </summary>
    [Fact]
    public void StoredQualityOutsideTheLevels_ChangesNeitherQualityMarker()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{ \"graphicsQuality\": 7 }");
        var parts = new MenuParts();
        using var run = new SettingsRun(prefs, extra: Menu(parts));
        Assert.True(parts.LowQ.enabled && parts.MediumQ.enabled);
        Assert.Equal(7, Settings.graphicsQuality);
    }
}
