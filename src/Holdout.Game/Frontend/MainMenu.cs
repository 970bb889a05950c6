using Holdout.Engine.App;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Storage;
using Holdout.Engine.UI;

namespace Holdout.Game.Frontend;

/// <summary>
/// The main menu: chooses the first panel (first-start welcome, the main panels on return from the map, or the
/// interstitial step at a cold start), shows the lifetime totals, and asks before quitting.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public GameObject? StartLoad;
    public GameObject? MainMenus;
    public GameObject? FirstStart;
    public GameObject? AreYouSure;
    public VideoAds_NonRewardVideo? ads;
    private bool isFromGameLevel;
    public Text? kills;
    public Text? waves;

    protected override void Awake()
    {
        // The scene flow times the start of the program up to this menu; it must exist before the menu runs.
        SceneFlow.ForCurrentHost();
        isFromGameLevel = PlayerStats.isFromGameLevel;
        if (!Prefs.GetBool("firstLoad", false))
        {
            MenuLoading.Set(StartLoad, false);
            MenuLoading.Set(FirstStart, true);
        }
        else if (isFromGameLevel)
        {
            MenuLoading.Set(StartLoad, false);
            MenuLoading.Set(MainMenus, true);
        }
        else if (ads != null) ads.ShowAd();
        else
        {
            Log.Debug($"MainMenu on '{Path}': no ads step, opening the main panels directly");
            MenuLoading.Set(StartLoad, false);
            MenuLoading.Set(MainMenus, true);
        }
    }

    protected override void OnEnable()
    {
        Cursor.locked = false;
        if (kills != null) kills.text = Prefs.GetInt("zombieKills", 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (waves != null) waves.text = Prefs.GetInt("wavesSurvived", 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AreYouSur()
    {
        MenuLoading.Set(AreYouSure, true);
        MenuLoading.Set(MainMenus, false);
    }

    public void Exit() => Application.Quit();
}
