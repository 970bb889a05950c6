/*
 * Works the settings screen of the main menu through its tabs, rows and key bindings, and compares
 * the text shown with the live setting and with what Prefs holds. SettingsOpen defines the binding
 * rows before the scene loads, then clicks through to the screen. Click invokes a button's handler
 * directly and steps one frame, so pointer and focus play no part here. The field of view test
 * instead sets the option on a running map and watches the camera.
 */
using Holdout.Content.Scenes;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input.Bindings;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Frontend.Options;
using Holdout.Testing;

namespace Holdout.Content.Tests.Menu;

public class SettingsPagesTests
{
    /// <summary>
    /// This name hides the engine's Screen class inside the tests, which is why the resolution test
    /// spells that class out in full.
    /// </summary>
    private const string Screen = "MainMenu/SettingsMenu";

    // The desktop's rows for the controls these tests rebind, with its names of the codes.
    private static void DefineRows(Host host)
    {
        var b = host.Controls.Bindings;
        // The order of these calls is the order of the entries in the stored bindings string that
        // the rebinding test compares.
        b.Define("ReloadBtn", BindingSlot.KeyboardMouse, "Key.R");
        b.Define("InteractBtn", BindingSlot.KeyboardMouse, "Key.E");
        b.Define("ReloadBtn", BindingSlot.Gamepad, "Pad.RightFaceLeft");
        // Drops everything up to the first dot: "Key.R" becomes "R". A code without a dot stays
        // whole, since IndexOf gives -1 and the slice starts at 0.
        b.SetDisplayNames(code => code[(code.IndexOf('.') + 1)..]);
    }

    // Rows whose keys the desktop names in words, with its names of them.
    private static void DefineWordedRows(Host host)
    {
        var b = host.Controls.Bindings;
        b.Define("FireBtn", BindingSlot.KeyboardMouse, "Mouse.Left");
        b.Define("RunBtn", BindingSlot.KeyboardMouse, "Key.LeftShift");
        b.Define("ReloadBtn", BindingSlot.KeyboardMouse, "Key.R");
        b.Define("PauseBtn", BindingSlot.Gamepad, "Pad.MiddleRight");
        var names = new Dictionary<string, string> { ["Mouse.Left"] = "Mouse L", ["Key.LeftShift"] = "Left Shift", ["Key.R"] = "R", ["Pad.MiddleRight"] = "Start" };
        // A code missing from the table is shown as it is.
        b.SetDisplayNames(code => names.TryGetValue(code, out var n) ? n : code);
    }

    /// <summary>
    /// Leaves the settings screen open on its first tab, Tab0. Pass another set of rows to replace
    /// DefineRows; they are defined before the load so that the menu finds them when it is built.
    /// </summary>
    private static BuiltScene SettingsOpen(Action<Host>? rows = null)
    {
        var s = new BuiltScene(ContentScenes.MainMenu, beforeLoad: rows ?? DefineRows);
        Click(s, "MainMenu/FirstStart/ContinueBtn");
        Click(s, "MainMenu/MainMenus/SettingsBtn");
        Assert.True(s.FindAny(Screen).activeInHierarchy, "the settings screen did not open");
        return s;
    }

    /// <summary>
    /// FindAny also returns hidden objects, and invoking onClick would run the handler of a button
    /// on a closed page. The check on activeInHierarchy makes a test open the right tab first, as a
    /// player must.
    /// </summary>
    private static void Click(BuiltScene s, string path)
    {
        var go = s.FindAny(path);
        Assert.True(go.activeInHierarchy, $"{path} is not showing");
        go.GetComponent<Button>()!.onClick.Invoke();
        s.Step();
    }

    private static string Shown(BuiltScene s, string path) => s.FindAny(path).GetComponent<Text>()!.text;

    [Fact]
    public void Tabs_ShowOnePageAtATime_TheFirstAsBefore()
    {
        using var s = SettingsOpen();
        // One object stands for each page: RussianBtn for Tab0, masterVolumeRow for Tab2 and
        // KeysPage for Tab4. Hidden pages keep their objects, so the test asks whether they are
        // active and not whether they exist.
        Assert.True(s.FindAny(Screen + "/RussianBtn").activeInHierarchy);
        Assert.False(s.FindAny(Screen + "/masterVolumeRow").activeInHierarchy);

        Click(s, Screen + "/Tab2");
        Assert.True(s.FindAny(Screen + "/masterVolumeRow").activeInHierarchy);
        Assert.False(s.FindAny(Screen + "/RussianBtn").activeInHierarchy);
        Assert.False(s.FindAny(Screen + "/KeysPage").activeInHierarchy);

        Click(s, Screen + "/Tab4");
        Assert.True(s.FindAny(Screen + "/KeysPage").activeInHierarchy);
        Assert.False(s.FindAny(Screen + "/masterVolumeRow").activeInHierarchy);
    }

