using Holdout.Engine.Core;
using Holdout.Game.Hud;

namespace Holdout.Game.Shop;

/// <summary>
/// A gun for sale on a wall. So far it shows its offer while the player stands in its zone; until the gun
/// inventory exists every gun counts as not yet owned, so the offer is always the gun's own price.
/// </summary>
public sealed class WallGun : Behaviour
{
    public UIManager? UIM;
    public int gunId;
    public string gunName = "";
    public int gunCost;
    public int ammoCost;
    public bool isEntered;

    public void OnTriggersEnter()
    {
        UIM?.ShowInteractBtn(true, 3, gunCost, gunName);
        isEntered = true;
    }

    public void OnTriggersExit()
    {
        UIM?.ShowInteractBtn(false, 1);
        isEntered = false;
    }
}
