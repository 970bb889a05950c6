/*
 * Plays one continuous fight and checks the numbers at each stage, so that firing, penetration,
 * aiming, reloading and throwing are proved to work together. Scene builds the world, with both
 * weapons made by ViewModel under the player's camera, and fills their ammunition after the first
 * frame. The single test then fires, aims, empties the magazine, waits for the reload and throws a
 * grenade. The stages depend on each other: ammunition and zombie damage carry over from one to
 * the next, so moving a step changes the figures after it.
 */
using Holdout.Game.Frontend;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Weapons;

/// <summary>
/// The player on a floor with a pistol and a hand grenade in hand-held view models under the camera, and zombies
/// ahead: the whole road of a shot and a throw through the real frame loop.
/// </summary>
public class WeaponSceneTests
{
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host exists before the
        /// first object is created. The fixed seed makes runs repeatable.
        /// </summary>
        public readonly TestHost T = new(7);
        public readonly PlayerChars Player;
        public readonly ArmControllerScript Pistol;
        public readonly ArmControllerScript Grenade;
        public readonly AimScript Aim;
        public readonly Camera Camera;
        public readonly UIManager Ui;

        public Scene()
        {
            foreach (var name in new[] { "FireBtn", "ZoomBtn", "ReloadBtn" }) new GameObject(name).AddComponent<ActionControl>();
            new GameObject("LookPad").AddComponent<PadControl>();
            new GameObject("Local").AddComponent<CheckLocalPlayer>();
            Ui = new GameObject("UIManager").AddComponent<UIManager>();
            Ui.ammoCountText = new GameObject("Ammo").AddComponent<Holdout.Engine.UI.Text>();
            var guns = new GameObject("GunMngr").AddComponent<GunMngr>();
            // The top of the floor lies at y = 0, where the zombies are placed.
            WeaponFixture.Box("Floor", "Concrete (Static)", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

            var body = new GameObject("Player") { tag = "Player" };
            body.transform.position = new Vector3(0f, 1f, 0f);
            body.AddComponent<CharacterController>();
            Player = body.AddComponent<PlayerChars>();
            var cameraObject = new GameObject("Camera") { tag = "MainCamera" };
            cameraObject.transform.SetParent(body.transform, false);
            // With the body at y = 1 the eye is at 1.6, and the muzzle half a unit ahead of it. A
            // level shot at that height meets the zombies' heads.
            cameraObject.transform.localPosition = new Vector3(0f, 0.6f, 0f);
            Camera = cameraObject.AddComponent<Camera>();
            var weapons = new GameObject("MainWeapons");
            weapons.transform.SetParent(cameraObject.transform, false);
            Player.MainCamera = cameraObject;
            Player.MainWeapons = weapons;
            var relay = body.AddComponent<NetworkPlayer>();
            relay.MainWeapons = weapons;

            Pistol = ViewModel(weapons, "Pistol", guns, Ui, relay, w =>
            {
                // Not the start gun: the inventory's start loadout would overwrite these numbers.
                w.GunId = 19;
                w.ShootSettings.ammo = 8;
                w.ShootSettings.maxAmmo = 32;
                w.ShootSettings.damage = 25;
                w.ShootSettings.isGoThrough = true;
                // Together with isGoThrough this lets a shot pass on to a second target and stop
                // there.
                w.ShootSettings.targetsCount = 2;
                w.ShootSettings.timeToFillAmmo = 1.5f;
            });
            Aim = Pistol.gameObject.AddComponent<AimScript>();
            // One camera serves as both world and gun view, so the zoom can be read from a single
            // field of view.
            Aim.mainCamera = Camera;
            Aim.gunCamera = Camera;
            Aim.UIM = Ui;
            Grenade = ViewModel(weapons, "Grenade", guns, Ui, relay, w =>
            {
                w.GunId = 50;
                w.ShootSettings.grenade = true;
                w.ShootSettings.ammo = 1;
                w.ShootSettings.maxAmmo = 3;
                w.ShootSettings.damage = 300;
                w.ShootSettings.projectile = new Prefab("HandGrenade", go =>
                {
                    go.AddComponent<SphereCollider>().radius = 0.05f;
                    go.AddComponent<Rigidbody>().mass = 0.4f;
                    var g = go.AddComponent<GrenadeScript>();
                    g.grenadeTimer = 2f;
                    g.radius = 4f;
                    // Equal limits leave one possible force, so the throw lands alike in each run.
                    g.minimumForce = 60f;
                    g.maximumForce = 60f;
                });
            });
            // Switched off before the first step, so the pistol is the one weapon that answers the
            // fire control until the test swaps them.
            Grenade.gameObject.SetActive(false);
            T.Step();
            // From here the pistol has 8 rounds loaded of 32 in total, and the grenade 1 in hand;
            // the counts in the test start from these.
            Pistol.FirstFillAmmo();
            Grenade.FirstFillAmmo();
        }

        /// <summary>
        /// Builds a weapon with its own animator, sound source and muzzle under the given parent,
        /// so it turns with the camera. The configure action runs last and can override the links
        /// made here.
        /// </summary>
        private static ArmControllerScript ViewModel(GameObject parent, string name, GunMngr guns, UIManager ui, NetworkPlayer relay, Action<ArmControllerScript> configure)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.AddComponent<Animator>().runtimeAnimatorController = WeaponFixture.Controller(false);
            var source = go.AddComponent<AudioSource>();
            var w = go.AddComponent<ArmControllerScript>();
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(go.transform, false);
            muzzle.transform.localPosition = new Vector3(0f, 0f, 0.5f);
            w.Spawnpoints.bulletSpawnPoint = muzzle;
            w.AudioClips.mainAudioSource = source;
            w.AudioClips.shootSound = WeaponFixture.Clip("shot");
            w.AudioClips.reloadSound = WeaponFixture.Clip("reload");
            w.NP = relay;
            w.ShootSettings.GunMngr = guns;
            w.ShootSettings.UIM = ui;
            configure(w);
            return w;
        }

