using Holdout.Engine.Core;
using Holdout.Game.Hud;

namespace Holdout.Game.Shop;

/// <summary>
/// A closed way into a further part of the map. So far it shows its price while the player stands in its zone
/// and, once opened through the player relay, takes its obstacle away and stops selling.
/// </summary>
public sealed class UnlockableWay : Behaviour
{
    /// <summary>The player's relay, stored when the player enters the zone.</summary>
    public NetworkPlayer? NP;
    public UIManager? UIM;
    public int pointsToUnlock = 1250;
    /// <summary>The way can still be bought.</summary>
    public bool isActive = true;
    public bool isEntered;
    /// <summary>The obstacle.</summary>
    public GameObject? BlockMeshes;

    public void OnTriggersEnter(NetworkPlayer? np)
    {
        NP = np;
        if (!isActive) return;
        UIM?.ShowInteractBtn(true, 5, pointsToUnlock);
        isEntered = true;
    }

    public void OnTriggersExit()
    {
        if (!isActive) return;
        UIM?.ShowInteractBtn(false, 1);
        isEntered = false;
    }

    public void RpcOpenTheWay()
    {
        isActive = false;
        BlockMeshes?.SetActive(false);
    }
}
