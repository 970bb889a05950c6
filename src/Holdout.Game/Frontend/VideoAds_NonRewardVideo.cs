using Holdout.Engine.App;
using Holdout.Engine.Core;

namespace Holdout.Game.Frontend;

/// <summary>
/// The interstitial step in front of a panel: a request made through <see cref="ShowAd"/> closes the loading
/// panel and opens <see cref="Menu"/> on this component's next frame.
/// </summary>
public sealed class VideoAds_NonRewardVideo : Behaviour
{
    public GameObject? StartLoad;
    public GameObject? Menu;
    private bool reward;
    private string gameId = AdsService.GameId;
    private bool testMode = false;
    public string placementId = "video";

    public string GameId => gameId;
    public bool TestMode => testMode;
    public bool IsGranted => reward;

    public void ShowAd() => reward = true;

    public bool CheckInternetConnection() => Application.internetReachability != NetworkReachability.NotReachable;

    protected override void Update()
    {
        if (!reward) return;
        reward = false;
        MenuLoading.Set(StartLoad, false);
        MenuLoading.Set(Menu, true);
    }
}