        public void Tap(string control) => T.Host.Controls.Tap(control);
        public void Hold(bool held) => T.Host.Controls.SetHeld("FireBtn", held);
        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Total damage since the zombie appeared at full health, so it adds up over the stages.
    /// </summary>
    private static int Lost(ZombieAi z) => z.maxHelath - z.curHealth;

    [Fact]
    public void Pistol_PenetratesTwoOfThree_AimsEmptiesReloadsItself_AndAGrenadeHitsTheGroup()
    {
        using var s = new Scene();
        // The three stand in one line straight ahead. With 5000 health each and at most 75 lost
        // per shot, none dies, so the two in front keep shielding the third.
        var near = TestZombies.Zombie("Near", new Vector3(0f, 0f, 4f), 5000);
        var mid = TestZombies.Zombie("Mid", new Vector3(0f, 0f, 7f), 5000);
        var far = TestZombies.Zombie("Far", new Vector3(0f, 0f, 10f), 5000);
        s.T.Step();

        // One shot, penetration 2: the two nearest take a head shot, the third nothing.
        s.Hold(true);
        s.T.Step();
        s.Hold(false);
        Assert.Equal(7, s.Pistol.currentAmmo);
        // A head shot counts three times: 25 damage becomes 75, and the second target takes the
        // same amount as the first.
        Assert.Equal(25 * 3, Lost(near));
        Assert.Equal(25 * 3, Lost(mid));
        Assert.Equal(0, Lost(far));
        // Ten frames let the 6-frame fire state finish before the aim begins.
        s.T.Step(10);

        // Aim: the view narrows; then fire until the magazine is empty.
        Settings.aimMode = AimMode.Toggle;
        s.Tap("ZoomBtn");
        s.T.Step(40);
        Assert.True(s.Aim.IsZooming);
        Assert.True(s.Camera.fieldOfView < 35f);
        s.Hold(true);
        s.T.StepUntil(() => s.Pistol.currentAmmo == 0, "the magazine empties", 600);
        // 32 rounds less the 8 fired leaves 24. The total includes the magazine, so the reload
        // below loads 8 rounds and still leaves it at 24.
        Assert.Equal(24, s.Pistol.ShootSettings.allAmmo);
        Assert.Equal("0/24", s.Ui.ammoCountText!.text);

        // Still holding fire: the automatic reload refills the magazine and the pistol fires again.
        s.T.StepUntil(() => s.Pistol.currentAmmo == 8, "the automatic reload", 300);
        Assert.Equal(24, s.Pistol.ShootSettings.allAmmo);
        s.T.StepUntil(() => s.Pistol.currentAmmo < 8, "firing again after the reload", 120);
        s.Hold(false);
        Assert.True(Lost(far) == 0, "the third zombie stays behind two others");

        // Switch to the grenade and throw it into a group standing ahead.
        var group = new[]
        {
            TestZombies.Zombie("G1", new Vector3(-1f, 0f, 5f), 5000),
            TestZombies.Zombie("G2", new Vector3(1f, 0f, 5f), 5000),
            TestZombies.Zombie("G3", new Vector3(0f, 0f, 6f), 5000),
        };
        // The swap is done by switching the objects on and off, without going through the
        // inventory. The few frames after it let the grenade start up before fire is tapped.
        s.Pistol.gameObject.SetActive(false);
        s.Grenade.gameObject.SetActive(true);
        s.T.Step(3);
        s.Tap("FireBtn");
        s.T.Step();
        // The grenade leaves the hand's count on the throw, not when it goes off; its timer of 2 s
        // is about 120 frames, well inside the limit of 300 below.
        Assert.Equal(0, s.Grenade.currentAmmo);
        s.T.StepUntil(() => Lost(group[0]) > 0, "the grenade goes off", 300);
        // The three stand within 2 units of each other, inside the blast radius of 4. Each loses
        // the full 300 in the same frame, with no reduction for distance.
        foreach (var z in group) Assert.Equal(300, Lost(z));
        // The thrower comes through the whole fight, blast included, with health at 100.
        Assert.Equal(100, s.Player.playerCurHealth);
    }
}
