/*
 * Keeps a weapon's two cartridge counters, where allAmmo includes the currentAmmo in the magazine,
 * so loading only raises currentAmmo. Reload, called from Update directly or through WaitReload,
 * starts the animation and the WaitToFillAmmo timer. That timer fills the magazine in one go for
 * whole reloads, while shell-by-shell weapons gain rounds one at a time through InsertAmmo.
 * UIAmmoUpdate then passes the counters to the display and the gun manager.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Engine.Timing;

namespace Holdout.Game.Weapons;

// Magazine and reserve: reloads (whole or shell by shell), refills, and the hand-over of the counters.
public sealed partial class ArmControllerScript
{
    private bool ShellByShell => ShootSettings.useShotgunSpread || ShootSettings.grenadeLauncher || ReloadSettings.usesInsert;

    private void Reload()
    {
        var s = ShootSettings;
        // Refuses when a reload is running, nothing is carried, every carried cartridge is already
        // loaded, or the magazine is full.
        if (isReloading || s.allAmmo < 1 || s.allAmmo == currentAmmo || s.ammo == currentAmmo) return;

        // Every shell-by-shell kind (the launcher included) is told how many shells to insert, so none ever
        // loads past its magazine.
        int full = Math.Min(s.ammo, s.allAmmo);
        // Shell by shell this is the number missing: magazine 6, carried 4, loaded 1 gives 4 - 1 =
        // 3. Otherwise it is the magazine's new total, 4.
        s.canAmmo = ShellByShell ? full - currentAmmo : full;

        var shells = Prefabs.aditionalShells;
        if (s.doubleBarrel)
        {
            if (s.grenadeLauncher)
            {
                // Shows shells from this index to 5: a count of 4 shows 4 and 5, and 6 or more
                // shows none.
                int from = s.canAmmo switch { 1 => 2, 2 => 2, 3 => 3, 4 => 4, 5 => 5, _ => 6 };
                if (s.canAmmo == 1) ShowShell(0);
                for (int i = from; i <= 5; i++) ShowShell(i);
            }
            else if (s.canAmmo == 1) ShowShell(0);
        }
        if (s.isRevolver && shells.Length > 0) ShowShell(0);

        if (ShellByShell)
        {
            anim?.SetInteger("ReloadBullets", s.canAmmo);
            StartCoroutine(WaitToFillAmmo(false));
        }
        else StartCoroutine(WaitToFillAmmo(true));

        // Set now so that a second call is refused before AnimationCheck sees the "Reload" state;
        // from then on AnimationCheck keeps or clears the flag.
        isReloading = true;
        if (!s.grenade) anim?.Play("Reload");
        if (!s.doubleBarrel) PlayClip(AudioClips.reloadSound);
        if (s.projectileWeapon) ShowMesh(s.currentProjectile, true);
        if (ReloadSettings.casingOnReload) CasingDelay();
        if (outOfAmmo && ReloadSettings.hasBulletInMag)
        {
            var bullets = ReloadSettings.bulletInMag;
            for (int i = 0; i < bullets.Length; i++) ShowMesh(bullets[i], false);
            StartCoroutine(BulletInMagTimer());
        }
    }

    private void ShowShell(int index)
    {
        var shells = Prefabs.aditionalShells;
        // The unsigned comparison rejects negative and too large indexes in one test.
        if ((uint)index < (uint)shells.Length && shells[index] != null) shells[index]!.SetActive(true);
    }

    private IEnumerator WaitReload(float sec)
    {
        yield return new WaitForSeconds(sec);
        Reload();
    }

    private IEnumerator WaitToFillAmmo(bool will)
    {
        yield return new WaitForSeconds(ShootSettings.timeToFillAmmo);
        // Lets Update queue the next automatic reload; it cleared this flag when it queued the
        // last one.
        waitForReload = true;
        // The magazine takes what is carried now, not what was counted at the start: shots fired during the
        // reload must neither make cartridges nor take the reserve below zero.
        if (will) currentAmmo = Math.Min(ShootSettings.ammo, ShootSettings.allAmmo);
        if (ShootSettings.doubleBarrel) HideShells();
        UIAmmoUpdate();
        ShootSettings.GunMngr?.PreSwitchGun(true);
    }

    private IEnumerator BulletInMagTimer()
    {
        yield return new WaitForSeconds(ReloadSettings.enableBulletTimer);
        var bullets = ReloadSettings.bulletInMag;
        for (int i = 0; i < bullets.Length; i++) ShowMesh(bullets[i], true);
    }

    /// <summary>
    /// maxAmmo counts the loaded rounds too: with 30 and 100, the reserve beyond the magazine is
    /// 70. Unlike UpdateAllAmmo, this leaves the display and the gun manager untouched.
    /// </summary>
    public void FirstFillAmmo()
    {
        currentAmmo = ShootSettings.ammo;
        ShootSettings.allAmmo = ShootSettings.maxAmmo;
    }

    public void UpdateAllAmmo()
    {
        currentAmmo = ShootSettings.ammo;
        ShootSettings.allAmmo = ShootSettings.maxAmmo;
        if (ShootSettings.grenade) ShowMesh(ShootSettings.currentProjectile, true);
        UIAmmoUpdate();
    }

    /// <summary>
    /// Adds one round without checking capacity, so a caller must stop after the canAmmo rounds
    /// that Reload counted.
    /// </summary>
    public void InsertAmmo()
    {
        currentAmmo += 1;
        UIAmmoUpdate();
        ShootSettings.GunMngr?.PreSwitchGun(true);
    }

    /// <summary>
    /// Call after changing either counter; a melee weapon hides the display but still hands its
    /// counters over.
    /// </summary>
    public void UIAmmoUpdate()
    {
        if (MeleeSettings.isMeleeWeapon) ShootSettings.UIM?.UIAmmoHide();
        else ShootSettings.UIM?.UIAmmoUpdate(ShootSettings.ammo, currentAmmo, ShootSettings.allAmmo);
        SetAmmo();
    }

    private void SetAmmo() => ShootSettings.GunMngr?.SetAmmo(GunId, currentAmmo, ShootSettings.allAmmo);

    public void PlayStartReload() => PlayClipIfSet(AudioClips.startReload);
    public void PlayInsert() => PlayClipIfSet(AudioClips.insertReload);
    public void PlayInsert2() => PlayClipIfSet(AudioClips.insertReload2);
    public void PlayEndReload() => PlayClipIfSet(AudioClips.endReload);

    public void HideShells()
    {
        var shells = Prefabs.aditionalShells;
        for (int i = 0; i < shells.Length; i++)
            if (shells[i] != null) shells[i]!.SetActive(false);
    }

    private void PlayClipIfSet(Holdout.Engine.Audio.AudioClip? clip)
    {
        if (clip != null) PlayClip(clip);
    }

    /// <summary>
    /// Replaces the clip on the shared source, so a new sound takes over from the one playing.
    /// </summary>
    private void PlayClip(Holdout.Engine.Audio.AudioClip? clip)
    {
        var source = AudioClips.mainAudioSource;
        if (source == null) return;
        source.clip = clip;
        source.Play();
    }

    /// <summary>
    /// Switches only the renderer, so the object stays active, unlike ShowShell, which activates
    /// the object itself.
    /// </summary>
    private static void ShowMesh(GameObject? obj, bool shown)
    {
        var renderer = obj?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = shown;
    }
}
