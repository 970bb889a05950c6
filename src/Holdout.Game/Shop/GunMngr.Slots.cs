using Holdout.Engine.Diagnostics;
using Holdout.Game.Weapons;

namespace Holdout.Game.Shop;

// Which slot a gun takes, putting guns in hand, and the weapon-switch panel's feed.
public sealed partial class GunMngr
{
    /// <summary>The kind of grenade a grenade view model throws, read from its grenade template.</summary>
    public static GrenadeKind KindOf(ArmControllerScript? grenade)
    {
        var script = grenade?.ShootSettings.projectile?.Asset.GetComponent<GrenadeScript>();
        if (script == null) return GrenadeKind.Hand;
        return script.isFlashbang ? GrenadeKind.Flashbang : script.isSmokeGrenade ? GrenadeKind.Smoke : GrenadeKind.Hand;
    }

    public void AddGun(Gun? gun)
    {
        if (gun == null)
        {
            Log.Debug($"GunMngr on '{Path}': AddGun without a gun record; nothing given");
            return;
        }
        Recount();

        if (gun.IsAGrenade())
        {
            GrenadeWpn.id = gun.id;
            GrenadeWpn.go = gun.gunGO;
            GrenadeWpn.greanadesCount = StartGrenades;
            curGrenades = StartGrenades;
            UIM?.UIGrenadesUpdate(StartGrenades);
            var grenade = GetGunById(GrenadeWpn.id)?.acs;
            UIM?.UIGrenadeKind(KindOf(grenade));
            if (grenade != null)
            {
                grenade.UpdateAllAmmo();
                // The grenade's refill draws its own counts on the ammunition counter; the counter belongs to
                // the gun in hand, so that gun draws it again.
                InHand()?.UIAmmoUpdate();
            }
            return;
        }
        if (gun.IsAMelee())
        {
            MeleeWpn.id = gun.id;
            MeleeWpn.go = gun.gunGO;
            return;
        }

        for (int i = 0; i < currentGuns; i++)
        {
            if (PlayerGunsClass[i]?.id != gun.id) continue;
            bool inHand = PlayerGunsClass[currentGun]?.id == gun.id;
            gun.RefillAmmo(inHand && !isThrowingGrenade);
            PreSwitchGun(true);
            return;
        }

        if (currentGuns < maxGuns && currentGuns < PlayerGunsClass.Length)
        {
            PlayerGunsClass[currentGun]?.go?.SetActive(false);
            PlayerGunsClass[currentGuns] = new PlayerGun { id = gun.id, go = gun.gunGO };
            currentGun = currentGuns;
        }
        else
        {
            var slot = PlayerGunsClass[currentGun];
            if (slot == null)
            {
                Log.Debug($"GunMngr on '{Path}': no free slot and no gun in hand slot {currentGun}; gun {gun.id} not taken");
                return;
            }
            slot.go?.SetActive(false);
            slot.id = gun.id;
            slot.go = gun.gunGO;
        }

        // During a throw the grenade is in hand; the return from the throw shows whatever the slot holds then.
        if (!isThrowingGrenade) PlayerGunsClass[currentGun]?.go?.SetActive(true);
        gun.RefillAmmo(!isThrowingGrenade);
        Recount();
        var first = PlayerGunsClass[0];
        if (first != null) weapon1Name = GetGunById(first.id)?.name;
        var second = PlayerGunsClass[1];
        if (second != null) weapon2Name = GetGunById(second.id)?.name;
    }

    public void PreSwitchGun(bool isUpdating)
    {
        if (isThrowingGrenade) return;
        Recount();
        int count = 0;
        for (int i = 0; i < currentGuns; i++)
        {
            var slot = PlayerGunsClass[i];
            Gun? r = slot != null ? GetGunById(slot.id) : null;
            panelIcons[i] = r?.GetIcon();
            panelCurrent[i] = r?.curHolderAmmo ?? 0;
            panelAll[i] = r?.curAllAmmo ?? 0;
            panelIds[i] = r?.id ?? slot?.id ?? 0;
            count++;
        }
        if (UIM == null)
        {
            Log.Debug($"GunMngr on '{Path}': no UIM for the weapon-switch panel");
            return;
        }
        UIM.SetChangeGuns(count, panelIcons, panelCurrent, panelAll, panelIds, isUpdating);
        // Every other button goes back to white first: after a new gun takes the hand, the button of the gun
        // that held it before would otherwise stay marked as selected too.
        UIM.ChangeColor(currentGun, 236, 142, 0, 255, true, true);
    }

    public void SwitchGun(int onWhichGunChange)
    {
        if (onWhichGunChange == currentGun) return;
        // The grenade is in hand until the throw returns; a switch now would show two weapons at once.
        if (isThrowingGrenade) return;
        if ((uint)onWhichGunChange >= (uint)PlayerGunsClass.Length || PlayerGunsClass[onWhichGunChange] == null)
        {
            Log.Debug($"GunMngr on '{Path}': slot {onWhichGunChange} holds no gun; no switch");
            return;
        }
        PlayerGunsClass[currentGun]?.go?.SetActive(false);
        currentGun = onWhichGunChange;
        PlayerGunsClass[currentGun]!.go?.SetActive(true);
        InHand()?.UIAmmoUpdate();
    }

    public void TakeGunFromBox(int gunId)
    {
        Gun? gun = GetGunById(gunId);
        if (gun == null)
        {
            Log.Debug($"GunMngr on '{Path}': TakeGunFromBox({gunId}) names no gun record");
            return;
        }
        AddGun(gun);
        PreSwitchGun(true);
    }

    public bool HaveAGun(int gunId)
    {
        for (int i = 0; i < currentGuns && i < PlayerGunsClass.Length; i++)
            if (PlayerGunsClass[i]?.id == gunId) return true;
        return false;
    }

    private ArmControllerScript? InHand()
    {
        var slot = (uint)currentGun < (uint)PlayerGunsClass.Length ? PlayerGunsClass[currentGun] : null;
        return slot?.go?.GetComponent<ArmControllerScript>();
    }

    private void Recount()
    {
        int n = 0;
        for (int i = 0; i < PlayerGunsClass.Length; i++)
            if (PlayerGunsClass[i] != null) n++;
        currentGuns = n;
    }
}
