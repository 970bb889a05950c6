using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Game.Frontend;

/// <summary>
/// The rewarded step: a revive granted through <see cref="ShowAd"/> is carried out on this component's next
/// frame: the death menu gives way to the game screen, every zombie in play dies and the player comes back.
/// </summary>
public sealed class VideoAds_RewardVideo : Behaviour
{
    public GameObject? DeathMenu;
    public GameObject? GamePlayMenu;
    private bool reward;
    public ZombieAIManager? ZAIM;
    public PlayerChars? PC;
    public string placementId = "rewardedVideo";

    public bool IsGranted => reward;

    public void ShowAd() => reward = true;

    protected override void Update()
    {
        if (!reward) return;
        reward = false;
        MenuLoading.Set(DeathMenu, false);
        MenuLoading.Set(GamePlayMenu, true);
        if (ZAIM != null) ZAIM.KillAll();
        else Log.Debug($"VideoAds_RewardVideo on '{Path}': no ZAIM, the zombies in play stay");
        if (PC != null) PC.Revive();
        else Log.Debug($"VideoAds_RewardVideo on '{Path}': no PC, nobody to revive");
    }
}
