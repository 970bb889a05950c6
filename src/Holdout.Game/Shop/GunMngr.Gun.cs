using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Game.Weapons;

namespace Holdout.Game.Shop;

public sealed partial class GunMngr
{
    /// <summary>
    /// One weapon view model as the inventory knows it. Damage, capacities and fire rate go through their setters
    /// into the weapon's shoot settings, so the record and the weapon never disagree; the live counts belong to
    /// the weapon and are only mirrored here.
    /// </summary>
    public sealed class Gun
    {
        public string name = "";
        public GameObject? gunGO;
        public int id;
        public int damage;
        /// <summary>All rounds carried after a full refill, the magazine included (the weapon's maxAmmo).</summary>
        public int maxAmmoCount;
        /// <summary>Magazine size.</summary>
        public int holderAmmoCount;
        public int curHolderAmmo;
        /// <summary>All rounds carried now, the magazine included.</summary>
        public int curAllAmmo;
        public float reloadSpeedMultiplier = 1f;
        public float fireRate;
        public ArmControllerScript? acs;

        public GameObject? GetGo() => gunGO;
        public void SetGO(GameObject? go)
        {
            gunGO = go;
            acs = go?.GetComponent<ArmControllerScript>();
        }

        public int GetId() => id;
        public void SetId(int value) => id = value;

        public int GetDamage() => damage;
        public void SetDamage(int value)
        {
            damage = value;
            if (acs != null) acs.ShootSettings.damage = value;
        }

        public int GetMaxAmmoCout() => maxAmmoCount;
        public void SetMaxAmmoCount(int value)
        {
            maxAmmoCount = value;
            if (acs != null) acs.ShootSettings.maxAmmo = value;
        }

        public int GetHolderAmmoCount() => holderAmmoCount;
        public void SetHolderAmmoCount(int value)
        {
            holderAmmoCount = value;
            if (acs != null) acs.ShootSettings.ammo = value;
        }

        public int GetCurHolderAmmo() => curHolderAmmo;
        public void SetCurHolderAmmo(int value) => curHolderAmmo = value;

        public int GetCurAllAmmo() => curAllAmmo;
        public void SetCurAllAmmo(int value) => curAllAmmo = value;

        public float GetReloadSpeedMultiplier() => reloadSpeedMultiplier;
        public void SetReloadSpeedMultiplier(float value) => reloadSpeedMultiplier = value;

        public float GetFireRate() => fireRate;
        public void SetFireRate(float value)
        {
            fireRate = value;
            if (acs != null) acs.ShootSettings.fireRate = value;
        }

        public Sprite? GetIcon() => acs?.GunIcon;

        /// <summary>Full magazine and full carry. The record's mirrors follow at once, shown on the HUD or not.</summary>
        public void RefillAmmo(bool uiUpdate)
        {
            if (acs == null) return;
            acs.ShootSettings.allAmmo = acs.ShootSettings.maxAmmo;
            acs.currentAmmo = acs.ShootSettings.ammo;
            curHolderAmmo = acs.currentAmmo;
            curAllAmmo = acs.ShootSettings.allAmmo;
            if (uiUpdate) acs.UIAmmoUpdate();
        }

        public bool IsAGrenade() => acs != null && acs.ShootSettings.grenade;
        public bool IsAMelee() => acs != null && acs.MeleeSettings.isMeleeWeapon;
    }
}