    /// <summary>
    /// Each case presses one button once, starting from the default value. The shown text and the
    /// stored number differ by kind: a sensitivity of 110 reads "1.1", a toggle of 1 reads "On",
    /// and for onScreenButtons 1 is an index into its choices.
    /// </summary>
    [Theory]
    [InlineData(2, "masterVolumeRow", "Minus", "95%", "masterVolume", 95)]
    [InlineData(1, "mouseSensitivityRow", "Plus", "1.1", "mouseSensitivity", 110)]
    [InlineData(1, "invertYRow", "Plus", "On", "invertY", 1)]
    [InlineData(3, "frameCapRow", "Minus", "144", "frameCap", 144)]
    [InlineData(3, "brightnessRow", "Plus", "+1", "brightness", 1)]
    [InlineData(3, "onScreenButtonsRow", "Plus", "On", "onScreenButtons", 1)]
    public void EachKindOfRow_StepsItsSetting_ShowsIt_AndStoresIt(int tab, string row, string button, string shown, string key, int stored)
    {
        using var s = SettingsOpen();
        Click(s, Screen + "/Tab" + tab.ToString());
        Click(s, $"{Screen}/{row}/{button}");

        Assert.Equal(shown, Shown(s, $"{Screen}/{row}/Value"));
        var d = Array.Find(SettingsCatalog.All, x => x.key == key)!;
        Assert.Equal(stored, Settings.Get(d));
        // The live setting is checked straight after the click, but Prefs only after one more
        // frame.
        s.Step();
        // The stored form depends on the kind: a toggle is a bool, a choice is the text of the
        // option and not its index, and the rest are ints.
        if (d.kind == SettingKind.Toggle) Assert.Equal(stored != 0, Prefs.GetBool(key));
        else if (d.kind == SettingKind.Choice) Assert.Equal(d.choices[stored], Prefs.GetString(key));
        else Assert.Equal(stored, Prefs.GetInt(key));
    }

    [Fact]
    public void RowValues_AreInRussian_WhenRussianIsChosen()
    {
        using var s = SettingsOpen();
        Click(s, Screen + "/RussianBtn");
        Click(s, Screen + "/Tab3");
        Assert.Equal("Без предела", Shown(s, Screen + "/frameCapRow/Value"));
        Assert.Equal("Вкл", Shown(s, Screen + "/vsyncRow/Value"));
        Assert.Equal("Авто", Shown(s, Screen + "/onScreenButtonsRow/Value"));
    }

    [Fact]
    public void KeyNames_FollowTheLanguage_WhenItChangesWithTheKeysPageBuilt()
    {
        using var s = SettingsOpen(DefineWordedRows);
        // The ending of a row's name gives its slot: "Key" for keyboard and mouse, "Pad" for the
        // gamepad.
        string[] rows = { "FireBtnKey", "RunBtnKey", "ReloadBtnKey", "PauseBtnPad" };
        string[] Captions() => rows.Select(r => Shown(s, $"{Screen}/KeysPage/{r}/Binding")).ToArray();
        Click(s, Screen + "/Tab4");
        Assert.Equal(new[] { "Mouse L", "Left Shift", "R", "Start" }, Captions());

        // The language buttons are on Tab0, so the keys page is hidden while the language changes
        // and must show the new names when it is opened again.
        Click(s, Screen + "/Tab0");
        Click(s, Screen + "/RussianBtn");
        Click(s, Screen + "/Tab4");
        Assert.Equal(new[] { "ЛКМ", "Лев. Shift", "R", "Старт" }, Captions());

        // Going back to English catches captions that can be translated only one way. "R" is the
        // same in both languages and must come through untouched.
        Click(s, Screen + "/Tab0");
        Click(s, Screen + "/EnglishBtn");
        Click(s, Screen + "/Tab4");
        Assert.Equal(new[] { "Mouse L", "Left Shift", "R", "Start" }, Captions());
    }

