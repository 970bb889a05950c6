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
/// leaves the map by restart or return. Its buttons take no press for their first second on screen: the
/// player was firing when the blow came, and that click must not restart the run and throw the revive away.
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

    /// <summary>How long the shown buttons wait, in real seconds (the game may be paused).</summary>
    public const float InputGuardSeconds = 1f;

    private Button[] buttons = Array.Empty<Button>();
    private double openedAt;
    private bool guarding;

    public bool HasBeenWatched => hasBeenWatched;

    /// <summary>The buttons do not take presses yet.</summary>
    public bool IsGuarding => guarding;

    protected override void Awake()
    {
        if (Menu != null) buttons = Menu.GetComponentsInChildren<Button>(true);
    }

    protected override void OnEnable()
    {
        Cursor.locked = false;
        openedAt = Time.unscaledTimeAsDouble;
        SetGuard(true);
        MenuLoading.Set(Menu, false);
        MenuLoading.Set(WatchVideo, !hasBeenWatched && CheckInternetConnection());
        StartCoroutine(DelayBeforeFirstAd());
    }

    protected override void Update()
    {
        if (!guarding) return;
        // The buttons show only after the interstitial step, so their second counts from then.
        if (Menu != null && !Menu.activeInHierarchy) openedAt = Time.unscaledTimeAsDouble;
        else if (Time.unscaledTimeAsDouble - openedAt >= InputGuardSeconds) SetGuard(false);
    }

    // A button that is not interactable takes no press at all, so a click begun during the guard and released
    // after it does nothing either.
    private void SetGuard(bool on)
    {
        guarding = on;
        for (int i = 0; i < buttons.Length; i++) buttons[i].interactable = !on;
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
