using Holdout.Engine.Core;
using Holdout.Game.Hud;

namespace Holdout.Game.Shop;

/// <summary>
/// The mystery box. So far it keeps the prompt and the busy state that its zone and the player relay drive;
/// the purchase, the draw and the lid follow with the box itself.
/// </summary>
public sealed class AmmoBox : Behaviour
{
    /// <summary>The player's relay, stored when the player enters the zone.</summary>
    public NetworkPlayer? NP;
    public UIManager? UIM;
    public int gunCost = 1000;
    /// <summary>The box is busy: from the purchase until the lid is closed again.</summary>
    public bool isGivingGun;
    /// <summary>The drawn gun is on show and can be taken.</summary>
    public bool gunShown;
    public bool isEntered;

    public void OnTriggersEnter(NetworkPlayer? np)
    {
        NP = np;
        if (gunShown) UIM?.ShowInteractBtn(true, 2);
        else UIM?.ShowInteractBtn(true, 1, gunCost);
        isEntered = true;
    }

    public void OnTriggersStay()
    {
        if (gunShown) UIM?.ShowInteractBtn(true, 2);
    }

    public void OnTriggersExit()
    {
        UIM?.ShowInteractBtn(false, 1);
        isEntered = false;
    }

    public void RpcGiveGun() => isGivingGun = true;

    public void RpcCloseBox()
    {
        isGivingGun = false;
        gunShown = false;
    }
}
