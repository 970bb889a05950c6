using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Weapons;

namespace Holdout.Game.Shop;

/// <summary>
/// Sits on a weapon holder of the player and, once, binds every weapon view model under it to the game screen,
/// the inventory, the player relay and the local-player check, fills it, and registers its wall picture.
/// </summary>
public sealed class FirstFillAmmo : Behaviour
{
    public NetworkPlayer? NP;
    public WhiteGunsManager? WGM;
    public CheckLocalPlayer? CLP;
    private UIManager? UIM;

    // At Start rather than Awake: a holder built in code wakes before its builder has set the references, and
    // the inventory builds its records half a second after the player binds, well after this.
    protected override void Start()
    {
        UIM = FindObjectOfType<UIManager>();
        if (UIM == null) Log.Debug($"FirstFillAmmo on '{Path}': no UIManager in the scene; weapons bound without a HUD");
        else if (UIM.GunMngr == null) Log.Debug($"FirstFillAmmo on '{Path}': the UIManager has no GunMngr; weapons bound without the inventory");
        Transform holder = transform;
        for (int i = 0; i < holder.childCount; i++)
        {
            GameObject child = holder.GetChild(i).gameObject;
            var aim = child.GetComponent<AimScript>();
            if (aim != null)
            {
                aim.UIM = UIM;
                aim.CLP = CLP;
            }
            var acs = child.GetComponent<ArmControllerScript>();
            if (acs == null)
            {
                Log.Debug($"FirstFillAmmo on '{Path}': child '{child.Path}' has no ArmControllerScript; not bound");
                continue;
            }
            acs.ShootSettings.UIM = UIM;
            acs.ShootSettings.GunMngr = UIM?.GunMngr;
            acs.NP = NP;
            acs.FirstFillAmmo();
            acs.CLP = CLP;
            WGM?.AddSprite(acs.GunWallIcon, acs.GunId);
        }
    }
}
