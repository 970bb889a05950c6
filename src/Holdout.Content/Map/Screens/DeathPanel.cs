using Holdout.Content.Menu;
using Holdout.Content.Texts;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Content.Map.Screens;

/// <summary>
/// The death menu on the game canvas, switched off until the player dies: its panel ("Menu", opened by the
/// interstitial step) with restart, main menu, the once-a-run revive ("WatchVideo") and the recent runs to
/// watch, and the loading panel
/// with its bar shown while the next scene loads. Its buttons report the video steps to the analytics.
/// </summary>
public static class DeathPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static DeathMenu Build(Transform canvas, GameObject gamePlayMenu, PlayerChars player, ZombieAIManager registry)
    {
        var root = MenuWidgets.Panel(canvas, "DeathMenu", true);
        var menu = MenuWidgets.Panel(root.transform, "Menu", false, new Color(0.25f, 0f, 0f, 0.6f));
        MenuWidgets.Label(menu.transform, "Title", MenuWording.YouDied, new Vector2(0.5f, 0.7f), new Vector2(900f, 120f), Vector2.zero, 84f, color: MenuWidgets.Blood).outlineWidth = 3f;
        // Nothing under the screen centre: that is where the crosshair was and where the next click lands.
        var revive = MenuWidgets.Button(menu.transform, "WatchVideo", MenuWording.Revive, Centre, new Vector2(0f, -80f));
        var restart = MenuWidgets.Button(menu.transform, "RestartBtn", MenuWording.Restart, Centre, new Vector2(0f, -160f));
        var back = MenuWidgets.Button(menu.transform, "MainMenuBtn", MenuWording.MainMenu, Centre, new Vector2(0f, -240f));
        RunSummaryLayout.Build(menu.transform);
        // The recent runs stand in a column right of the buttons, below the title; the keys still start on the
        // revive (or the restart, when no revive is offered), not on the topmost "Watch".
        RecentRunsLayout.Build(menu.transform, new Vector2(820f, 430f - RecentRunsLayout.Height), 450f);
        revive.focusFirst = true;
        restart.focusFirst = true;

        var loading = LoadingPanel(root.transform, out var bar);

        var death = root.AddComponent<DeathMenu>();
        death.Menu = menu;
        death.WatchVideo = revive.gameObject;
        death.LoadMenu = loading;
        death.LoadBar = bar;
        var interstitial = root.AddComponent<VideoAds_NonRewardVideo>();
        interstitial.Menu = menu;
        var reward = root.AddComponent<VideoAds_RewardVideo>();
        reward.DeathMenu = root;
        reward.GamePlayMenu = gamePlayMenu;
        reward.ZAIM = registry;
        reward.PC = player;
        death.ads_nr = interstitial;
        death.ads_r = reward;

        // The video steps are reported where they end: a revive once it is granted (a second press of a spent
        // revive grants nothing and reports nothing), the interstitial of a death when the player leaves it.
        var videos = root.AddComponent<WatchedVideoAnalytics>();
        restart.onClick.AddListener(() => { videos.NonRewarded(); death.Restart(); });
        back.onClick.AddListener(() => { videos.NonRewarded(); death.ReturnToMainMenu(); });
        revive.onClick.AddListener(() =>
        {
            bool spent = death.HasBeenWatched;
            death.Revive();
            if (!spent) videos.Rewarded();
        });
        player.DeathMenu = root;
        root.SetActive(false);
        return death;
    }

    /// <summary>The panel shown while the next scene loads, with its bar; switched off until asked for.</summary>
    public static GameObject LoadingPanel(Transform parent, out Image bar)
    {
        var loading = MenuWidgets.Panel(parent, "LoadMenu", false, new Color(0f, 0f, 0f, 0.9f));
        MenuWidgets.Label(loading.transform, "LoadingText", MenuWording.Loading, Centre, new Vector2(600f, 80f), new Vector2(0f, 40f), 48f);
        var barObject = new GameObject("LoadBar");
        barObject.transform.SetParent(loading.transform, false);
        barObject.AddComponent<RectTransform>().Place(Centre, new Vector2(600f, 16f), new Vector2(0f, -30f));
        bar = barObject.AddComponent<Image>();
        bar.color = MenuWidgets.Blood;
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        return loading;
    }
}