    [Fact]
    public void Resolution_StepsThroughTheOfferedSizes_AndStoresThem()
    {
        using var s = SettingsOpen();
        Click(s, Screen + "/Tab3");
        Assert.Equal("1280x720", Shown(s, Screen + "/ResolutionRow/Value"));
        Click(s, Screen + "/ResolutionRow/Plus");
        Assert.Equal("1920x1080", Shown(s, Screen + "/ResolutionRow/Value"));
        s.Step();
        Assert.Equal(1920, Prefs.GetInt(SettingsManager.WidthKey));
        Assert.Equal(1080, Prefs.GetInt(SettingsManager.HeightKey));
        // The engine's own screen width must have changed as well, not just the stored number.
        Assert.Equal(1920, Holdout.Engine.Rendering.Display.Screen.width);
    }

    /// <summary>
    /// The message names the key that was taken, the action that held it, and the key that action
    /// has now.
    /// </summary>
    [Theory]
    [InlineData(false, "E was on Interact; Interact now has R")]
    [InlineData(true, "E была у Действие; теперь у Действие R")]
    public void Rebinding_ToATakenKey_Swaps_SaysSo_AndIsStored(bool russian, string said)
    {
        using var s = SettingsOpen();
        if (russian) Click(s, Screen + "/RussianBtn");
        Click(s, Screen + "/Tab4");
        Click(s, Screen + "/KeysPage/ReloadBtnKey");
        var bindings = s.Host.Controls.Bindings;
        // Clicking the row only starts the capture: bindings wait on that row's index, and its
        // caption must no longer read "R" until a key arrives.
        Assert.Equal(bindings.IndexOf("ReloadBtn", BindingSlot.KeyboardMouse), bindings.capturingRow);
        Assert.NotEqual("R", Shown(s, Screen + "/KeysPage/ReloadBtnKey/Binding"));

        // What the desktop does with the next key pressed.
        bindings.CompleteCapture("Key.E");
        s.Step(2);
        // Reload had R and takes E, so Interact, which held E, gets R in exchange and neither
        // action is left without a key.
        Assert.Equal("E", Shown(s, Screen + "/KeysPage/ReloadBtnKey/Binding"));
        Assert.Equal("R", Shown(s, Screen + "/KeysPage/InteractBtnKey/Binding"));
        Assert.Equal(said, Shown(s, Screen + "/KeysPage/Status"));
        // Entries are action/slot=code, joined by semicolons, with raw codes and not display
        // names. The gamepad row for Reload is a separate entry, which the swap leaves alone.
        Assert.Equal("ReloadBtn/key=Key.E;InteractBtn/key=Key.R;ReloadBtn/pad=Pad.RightFaceLeft", Prefs.GetString(SettingsManager.BindingsKey));

        // A reset writes the default codes out in full; the pref is not emptied.
        Click(s, Screen + "/KeysPage/ResetKeysBtn");
        s.Step();
        Assert.Equal("R", Shown(s, Screen + "/KeysPage/ReloadBtnKey/Binding"));
        Assert.Equal("Key.R", bindings.CodeOf("ReloadBtn", BindingSlot.KeyboardMouse));
        Assert.Equal("ReloadBtn/key=Key.R;InteractBtn/key=Key.E;ReloadBtn/pad=Pad.RightFaceLeft", Prefs.GetString(SettingsManager.BindingsKey));
    }

    [Fact]
    public void FieldOfView_TakesEffectOnTheRunningMap_AtRestAndAfterAiming()
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 120);
        var manager = s.Find(SettingsMenu.ManagerPath).GetComponent<SettingsManager>()!;
        manager.SetOption(SettingsCatalog.FieldOfView, 100);
        s.Step(60);
        // Precision 0 compares to the nearest whole degree, so a tiny remainder from the camera's
        // easing does not fail the test.
        Assert.Equal(100f, Camera.main!.fieldOfView, 0);

        s.Host.Controls.SetHeld("ZoomBtn", true);
        s.Step(60);
        Assert.True(Camera.main!.fieldOfView < 60f, $"aiming left the view at {Camera.main!.fieldOfView}");
        s.Host.Controls.SetHeld("ZoomBtn", false);
        // After aiming, the view must return to the chosen 100 and not to a fixed resting value.
        s.Step(90);
        Assert.Equal(100f, Camera.main!.fieldOfView, 0);
    }
}
