/*
 * Spends ammunition and releases pooled projectiles for thrown and launched weapons, on calls from
 * Update. A throw starts two coroutines side by side, one spawning the grenade after a delay, the
 * other hiding and re-showing the held mesh. Launched shots run LaunchStart, which animates and
 * takes the round, then Launch. Both paths meet in SpawnProjectile, and the weapon's damage is
 * written to the spawned object's script afterwards.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Timing;

namespace Holdout.Game.Weapons;

// Thrown and launched ordnance: the hand grenade, the grenade launcher and projectile weapons.
public sealed partial class ArmControllerScript
{
    /// <summary>Throws the hand grenade in hand; blocks further throws until the controller is back in "Idle".</summary>
    public void ThrowAGrenade()
    {
        // Raised even when the throw is refused for lack of ammo; AnimationCheck lowers it on
        // "Idle".
        isGrenadeReloading = true;
        if (currentAmmo <= 0) return;
        currentAmmo -= 1;
        // allAmmo includes the magazine, so both counts must fall together.
        ShootSettings.allAmmo -= 1;
        anim?.SetTrigger("Throw");
        StartCoroutine(GrenadeThrow());
        StartCoroutine(HideGrenadeTimer());
        UIAmmoUpdate();
    }

    private IEnumerator GrenadeThrow()
    {
        PlayClip(AudioClips.shootSound);
        yield return new WaitForSeconds(ShootSettings.throwDelay);
        var spawned = SpawnProjectile();
        var grenade = spawned?.GetComponent<GrenadeScript>();
        if (grenade != null) grenade.damage = ShootSettings.damage;
        else if (spawned != null) Log.Debug($"ArmControllerScript on '{Path}': the thrown '{spawned.name}' has no GrenadeScript");
    }

    /// <summary>
    /// With the default timers the mesh vanishes 0.75 s after the throw and returns at 1.5 s.
    /// </summary>
    private IEnumerator HideGrenadeTimer()
    {
        yield return new WaitForSeconds(ShootSettings.hideGrenadeTimer);
        ShowMesh(ShootSettings.currentProjectile, false);
        yield return new WaitForSeconds(ShootSettings.showGrenadeTimer);
        // Read after both waits, so throwing the last grenade leaves the hand empty.
        if (currentAmmo != 0) ShowMesh(ShootSettings.currentProjectile, true);
    }

    private void GrenadeLauncherShoot()
    {
        LaunchStart();
        Launch();
        MuzzleFlash();
    }

    private IEnumerator ProjectileShoot()
    {
        LaunchStart();
        MuzzleFlash();
        Launch();
        ShowMesh(ShootSettings.currentProjectile, false);
        yield return new WaitForSeconds(ShootSettings.reloadTime);
    }

    /// <summary>
    /// Does not check the count: callers must have passed the firing gate, which outOfAmmo closes
    /// at zero.
    /// </summary>
    private void LaunchStart()
    {
        if (anim != null && anim.GetBool("isAiming")) anim.SetTrigger("Shoot");
        else anim?.Play("Fire");
        currentAmmo -= 1;
        ShootSettings.allAmmo -= 1;
        PlayClip(AudioClips.shootSound);
    }

    private void Launch()
    {
        var spawned = SpawnProjectile();
        var projectile = spawned?.GetComponent<ProjectileScript>();
        if (projectile != null) projectile.damage = ShootSettings.damage;
        else if (spawned != null) Log.Debug($"ArmControllerScript on '{Path}': the launched '{spawned.name}' has no ProjectileScript");
    }

    private GameObject? SpawnProjectile()
    {
        var prefab = ShootSettings.projectile;
        var at = Spawnpoints.bulletSpawnPoint;
        if (prefab == null || at == null)
        {
            Log.Debug($"ArmControllerScript on '{Path}': nothing to release (projectile {(prefab == null ? "missing" : "set")}, muzzle {(at == null ? "missing" : "set")})");
            return null;
        }
        return ObjectPool.Spawn(prefab, at.transform.position, at.transform.rotation);
    }
}
