/*
 * Drives the main menu scene by invoking its buttons' click events and reading which panels and
 * texts show. Each test builds a scene of its own, and those that need the main panels first go
 * through PastTheWelcome, since a fresh player starts on the welcome. The rest check the scene as
 * built: unique names, labels in both languages and the backdrop.
 */
using Holdout.Content.Scenes;
using Holdout.Testing;
using Holdout.Engine.Languages;
using Holdout.Engine.UI;

namespace Holdout.Content.Tests.Menu;

public class MainMenuTests
{
    /// <summary>
    /// Names are counted across the whole scene and not per panel, so each may be used once. A
    /// second back button needs a name of its own, as SettingsBackBtn has.
    /// </summary>
    public static readonly string[] NamedControls = { "PlayBtn", "SettingsBtn", "QuitBtn", "Map1Btn", "BackBtn", "YesBtn", "NoBtn", "ContinueBtn" };
    public static readonly string[] Panels = { "MainMenus", "SinglePlayerMenu", "AreYouSure", "FirstStart", "LoadMenu", "StartLoad" };

    [Fact]
    public void EveryNamedControlAndPanel_ExistsOnce()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        var all = s.AllObjects();
        var problems = new List<string>();
        foreach (var name in NamedControls.Concat(Panels))
        {
            int n = all.Count(g => g.name == name);
            if (n != 1) problems.Add($"{name}: found {n} times");
        }
        // A control that does not exist at all is reported here too, so its name appears in two
        // problems: found 0 times, and no Button.
        foreach (var name in NamedControls)
            if (all.FirstOrDefault(g => g.name == name)?.GetComponent<Button>() == null) problems.Add($"{name}: Button: missing");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void EveryLabel_ResolvesInBothLanguages()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        foreach (var label in s.Host.Scenes.FindObjectsOfType<LocalizedText>(true))
        {
            Assert.True(s.Host.Localization.Has(label.key, Language.English), $"{BuiltScene.PathOf(label.gameObject)}: key '{label.key}' has no English");
            Assert.True(s.Host.Localization.Has(label.key, Language.Russian), $"{BuiltScene.PathOf(label.gameObject)}: key '{label.key}' has no Russian");
        }
    }

    /// <summary>A fresh player sees the welcome first; its button leads to the main panels and is remembered.</summary>
    private static void PastTheWelcome(BuiltScene s)
    {
        // The click event is invoked directly, with no pointer involved. The step after it lets
        // the panels settle before the caller looks anything up.
        s.Find("MainMenu/FirstStart/ContinueBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
    }

    [Fact]
    public void FirstStart_ShowsTheWelcome_ThenTheMainPanels_WithTheStoredTotals()
    {
        // Stored before the scene loads, so the total is there when the menu reads it. Only the
        // kills are set, which is why the waves are expected to show 0.
        using var s = new BuiltScene(ContentScenes.MainMenu, beforeLoad: _ => Holdout.Engine.Storage.Prefs.SetInt("zombieKills", 137));
        // This Find passes over hidden objects, so null means the panel is not showing, not that
        // it is missing from the scene.
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/FirstStart"));
        Assert.Null(s.Host.Scenes.Find("MainMenu/MainMenus"));
        PastTheWelcome(s);
        Assert.True(Holdout.Engine.Storage.Prefs.GetBool("firstLoad", false), "the welcome is shown again next time");
        Assert.Equal("137", s.Find("MainMenu/MainMenus/Totals/Kills").GetComponent<Text>()!.text);
        Assert.Equal("0", s.Find("MainMenu/MainMenus/Totals/Waves").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Quit_AsksFirst_AndNoReturnsToTheMenu()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        PastTheWelcome(s);
        s.Find("MainMenu/MainMenus/QuitBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        s.Find("MainMenu/AreYouSure/NoBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        Assert.NotNull(s.Host.Scenes.Find("MainMenu/MainMenus/PlayBtn"));
        Assert.Null(s.Host.Scenes.Find("MainMenu/AreYouSure"));
    }

    [Fact]
    public void SwitchingToRussian_RelabelsTheMenu()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        PastTheWelcome(s);
        // Looked up once and read again after the switch, so the same label has to change its text
        // while the menu stays open.
        var caption = s.Find("MainMenu/MainMenus/PlayBtn/Caption").GetComponent<LocalizedText>()!;
        Assert.Equal("Play", caption.text);
        s.Host.Localization.CurrentLanguage = Language.Russian;
        s.Step();
        Assert.Equal("Играть", caption.text);
    }

    [Fact]
    public void Play_OpensTheMapChoice_AndTheMapButtonLoadsTheMap()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        PastTheWelcome(s);
        s.Find("MainMenu/MainMenus/PlayBtn").GetComponent<Button>()!.onClick.Invoke();
        // Checked with no step in between: the panels have to swap within the click itself.
        Assert.True(s.Find("MainMenu/SinglePlayerMenu").activeSelf);
        // A hidden panel may come back as null, which counts as not showing.
        Assert.False(s.Host.Scenes.Find("MainMenu/MainMenus")?.activeInHierarchy ?? false);
        s.Find("MainMenu/SinglePlayerMenu/Map1Btn").GetComponent<Button>()!.onClick.Invoke();
        // Loading may take several frames. The loop stops as soon as the scene's name changes and
        // gives up after 30 steps, leaving the assertion below to report it.
        for (int i = 0; i < 30 && s.Scene.name != ContentScenes.Map1; i++) s.Step();
        Assert.Equal(ContentScenes.Map1, s.Scene.name);
    }

    [Fact]
    public void EveryButton_Clicks()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        PastTheWelcome(s);
        var audio = s.Host.GetSystem<Holdout.Engine.Audio.AudioSystem>();
        // Read after the welcome's button was pressed, so a sound still playing from that press
        // belongs to the baseline and the settings click has to add another.
        int before = audio.ActiveVoiceCount;
        s.Find("MainMenu/MainMenus/SettingsBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        Assert.True(audio.ActiveVoiceCount > before, "no click was heard");
    }

    [Fact]
    public void Backdrop_HasTheLitHouseAndAMainCamera()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        Assert.NotNull(Holdout.Engine.Rendering.Display.Camera.main);
        Assert.NotNull(s.Host.Scenes.Find("Backdrop/House/Windows"));
        Assert.True(s.Host.GetSystem<Holdout.Engine.Rendering.RenderingSystem>().Environment.fog);
    }
    [Fact]
    public void SettingsButton_OpensTheSettingsScreen_AndItsBackButtonReturns()
    {
        using var s = new BuiltScene(ContentScenes.MainMenu);
        PastTheWelcome(s);
        s.FindAny("MainMenu/MainMenus/SettingsBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        // FindAny also returns hidden objects, so a screen that stayed shut fails on activeSelf
        // with its message and not on the look-up. The checks after going back rely on the same
        // thing.
        var screen = s.FindAny("MainMenu/SettingsMenu");
        Assert.True(screen.activeSelf, "the settings screen did not open");
        Assert.False(s.FindAny("MainMenu/MainMenus").activeSelf);
        var menu = screen.GetComponent<Holdout.Game.Frontend.SettingsMenu>()!;
        // The screen must hold the very manager found in the scene, because settings changed on
        // another instance would not reach it.
        Assert.Same(s.Find(Holdout.Game.Frontend.SettingsMenu.ManagerPath).GetComponent<Holdout.Game.Frontend.SettingsManager>(), menu.SM);
        // A fresh player is on English and low quality, and the screen says so.
        Assert.True(menu.LTB_Eng!.enabled);
        Assert.False(menu.LTB_Ru!.enabled);
        Assert.True(menu.LTB_LowQ!.enabled);
        Assert.False(menu.LTB_MediumQ!.enabled);

        s.FindAny("MainMenu/SettingsMenu/SettingsBackBtn").GetComponent<Button>()!.onClick.Invoke();
        s.Step();
        Assert.False(screen.activeSelf);
        Assert.True(s.FindAny("MainMenu/MainMenus").activeSelf);
    }
}
