/*
 * Drives the settings screen reached from the pause panel on the first map, with the scene
 * actually running. The tests get their scene from SettingsOpenOnTheMap, which has already paused
 * the game and opened the screen, and they own that scene and dispose it. They then press buttons
 * through Click or tap Escape, and compare what the running game uses, what Prefs has stored and
 * which label is marked. Objects are read through FindAny where a panel may be switched off, since
 * a hidden panel still has to be found to be checked.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Input;
using Holdout.Engine.Languages;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;

namespace Holdout.Content.Tests.Map;

public class Map1SettingsTests
{
    private const string Pause = "GameCanvas/PauseMenu";

    /// <summary>
    /// Invokes the button's handler directly, so no pointer position or hit test is involved, then
    /// runs one frame so the result is in place before the caller looks.
    /// </summary>
    private static void Click(BuiltScene s, string path)
    {
        s.FindAny(path).GetComponent<Button>()!.onClick.Invoke();
        s.Step();
    }

    /// <summary>The map running, paused, with the settings screen opened from the pause panel.</summary>
    private static BuiltScene SettingsOpenOnTheMap()
    {
        var s = new BuiltScene(ContentScenes.Map1, frames: 90);
        // The tap is handled in the frames that follow, so the panel can be checked after
        // stepping.
        s.Host.Controls.Tap("PauseBtn");
        s.Step(2);
        Assert.True(s.FindAny(Pause + "/Menu").activeInHierarchy, "the pause panel did not open");
        Click(s, Pause + "/Menu/SettingsBtn");
        Assert.True(s.FindAny(Pause + "/SettingsMenu").activeInHierarchy, "the settings screen did not open");
        // activeSelf asks whether the panel itself was switched off; activeInHierarchy would also
        // be false if just a parent were off.
        Assert.False(s.FindAny(Pause + "/Menu").activeSelf, "the pause panel stayed under the settings screen");
        return s;
    }

    [Fact]
    public void PauseSettings_UseTheScenesManager_AndTheBackKeyReturnsToThePausePanel_StillPaused()
    {
        using var s = SettingsOpenOnTheMap();
        var menu = s.FindAny(Pause + "/SettingsMenu").GetComponent<SettingsMenu>()!;
        // Same instance, not an equal one: the menu has to act on the manager that stands in this
        // scene.
        Assert.Same(s.Find(SettingsMenu.ManagerPath).GetComponent<SettingsManager>(), menu.SM);

        s.Host.Keyboard.Tap(Key.Escape);
        s.Step(2);
        Assert.False(s.FindAny(Pause + "/SettingsMenu").activeSelf);
        Assert.True(s.FindAny(Pause + "/Menu").activeInHierarchy, "the back key did not return to the pause panel");
        // Zero time scale shows that the first press closed the settings screen without resuming
        // the game.
        Assert.Equal(0f, s.Host.Clock.TimeScale);

        // The next press leaves the pause as before.
        s.Host.Keyboard.Tap(Key.Escape);
        s.Step(2);
        // Here the root of the pause menu goes off, not just one of its panels, and time runs at 1
        // again.
        Assert.False(s.FindAny(Pause).activeSelf);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void PauseSettings_BackButton_ReturnsToThePausePanel()
    {
        using var s = SettingsOpenOnTheMap();
        Click(s, Pause + "/SettingsMenu/SettingsBackBtn");
        Assert.False(s.FindAny(Pause + "/SettingsMenu").activeSelf);
        Assert.True(s.FindAny(Pause + "/Menu").activeInHierarchy);
        Assert.Equal(0f, s.Host.Clock.TimeScale);
    }

    [Fact]
    public void Russian_AppliesAtOnce_RenamesThePausePanel_MarksItself_AndIsStored()
    {
        using var s = SettingsOpenOnTheMap();
        Click(s, Pause + "/SettingsMenu/RussianBtn");

        Assert.Equal(Language.Russian, s.Host.Localization.CurrentLanguage);
        Assert.Equal(Language.Russian, Settings.language);
        // The empty default differs from the expected name, so a key that was never written fails
        // the check.
        Assert.Equal("Russian", Prefs.GetString("language", ""));
        var menu = s.FindAny(Pause + "/SettingsMenu").GetComponent<SettingsMenu>()!;
        Assert.True(menu.LTB_Ru!.enabled);
        Assert.False(menu.LTB_Eng!.enabled);
        Assert.Equal("Настройки", s.FindAny(Pause + "/SettingsMenu/Title").GetComponent<LocalizedText>()!.text);

        Click(s, Pause + "/SettingsMenu/SettingsBackBtn");
        // This title was hidden while the language changed, so it shows that a panel picks up the
        // new language by the time it is opened again.
        Assert.Equal("Пауза", s.FindAny(Pause + "/Menu/Title").GetComponent<LocalizedText>()!.text);
    }

    [Theory]
    [InlineData("AimToggleBtn", AimMode.Toggle, "toggle")]
    [InlineData("AimHoldBtn", AimMode.Hold, "hold")]
    public void AimMode_AppliesAtOnce_MarksItself_AndIsStored(string button, AimMode mode, string stored)
    {
        using var s = SettingsOpenOnTheMap();
        // Start from the other mode, so the press has something to change.
        Settings.aimMode = mode == AimMode.Hold ? AimMode.Toggle : AimMode.Hold;
        Click(s, Pause + "/SettingsMenu/" + button);
        Assert.Equal(mode, Settings.aimMode);
        Assert.Equal(stored, Prefs.GetString("aimMode", ""));
        var menu = s.FindAny(Pause + "/SettingsMenu").GetComponent<SettingsMenu>()!;
        // Both marks are compared with the chosen mode: for Hold the first must be on and the
        // second off, for Toggle the reverse.
        Assert.Equal(mode == AimMode.Hold, menu.LTB_AimHold!.enabled);
        Assert.Equal(mode == AimMode.Toggle, menu.LTB_AimToggle!.enabled);
    }

    [Theory]
    [InlineData("MediumBtn", 1)]
    [InlineData("LowBtn", 0)]
    [InlineData("HighBtn", 2)]
    public void Quality_AppliesAtOnce_AndIsStored(string button, int level)
    {
        using var s = SettingsOpenOnTheMap();
        // Start from another level, so the press has something to change.
        QualitySettings.SetQualityLevel(level == 0 ? 1 : 0);
        Click(s, Pause + "/SettingsMenu/" + button);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        // The default of -1 equals none of the tested levels 0, 1 and 2, so a missing key cannot
        // pass for a stored one.
        Assert.Equal(level, Prefs.GetInt("graphicsQuality", -1));
        var menu = s.FindAny(Pause + "/SettingsMenu").GetComponent<SettingsMenu>()!;
        Assert.Equal(level == 0, menu.LTB_LowQ!.enabled);
        Assert.Equal(level == 1, menu.LTB_MediumQ!.enabled);
        Assert.Equal(level == 2, menu.LTB_HighQ!.enabled);
    }

    [Theory]
    [InlineData("MusicBtn", "Music", "musicsMute")]
    [InlineData("SoundBtn", "Sound", "soundsMute")]
    public void MuteToggles_ReachTheMapsMixer_SwapTheirLabels_AndAreStored(string button, string parameter, string key)
    {
        using var s = SettingsOpenOnTheMap();
        // Read from the manager in the scene, so the values below are those of the mixer the map
        // uses.
        var mixer = s.Find(SettingsMenu.ManagerPath).GetComponent<SettingsManager>()!.AM!;
        var toggle = s.FindAny(Pause + "/SettingsMenu/" + button);

        Click(s, Pause + "/SettingsMenu/" + button);
        Assert.True(mixer.GetFloat(parameter, out float muted));
        Assert.Equal(-80f, muted);
        // Each default is the opposite of the expected value, false here and true after the second
        // press, so an unwritten key fails both times.
        Assert.True(Prefs.GetBool(key, false));
        Assert.True(toggle.transform.Find("Off")!.GetComponent<LocalizedText>()!.enabled);
        Assert.False(toggle.transform.Find("On")!.GetComponent<LocalizedText>()!.enabled);

        // The same button toggles back: the parameter goes from -80 to 0 and the stored flag from
        // true to false.
        Click(s, Pause + "/SettingsMenu/" + button);
        Assert.True(mixer.GetFloat(parameter, out float back));
        Assert.Equal(0f, back);
        Assert.False(Prefs.GetBool(key, true));
        Assert.True(toggle.transform.Find("On")!.GetComponent<LocalizedText>()!.enabled);
    }
}
