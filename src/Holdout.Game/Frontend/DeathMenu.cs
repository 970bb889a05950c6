using System.Collections;
using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Timing;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The death menu: opens behind the interstitial step, offers the revive once per run and only online, and
/// leaves the map by restart or return.
/// </summary>
public sealed class DeathMenu : Behaviour
{
    public GameObject? Menu;
    public GameObject? WatchVideo;
    private bool hasBeenWatched;
    public GameObject? LoadMenu;
    public VideoAds_NonRewardVideo? ads_nr;
    public VideoAds_RewardVideo? ads_r;
    /// <summary>The loading panel's bar; follows the load's progress when set.</summary>
    public Image? LoadBar;

    public bool HasBeenWatched => hasBeenWatched;

    protected override void OnEnable()
    {
        Cursor.locked = false;
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(WatchVideo, !hasBeenWatched && CheckInternetConnection());
        StartCoroutine(DelayBeforeFirstAd());
    }

    public IEnumerator DelayBeforeFirstAd()
    {
        yield return new WaitForSeconds(0.25f);
        if (ads_nr != null) ads_nr.ShowAd();
        else
        {
            Log.Debug($"DeathMenu on '{Path}': no ads_nr, opening the death panel directly");
            MenuLoading.Set(Menu, true);
        }
    }

    public void Restart()
    {
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(LoadMenu, true);
        MenuLoading.LoadScene(SceneNames.Map1, LoadBar);
    }

    public void ReturnToMainMenu()
    {
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(LoadMenu, true);
        PlayerStats.isFromGameLevel = true;
        MenuLoading.LoadScene(SceneNames.MainMenu, LoadBar);
    }

    public void Revive()
    {
        // The button is hidden when the revive is spent; a second call (a double click) must not grant another.
        if (hasBeenWatched)
        {
            Log.Debug($"DeathMenu on '{Path}': the revive of this run is already used");
            return;
        }
        if (ads_r != null) ads_r.ShowAd();
        else Log.Debug($"DeathMenu on '{Path}': no ads_r, the revive cannot be granted");
        hasBeenWatched = true;
        MenuLoading.Set(WatchVideo, false);
    }

    public bool CheckInternetConnection() => Application.internetReachability != NetworkReachability.NotReachable;
}
