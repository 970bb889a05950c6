using Holdout.Content.Audio;
using Holdout.Content.Menu;
using Holdout.Content.Texts;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Zombies;

namespace Holdout.Content.Map.Screens;

/// <summary>
/// The pause menu on the game canvas, opened by "PauseBtn" from the game screen: its panel ("Menu") with resume,
/// settings and main menu, the back key resuming, the settings screen shared with the main menu, and the loading
/// panel shown while the main menu loads.
/// </summary>
public static class PausePanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Build(Transform canvas, GameObject gamePlayMenu, UIManager ui, ZombieAIManager registry, AudioMixer mixer)
    {
        var root = MenuWidgets.Panel(canvas, "PauseMenu", true);
        var menu = MenuWidgets.Panel(root.transform, "Menu", true, MenuWidgets.PanelShade);
        MenuWidgets.Label(menu.transform, "Title", MenuWording.Paused, new Vector2(0.5f, 0.68f), new Vector2(800f, 120f), Vector2.zero, 84f, color: MenuWidgets.Blood).outlineWidth = 3f;
        var resume = MenuWidgets.Button(menu.transform, ControlNames.Resume, MenuWording.Resume, Centre, new Vector2(0f, 20f));
        var settings = MenuWidgets.Button(menu.transform, "SettingsBtn", MenuWording.Settings, Centre, new Vector2(0f, -60f));
        var toMenu = MenuWidgets.Button(menu.transform, "MainMenuBtn", MenuWording.MainMenu, Centre, new Vector2(0f, -140f));
        var settingsPanel = SettingsPanel.Build(root.transform, menu);
        var loading = DeathPanel.LoadingPanel(root.transform, out var bar);

        // Leaving the pause menu resumes: the playing mix, the zombies and game time come back, the pointer is taken.
        var resumer = root.AddComponent<PauseBackButton>();
        resumer.AMS = mixer.FindSnapshot(MixerBuild.PlaySnapshot);
        resumer.ZAIM = registry;
        resumer.isPause = false;
        // The back key sits on the pause panel itself, not on the whole menu, so that while the settings screen is
        // open the key only takes the player back to the pause panel.
        var back = menu.AddComponent<BackButton>();
        back.HideMenu = root;
        back.ShowMenu = gamePlayMenu;
        back.PBB = resumer;

        var pause = root.AddComponent<PauseMenu>();
        pause.Menu = menu;
        pause.LoadMenu = loading;
        pause.LoadBar = bar;
        pause.AM = mixer;

        resume.onClick.AddListener(back.Back);
        // The pause key, pressed again, resumes as the back key does (the back key itself is the BackButton's).
        resume.gameObject.AddComponent<ActionControl>();
        resume.gameObject.AddComponent<ButtonKey>();
        settings.onClick.AddListener(() => SettingsPanel.Open(settingsPanel, menu));
        toMenu.onClick.AddListener(pause.ReturnToMainMenu);
        ui.PauseMenu = root;
        root.SetActive(false);
        return root;
    }
}
