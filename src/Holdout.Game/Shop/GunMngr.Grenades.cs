/*
 * Spends a grenade at once, then starts two coroutines that wait side by side: one releases the
 * throw after ThrowDelay, the other puts the gun back after ReturnDelay. isThrowingGrenade stays
 * set from the first step to the last, and SwitchGun and PreSwitchGun return early while it is.
 */
using System.Collections;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Timing;
using Holdout.Game.Weapons;

namespace Holdout.Game.Shop;

// The timed grenade throw: hide the gun, show the grenade, throw, show the gun again.
public sealed partial class GunMngr
{
    public void ThrowGrenade()
    {
        if (GrenadeWpn.greanadesCount <= 0)
        {
            UIM?.NotEnoughGrenadesDisapear(5.0f);
            return;
        }
        if (isThrowingGrenade) return;
        isThrowingGrenade = true;
        GrenadeWpn.greanadesCount -= 1;
        curGrenades -= 1;
        UIM?.UIGrenadesUpdate(GrenadeWpn.greanadesCount);
        PlayerGunsClass[currentGun]?.go?.SetActive(false);
        if (GrenadeWpn.go != null) GrenadeWpn.go.SetActive(true);
        else Log.Debug($"GunMngr on '{Path}': the grenade slot has no view model to show");
        // Both waits count from here, so the gun comes back 2.7 - 1.0 = 1.7 seconds after the
        // release.
        StartCoroutine(nameof(DelayBeforeThrow), ThrowDelay);
        StartCoroutine(nameof(ReturnToWeapon), ReturnDelay);
    }

    private IEnumerator DelayBeforeThrow(float delay)
    {
        yield return new WaitForSeconds(delay);
        var grenade = GrenadeWpn.go?.GetComponent<ArmControllerScript>();
        if (grenade != null) grenade.ThrowAGrenade();
        else Log.Debug($"GunMngr on '{Path}': the grenade slot's view model has no ArmControllerScript; nothing thrown");
    }

    private IEnumerator ReturnToWeapon(float delay)
    {
        yield return new WaitForSeconds(delay);
        GrenadeWpn.go?.SetActive(false);
        // currentGun is read now, not at the throw: AddGun may have moved it to a new slot
        // meanwhile, leaving that gun hidden for this step to show.
        PlayerGunsClass[currentGun]?.go?.SetActive(true);
        InHand()?.UIAmmoUpdate();
        isThrowingGrenade = false;
    }
}
