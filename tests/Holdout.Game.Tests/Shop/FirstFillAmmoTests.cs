/*
 * Checks what FirstFillAmmo does to the weapons under its holder when that holder becomes active:
 * it hands them the shared objects, fills their ammo and registers their wall pictures. The nested
 * Holder builds a small world without a screen or start guns, so what the tests find on the
 * weapons comes from the binder. Its constructor wires everything, activates the holder and runs
 * one frame, after which the tests just read the results.
 */
using Holdout.Engine.Core;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Testing;

namespace Holdout.Game.Tests.Shop;

public class FirstFillAmmoTests
{
    private sealed class Holder : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the host exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly TestHost T = new();
        public readonly UIManager Ui;
        public readonly GunMngr Guns;
        public readonly NetworkPlayer Relay;
        public readonly CheckLocalPlayer Local;
        public readonly WhiteGunsManager Walls;
        public readonly ArmControllerScript[] Weapons;
        public readonly AimScript Aim;
        public readonly FirstFillAmmo Binder;

        /// <summary>
        /// Needs at least two ids, because the aim component goes on weapon 1. Equal ids are
        /// allowed, and one test depends on that.
        /// </summary>
        public Holder(bool withWalls, params int[] ids)
        {
            Ui = new GameObject("UIManager").AddComponent<UIManager>();
            Guns = new GameObject("GunMngr").AddComponent<GunMngr>();
            Ui.GunMngr = Guns;
            Relay = new GameObject("Player").AddComponent<NetworkPlayer>();
            Local = new GameObject("Local").AddComponent<CheckLocalPlayer>();
            Walls = new GameObject("Walls").AddComponent<WhiteGunsManager>();
            var holder = new GameObject("MainWeapons");
            holder.SetActive(false);
            Weapons = new ArmControllerScript[ids.Length];
            for (int i = 0; i < ids.Length; i++)
            {
                var go = new GameObject("W" + i);
                go.transform.SetParent(holder.transform, false);
                go.SetActive(false);
                var w = go.AddComponent<ArmControllerScript>();
                w.GunId = ids[i];
                // The counts grow with the index, so ammo copied from the wrong weapon shows:
                // weapon 2 must end with 12 loaded and 52 carried.
                w.ShootSettings.ammo = 10 + i;
                w.ShootSettings.maxAmmo = 50 + i;
                w.GunWallIcon = ArsenalFixture.Icon("wall" + i);
                Weapons[i] = w;
            }
            Aim = Weapons[1].gameObject.AddComponent<AimScript>();
            Binder = holder.AddComponent<FirstFillAmmo>();
            Binder.NP = Relay;
            Binder.CLP = Local;
            // The wall manager exists in both cases, but the binder learns of it only here. That
            // lets a test prove that its picture table stays empty.
            if (withWalls) Binder.WGM = Walls;
            // Activation comes last, since the binder needs its references and the weapons in
            // place when it starts.
            holder.SetActive(true);
            T.Step();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void EveryWeaponUnderTheHolder_IsBoundAndFilled_AndOnlyTheAimComponentGetsItsHudAndCheck()
    {
        using var h = new Holder(true, 2, 3, 4);
        for (int i = 0; i < 3; i++)
        {
            var w = h.Weapons[i];
            Assert.Same(h.Ui, w.ShootSettings.UIM);
            Assert.Same(h.Guns, w.ShootSettings.GunMngr);
            Assert.Same(h.Relay, w.NP);
            Assert.Same(h.Local, w.CLP);
            // Filling copies ammo into currentAmmo and maxAmmo into allAmmo.
            Assert.Equal((10 + i, 50 + i), (w.currentAmmo, w.ShootSettings.allAmmo));
            Assert.Same(w.GunWallIcon, h.Walls.GunsSprites[w.GunId]);
        }
        Assert.Same(h.Ui, h.Aim.UIM);
        Assert.Same(h.Local, h.Aim.CLP);
        // Counts the weapons that carry an AimScript, to show that the binder fills the existing
        // one and adds none to the others.
        Assert.Equal(1, h.Weapons.Sum(w => w.GetComponent<AimScript>() != null ? 1 : 0));
    }

    [Fact]
    public void WithoutTheWallManager_NoPictureIsRegistered()
    {
        using var h = new Holder(false, 2, 3);
        Assert.Empty(h.Walls.GunsSprites);
        // The missing wall manager must skip the pictures alone, so the rest of the binding is
        // checked too.
        Assert.Same(h.Ui, h.Weapons[0].ShootSettings.UIM);
    }

    [Fact]
    public void TwoWeaponsWithOneId_RegisterTheFirstPicture_AndTheSecondIsLogged()
    {
        using var h = new Holder(true, 5, 5);
        // Each weapon has its own sprite, so the reference tells which one was kept: the first
        // under the holder stays and the second is refused with a log line.
        Assert.Same(h.Weapons[0].GunWallIcon, h.Walls.GunsSprites[5]);
        Assert.Contains(h.T.Log, l => l == "такое оружее уже есть в дневнике");
    }
}
