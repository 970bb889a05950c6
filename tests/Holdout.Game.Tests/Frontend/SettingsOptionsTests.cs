/*
 * Covers the options listed in SettingsCatalog, which are held as whole numbers and set through
 * SettingsManager.SetOption, and the key bindings kept in the same file. The tests follow a value
 * from raw JSON through startup validation into Settings, and from SetOption to its effect on the
 * mixer, display or player body and back into the file. Scene objects a test needs are built in
 * the extra delegate, which runs inside the SettingsRun constructor, so options set afterwards act
 * on a body that already exists.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Frontend.Options;
using Holdout.Game.Player;

namespace Holdout.Game.Tests.Frontend;

public class SettingsOptionsTests
{
    /// <summary>
    /// The json text goes into the file unquoted, so each row also fixes the stored type: invertY
    /// takes true but not the number 1, and onScreenButtons takes a known word, "off" becoming 2.
    /// Sensitivity counts in hundredths, which makes the default 100 a factor of 1.0.
    /// </summary>
    [Theory]
    [InlineData("mouseSensitivity", "250", 250)]
    [InlineData("mouseSensitivity", "501", 100)]
    [InlineData("mouseSensitivity", "9", 100)]
    [InlineData("mouseSensitivity", "\"2.5\"", 100)]
    [InlineData("fieldOfView", "110", 110)]
    [InlineData("fieldOfView", "59", 70)]
    [InlineData("invertY", "true", 1)]
    [InlineData("invertY", "1", 0)]
    [InlineData("frameCap", "144", 144)]
    [InlineData("frameCap", "100", 0)]
    [InlineData("renderScale", "49", 100)]
    [InlineData("brightness", "-5", -5)]
    [InlineData("brightness", "6", 0)]
    [InlineData("onScreenButtons", "\"off\"", 2)]
    [InlineData("onScreenButtons", "\"sometimes\"", 0)]
    [InlineData("masterVolume", "0", 0)]
    [InlineData("masterVolume", "-1", 100)]
    public void StoredValue_IsUsed_OrFallsBackToItsDefault_WithALogLine(string key, string json, int expected)
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{\"zombieKills\": 12, \"" + key + "\": " + json + "}");
        using var run = new SettingsRun(prefs);
        var d = Array.Find(SettingsCatalog.All, x => x.key == key)!;

        Assert.Equal(expected, Settings.Get(d));
        // Works out from the row whether a fallback happened. For "501" the expected 100 is the
        // default but the text differs, so a log line is required; for frameCap "144" the expected
        // value is not the default, so none is. The comparison is textual: a default spelled
        // differently, such as false for 0, would count as a fallback.
        bool fellBack = expected == d.defaultValue && json != d.defaultValue.ToString();
        if (fellBack) Assert.Contains(run.Log, l => l.Contains("SettingsManager: stored " + key, StringComparison.Ordinal));
        // A bad neighbour must not cost the player the stored kills.
        Assert.Equal(12, PlayerStats.GetKills());
    }

    /// <summary>
    /// The file has no catalog options at all. Changing one of them makes the program write the
    /// file again, and the entries it did not touch have to survive that.
    /// </summary>
    [Fact]
    public void AnOldFile_KeepsWhatItHad_GetsTheDefaults_AndLosesNothingWhenRewritten()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{\"firstLoad\": true, \"graphicsQuality\": 1, \"language\": \"Russian\", \"musicsMute\": true, \"zombieKills\": 40, \"wavesSurvived\": 7}");
        using (var run = new SettingsRun(prefs))
        {
            foreach (var d in SettingsCatalog.All) Assert.Equal(d.defaultValue, Settings.Get(d));
            Assert.Contains(run.Log, l => l == "SettingsManager: no stored mouseSensitivity; using 1.0");
            run.Manager.SetOption(SettingsCatalog.FieldOfView, 95);
            run.Step();
        }
        var stored = prefs.Stored();
        Assert.True(stored["firstLoad"].GetBoolean());
        Assert.Equal(1, stored["graphicsQuality"].GetInt32());
        Assert.Equal("Russian", stored["language"].GetString());
        Assert.True(stored["musicsMute"].GetBoolean());
        Assert.Equal(40, stored["zombieKills"].GetInt32());
        Assert.Equal(95, stored["fieldOfView"].GetInt32());
    }

    [Fact]
    public void EverySetting_RoundTripsThroughTheFile_AndIsInForceInTheNextRun()
    {
        using var prefs = new PrefsFolder();
        var chosen = new Dictionary<SettingDefinition, int>();
        using (var run = new SettingsRun(prefs))
        {
            foreach (var d in SettingsCatalog.All)
            {
                int value = d.Next(d.defaultValue, 1);
                // Next gives back the default when there is no step upward from it, so the other
                // direction is tried. The value has to differ, or a run that forgot everything and
                // used defaults would pass.
                if (value == d.defaultValue) value = d.Next(d.defaultValue, -1);
                Assert.NotEqual(d.defaultValue, value);
                run.Manager.SetOption(d, value);
                chosen[d] = value;
            }
            run.Step();
        }
        using var next = new SettingsRun(prefs);
        foreach (var (d, value) in chosen) Assert.Equal(value, Settings.Get(d));
        // Equal numbers in Settings would not prove that startup applied them, so the display and
        // the UI system are asked as well.
        var display = next.Host.GetSystem<RenderingSystem>().Screen.display;
        Assert.Equal(chosen[SettingsCatalog.RenderScale], display.renderScale);
        Assert.Equal(chosen[SettingsCatalog.Brightness], display.brightness);
        Assert.Equal(chosen[SettingsCatalog.FrameCap], display.frameCap);
        Assert.Equal(chosen[SettingsCatalog.Vsync] != 0, display.vsync);
        Assert.Equal((OnScreenButtonsMode)chosen[SettingsCatalog.OnScreenButtons], next.Host.GetSystem<UiSystem>().onScreenButtons);
    }

    /// <summary>
    /// A frame is run after the refusal, so a wrongly accepted 30 would have had its chance to
    /// reach the file.
    /// </summary>
    [Fact]
    public void SetOption_OutOfRange_IsRefused_AndNotStored()
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        run.Manager.SetOption(SettingsCatalog.RenderScale, 30);
        run.Step();
        Assert.Equal(100, Settings.Get(SettingsCatalog.RenderScale));
        Assert.False(prefs.Stored().ContainsKey("renderScale"));
    }

    /// <summary>
    /// Half volume is 20 * log10(0.5) = -6.02 dB, while 0 percent has no finite logarithm and is
    /// set to -80. In the second row, unmuting must return music to -6.02 and not to full volume.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0f, 0f)]
    [InlineData(50, 100, -6.02f, 0f)]
    [InlineData(100, 0, 0f, -80f)]
    public void Volumes_SetTheMixer_AndTheMuteStillSilences(int music, int effects, float musicDb, float soundDb)
    {
        using var prefs = new PrefsFolder();
        using var run = new SettingsRun(prefs);
        run.Manager.SetOption(SettingsCatalog.MusicVolume, music);
        run.Manager.SetOption(SettingsCatalog.EffectsVolume, effects);
        Assert.Equal(musicDb, run.Db(SettingsManager.MusicParameter), 1);
        Assert.Equal(soundDb, run.Db(SettingsManager.SoundParameter), 1);
        run.Manager.MuteMusic(true);
        Assert.Equal(-80f, run.Db(SettingsManager.MusicParameter));
        run.Manager.MuteMusic(false);
        Assert.Equal(musicDb, run.Db(SettingsManager.MusicParameter), 1);
    }

    /// <summary>
    /// With lookSharpness 0 and one degree per unit, a single frame turns the body by the full pad
    /// input times the factor: at 250, 10 * 2.5 = 25 yaw and 5 * 2.5 = 12.5 pitch. Pad up gives
    /// negative pitch, and invertY changes that sign alone.
    /// </summary>
    [Theory]
    [InlineData(100, false, 10f, -5f)]
    [InlineData(250, false, 25f, -12.5f)]
    [InlineData(100, true, 10f, 5f)]
    public void MouseSensitivity_AndInvertY_TurnTheRunningBody(int sensitivity, bool invert, float yaw, float pitch)
    {
        using var prefs = new PrefsFolder();
        FirstPersonController body = null!;
        using var run = new SettingsRun(prefs, extra: _ =>
        {
            new GameObject(Holdout.Game.Hud.ControlNames.LookPad).AddComponent<Holdout.Engine.Input.PadControl>();
            var go = new GameObject("Player");
            body = go.AddComponent<FirstPersonController>();
            body.settings.lookSharpness = 0f;
            body.settings.lookDegreesPerUnit = 1f;
        });
        run.Manager.SetOption(SettingsCatalog.MouseSensitivity, sensitivity);
        run.Manager.SetOption(SettingsCatalog.InvertY, invert ? 1 : 0);
        run.Host.Controls.SetPad(Holdout.Game.Hud.ControlNames.LookPad, new Holdout.Engine.Mathematics.Vector2(10f, 5f));
        run.Step();
        run.Host.Controls.SetPad(Holdout.Game.Hud.ControlNames.LookPad, Holdout.Engine.Mathematics.Vector2.zero);
        Assert.Equal(yaw, body.Yaw, 2);
        Assert.Equal(pitch, body.Pitch, 2);
    }

    [Fact]
    public void GamepadSensitivity_ScalesTheStickAlone()
    {
        using var prefs = new PrefsFolder();
        FirstPersonController body = null!;
        using var run = new SettingsRun(prefs, extra: _ =>
        {
            new GameObject(Holdout.Game.Hud.ControlNames.LookPad).AddComponent<Holdout.Engine.Input.PadControl>();
            new GameObject(Holdout.Game.Hud.ControlNames.StickLookPad).AddComponent<Holdout.Engine.Input.PadControl>();
            body = new GameObject("Player").AddComponent<FirstPersonController>();
            body.settings.lookSharpness = 0f;
            body.settings.lookDegreesPerUnit = 1f;
        });
        run.Manager.SetOption(SettingsCatalog.GamepadSensitivity, 300);
        run.Manager.SetOption(SettingsCatalog.MouseSensitivity, 50);
        run.Host.Controls.SetPad(Holdout.Game.Hud.ControlNames.StickLookPad, new Holdout.Engine.Mathematics.Vector2(2f, 0f));
        run.Host.Controls.SetPad(Holdout.Game.Hud.ControlNames.LookPad, new Holdout.Engine.Mathematics.Vector2(2f, 0f));
        run.Step();
        // Comes to 6 + 1 = 7 degrees. A factor of 3 on both pads would give 12, and 0.5 on both
        // would give 2.
        Assert.Equal(2f * 3f + 2f * 0.5f, body.Yaw, 2);
    }

    [Fact]
    public void Bindings_AreLoadedOnce_AndARebindingIsStoredInItsFrame()
    {
        using var prefs = new PrefsFolder();
        prefs.Write("{\"bindings\": \"ReloadBtn/key=Key.T;Ghost/key=Key.E\"}");
        var table = (ControlBindings b) =>
        {
            b.Define("ReloadBtn", BindingSlot.KeyboardMouse, "Key.R");
            b.Define("InteractBtn", BindingSlot.KeyboardMouse, "Key.E");
        };
        // The rows must be defined before the scene loads, since stored entries are matched
        // against them; "Ghost" has no row and is only logged.
        using var run = new SettingsRun(prefs, beforeLoad: h => table(h.Controls.Bindings));
        var bindings = run.Host.Controls.Bindings;
        Assert.Equal("Key.T", bindings.CodeOf("ReloadBtn", BindingSlot.KeyboardMouse));
        Assert.Contains(run.Log, l => l.Contains("no control 'Ghost'", StringComparison.Ordinal));

        // The file has put Key.T on ReloadBtn, so giving it to InteractBtn swaps the two:
        // ReloadBtn receives Key.E. The stored text then holds both pairs, and the entry for Ghost
        // is gone.
        bindings.Rebind(bindings.IndexOf("InteractBtn", BindingSlot.KeyboardMouse), "Key.T");
        run.Step();
        Assert.Equal("ReloadBtn/key=Key.E;InteractBtn/key=Key.T", prefs.Stored()["bindings"].GetString());
    }
}
