/*
 * Switches on the flash of a shot and books, by method name, the calls that end it and that eject
 * the casings. MuzzleFlash and EndMuzzleFlash test the same settings, so a change to one condition
 * must be made in both. CasingDelay is called by ShotStart or by Reload, depending on
 * casingOnReload, and leads to EjectCasings. EndEffectsNow cuts short whatever is still booked.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Pooling;

namespace Holdout.Game.Weapons;

// The muzzle flash and the ejection of casings. Both are timed by delayed calls rather than routines, so a shot
// allocates nothing; they are cancelled when the weapon is put away, as a routine would end with it.
public sealed partial class ArmControllerScript
{
    /// <summary>How long a muzzle flash shows, seconds of game time.</summary>
    public const float MuzzleFlashTime = 0.02f;

    private void MuzzleFlash()
    {
        var c = Components;
        bool sprites = !ShootSettings.projectileWeapon && c.useMuzzleflash;
        if (sprites)
        {
            var list = c.muzzleflashSideSprites;
            if (list.Length > 0)
            {
                // Side and top sprites are drawn separately, so they may differ.
                if (sideMuzzleRenderer != null) sideMuzzleRenderer.sprite = list[Rng.Cosmetic.NextRange(0, list.Length)];
                if (topMuzzleRenderer != null) topMuzzleRenderer.sprite = list[Rng.Cosmetic.NextRange(0, list.Length)];
            }
            ShowMuzzle(true);
        }
        if (c.useLightFlash && c.lightFlash != null) c.lightFlash.enabled = true;
        if (c.playSmoke) c.smokeParticles?.Play();
        if (c.playSparks) c.sparkParticles?.Play();
        if (c.playTracers) c.bulletTracerParticles?.Play();
        Invoke(nameof(EndMuzzleFlash), MuzzleFlashTime);
    }

    /// <summary>
    /// Ends the sprites and the light only; the particle effects started with the flash are not
    /// stopped here.
    /// </summary>
    private void EndMuzzleFlash()
    {
        var c = Components;
        if (!ShootSettings.projectileWeapon && c.useMuzzleflash) ShowMuzzle(false);
        if (c.useLightFlash && c.lightFlash != null) c.lightFlash.enabled = false;
    }

    private void CasingDelay() => Invoke(nameof(EjectCasings), ReloadSettings.casingDelay);

    private void EjectCasings()
    {
        var prefab = Prefabs.casingPrefab;
        if (prefab == null) return;
        var points = Spawnpoints.casingSpawnPoints;
        var s = ShootSettings;
        if (s.grenadeLauncher)
        {
            // One casing per shell to insert, so canAmmo 3 uses points 0 to 2. The first missing
            // point ends the ejection, with the earlier casings already out.
            for (int k = 0; k < s.canAmmo; k++)
            {
                if (k >= points.Length || points[k] == null)
                {
                    Log.Debug($"ArmControllerScript on '{Path}': no casing spawn point {k} for a reload of {s.canAmmo}");
                    return;
                }
                SpawnCasing(prefab, points[k]!);
            }
            return;
        }
        for (int k = 0; k < points.Length; k++)
        {
            if (points[k] == null) continue;
            SpawnCasing(prefab, points[k]!);
            // A double barrel with a single shell to load drops one casing, at the first point
            // that is set.
            if (s.doubleBarrel && s.canAmmo == 1) break;
        }
    }

    private static void SpawnCasing(Prefab prefab, GameObject point) =>
        ObjectPool.Spawn(prefab, point.transform.position, point.transform.rotation);

    private void EndEffectsNow()
    {
        // A booked end means the flash still shows. Cancelling alone would leave its sprites and
        // light on, so the end is run now; casings still waiting are simply dropped.
        if (IsInvoking(nameof(EndMuzzleFlash)))
        {
            CancelInvoke(nameof(EndMuzzleFlash));
            EndMuzzleFlash();
        }
        CancelInvoke(nameof(EjectCasings));
    }
}
