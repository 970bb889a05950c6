using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Fonts;

namespace Holdout.Content.Menu;

/// <summary>
/// The main menu's panels: the title and lifetime totals with play, settings and quit, and the recent runs to
/// watch; the map choice; the
/// first-start welcome; the exit confirmation; the settings screen; the loading panel.
/// </summary>
public static class MainMenuPanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// At 0.18 of the 1280 wide canvas this is about x 230, the column for the main buttons.
    /// </summary>
    private static readonly Vector2 Left = new(0.18f, 0.5f);

    public static GameObject Build(Holdout.Engine.Audio.AudioMixerGroup? clickGroup = null, Holdout.Game.Frontend.SettingsManager? settingsManager = null)
    {
        var canvasObject = new GameObject("MainMenu");
        canvasObject.AddComponent<Canvas>().rectTransform.Stretch();
        var root = canvasObject.transform;
        var clicks = canvasObject.AddComponent<Holdout.Engine.Audio.AudioSource>();
        clicks.outputAudioMixerGroup = clickGroup;
        clicks.spatialBlend = 0f;
        var click = Holdout.Content.Audio.SoundBank.Shared.menuClick;

        var main = MenuWidgets.Panel(root, "MainMenus", false);
        MenuWidgets.Label(main.transform, "Title", MenuWording.Title, new Vector2(0.5f, 0.80f), new Vector2(1000f, 140f), Vector2.zero, 104f, color: MenuWidgets.Blood).outlineWidth = 3f;
        var totals = MenuWidgets.Panel(main.transform, "Totals", true);
        MenuWidgets.Label(totals.transform, "KillsLabel", MenuWording.ZombiesKilled, new Vector2(0.5f, 0.63f), new Vector2(360f, 40f), new Vector2(-100f, 0f), 28f, TextAnchor.MiddleRight);
        var kills = MenuWidgets.Value(totals.transform, "Kills", "0", new Vector2(0.5f, 0.63f), new Vector2(160f, 40f), new Vector2(170f, 0f), 30f, TextAnchor.MiddleLeft);
        MenuWidgets.Label(totals.transform, "WavesLabel", MenuWording.WavesSurvived, new Vector2(0.5f, 0.57f), new Vector2(360f, 40f), new Vector2(-100f, 0f), 28f, TextAnchor.MiddleRight);
        var waves = MenuWidgets.Value(totals.transform, "Waves", "0", new Vector2(0.5f, 0.57f), new Vector2(160f, 40f), new Vector2(170f, 0f), 30f, TextAnchor.MiddleLeft);
        BestRunsLayout.Build(totals.transform, "BestRuns", new Vector2(0.5f, 0.5f), new Vector2(40f, -28f), 22f);
        // Below the best runs and right of the buttons' column, clear of the version in the corner.
        RecentRunsLayout.Build(main.transform, new Vector2(540f, 44f), 560f);
        var play = MenuWidgets.Button(main.transform, "PlayBtn", MenuWording.Play, Left, new Vector2(0f, -10f));
        var settings = MenuWidgets.Button(main.transform, "SettingsBtn", MenuWording.Settings, Left, new Vector2(0f, -90f));
        var quit = MenuWidgets.Button(main.transform, "QuitBtn", MenuWording.Quit, Left, new Vector2(0f, -170f));
        MenuWidgets.Value(main.transform, "VersionText", Holdout.Engine.App.Application.version, new Vector2(1f, 0f), new Vector2(300f, 30f), new Vector2(-16f, 12f), 18f, TextAnchor.LowerRight);

        var settingsPanel = SettingsPanel.Build(root, main);

        var maps = MenuWidgets.Panel(root, "SinglePlayerMenu", false, MenuWidgets.PanelShade);
        MenuWidgets.Label(maps.transform, "Heading", MenuWording.ChooseMap, new Vector2(0.5f, 0.75f), new Vector2(800f, 80f), Vector2.zero, 56f);
        var map1 = MenuWidgets.Button(maps.transform, "Map1Btn", MenuWording.MapHouse, Centre, new Vector2(0f, 40f), new Vector2(420f, 90f));
        BestRunsLayout.Build(maps.transform, "BestRuns", Centre, new Vector2(0f, -70f), 22f);
        var mapsBack = MenuWidgets.Button(maps.transform, "BackBtn", MenuWording.Back, Centre, new Vector2(0f, -220f));
        // The rules stand in a column right of the map, a little below its centre and clear of its best runs, as
        // far apart as the main panel's buttons: the keys start on the map and go from it straight down to the back button.
        var classic = MenuWidgets.Button(maps.transform, "ClassicBtn", MenuWording.RulesClassic, Centre, new Vector2(410f, 41f), new Vector2(280f, 56f));
        var extended = MenuWidgets.Button(maps.transform, "ExtendedBtn", MenuWording.RulesExtended, Centre, new Vector2(410f, -31f), new Vector2(280f, 56f));

        var sure = MenuWidgets.Panel(root, "AreYouSure", false, MenuWidgets.PanelShade);
        MenuWidgets.Label(sure.transform, "Question", MenuWording.AreYouSure, new Vector2(0.5f, 0.62f), new Vector2(1000f, 80f), Vector2.zero, 44f);
        var yes = MenuWidgets.Button(sure.transform, "YesBtn", MenuWording.Yes, Centre, new Vector2(-180f, -40f), new Vector2(240f, 64f));
        var no = MenuWidgets.Button(sure.transform, "NoBtn", MenuWording.No, Centre, new Vector2(180f, -40f), new Vector2(240f, 64f));
        // Enter on the question, straight after Esc, must not quit.
        no.focusFirst = true;

        var first = MenuWidgets.Panel(root, "FirstStart", false, MenuWidgets.PanelShade);
        MenuWidgets.Label(first.transform, "Welcome", MenuWording.Welcome, new Vector2(0.5f, 0.6f), new Vector2(900f, 200f), Vector2.zero, 36f);
        var go = MenuWidgets.Button(first.transform, "ContinueBtn", MenuWording.Continue, Centre, new Vector2(0f, -120f));

        var loading = MenuWidgets.Panel(root, "LoadMenu", false, new Color(0f, 0f, 0f, 0.85f));
        MenuWidgets.Label(loading.transform, "LoadingText", MenuWording.Loading, Centre, new Vector2(600f, 80f), new Vector2(0f, 40f), 48f);
        var barObject = new GameObject("LoadBar");
        barObject.transform.SetParent(loading.transform, false);
        barObject.AddComponent<RectTransform>().Place(Centre, new Vector2(600f, 16f), new Vector2(0f, -30f));
        var bar = barObject.AddComponent<Image>();
        bar.color = MenuWidgets.Blood;
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        var startLoad = MenuWidgets.Panel(root, "StartLoad", true, new Color(0f, 0f, 0f, 1f));
        MenuWidgets.Label(startLoad.transform, "LoadingText", MenuWording.Loading, Centre, new Vector2(600f, 80f), Vector2.zero, 48f);

        // The menu's own logic: the start (first-start welcome, the interstitial step, or straight back to the
        // panels after a game), the totals, the exit confirmation and the map choice.
        var menu = canvasObject.AddComponent<Holdout.Game.Frontend.MainMenu>();
        menu.StartLoad = startLoad;
        menu.MainMenus = main;
        menu.FirstStart = first;
        menu.AreYouSure = sure;
        menu.kills = kills;
        menu.waves = waves;
        var ads = canvasObject.AddComponent<Holdout.Game.Frontend.VideoAds_NonRewardVideo>();
        ads.StartLoad = startLoad;
        ads.Menu = main;
        menu.ads = ads;
        var single = maps.AddComponent<Holdout.Game.Frontend.SinglePlayerMenu>();
        single.Menu = maps;
        single.LoadMenu = loading;
        single.LoadBar = bar;
        var rules = maps.AddComponent<Holdout.Game.Frontend.RulesChoice>();
        rules.SM = settingsManager;
        rules.ClassicButton = classic;
        rules.ExtendedButton = extended;
        rules.ClassicMark = ChosenFrame(classic.transform);
        rules.ExtendedMark = ChosenFrame(extended.transform);

        // The back key on each panel: the map choice and the exit question go back to the main panels, and on the
        // main panels it asks whether to quit, as the back key of a phone does.
        var mapsBackKey = BackKey(maps, main);
        var sureBackKey = BackKey(sure, main);
        BackKey(main, sure);

        foreach (var b in canvasObject.GetComponentsInChildren<Button>(true)) b.onClick.AddListener(() => clicks.PlayOneShot(click));
        play.onClick.AddListener(() => { main.SetActive(false); maps.SetActive(true); });
        mapsBack.onClick.AddListener(mapsBackKey.Back);
        map1.onClick.AddListener(single.LoadMap1);
        classic.onClick.AddListener(rules.ChooseClassic);
        extended.onClick.AddListener(rules.ChooseExtended);
        quit.onClick.AddListener(menu.AreYouSur);
        no.onClick.AddListener(sureBackKey.Back);
        yes.onClick.AddListener(menu.Exit);
        go.onClick.AddListener(() =>
        {
            settingsManager?.FirstStartCheck();
            first.SetActive(false);
            main.SetActive(true);
        });
        settings.onClick.AddListener(() => SettingsPanel.Open(settingsPanel, main));
        return canvasObject;
    }

    private static Holdout.Game.Frontend.BackButton BackKey(GameObject panel, GameObject to)
    {
        var back = panel.AddComponent<Holdout.Game.Frontend.BackButton>();
        back.HideMenu = panel;
        back.ShowMenu = to;
        return back;
    }

    private static readonly Color ChosenFrameColor = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>A bright frame just outside a button, for the one chosen of a pair; hidden until it is chosen.</summary>
    private static GameObject ChosenFrame(Transform button)
    {
        var frame = new GameObject("ChosenMark");
        frame.transform.SetParent(button, false);
        frame.AddComponent<RectTransform>().Stretch(-4f);
        // Top, bottom, left, right: each a bar along one edge.
        (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)[] bars =
        {
            (new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 3f)),
            (new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 3f)),
            (new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(3f, 0f)),
            (new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(3f, 0f)),
        };
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = new GameObject("Edge" + i.ToString());
            bar.transform.SetParent(frame.transform, false);
            var rect = bar.AddComponent<RectTransform>();
            rect.anchorMin = bars[i].min;
            rect.anchorMax = bars[i].max;
            rect.pivot = bars[i].pivot;
            rect.sizeDelta = bars[i].size;
            var image = bar.AddComponent<Image>();
            image.color = ChosenFrameColor;
            image.raycastTarget = false;
        }
        frame.SetActive(false);
        return frame;
    }
}
