/*
 * Checks when a weapon may fire, reload, aim or attack, by running it inside WeaponFixture and
 * counting rounds frame by frame. Each test passes a configure action that sets the weapon's
 * numbers before its first frame, then holds or taps controls and steps the host. Expected counts
 * follow from two things: the clip lengths in the fixture's animation controller and a step of one
 * sixtieth of a second. Most assertions read currentAmmo, since a shot takes one round from it, so
 * magazines are made large where running dry would spoil the count.
 */
using Holdout.Game.Frontend;
using Holdout.Engine.Input;
using Holdout.Engine.Rendering.Lines;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class WeaponControllerTests
{
    /// <summary>
    /// A full magazine of 12 with 60 rounds in total. allAmmo includes the loaded rounds: one shot
    /// brings the pair to 11 and 59.
    /// </summary>
    private static void Pistol(ArmControllerScript w)
    {
        w.ShootSettings.ammo = 12;
        w.currentAmmo = 12;
        w.ShootSettings.allAmmo = 60;
        w.ShootSettings.maxAmmo = 60;
    }

    [Fact]
    public void FiringGate_ClosesWhileTheFireStatePlays_AndHeldFireShootsAgainWhenItEnds()
    {
        using var f = new WeaponFixture(Pistol);
        f.Hold("FireBtn", true);
        f.Step();
        Assert.Equal(11, f.Weapon.currentAmmo);
        Assert.Equal(59, f.Weapon.ShootSettings.allAmmo);
        Assert.Equal("Fire", f.State);

        // The fire clip of 0.1 s is 6 frames, so the second shot is expected 5 to 8 frames after
        // the first. The count includes the frame that fires, and the limit of 30 stops the loop
        // if the gate stays shut.
        int framesClosed = 0;
        while (f.Weapon.currentAmmo == 11)
        {
            f.Step();
            framesClosed++;
            Assert.True(framesClosed < 30, "held fire never shot again");
        }
        // The gate stays closed for the whole fire animation and opens as soon as it ends.
        Assert.InRange(framesClosed, (int)(WeaponFixture.FireLength * 60) - 1, (int)(WeaponFixture.FireLength * 60) + 2);
        Assert.Equal(10, f.Weapon.currentAmmo);
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Draw", true)]
    [InlineData("Fire", false)]
    [InlineData("Aim Fire", false)]
    [InlineData("Reload", false)]
    [InlineData("Run", false)]
    [InlineData("Jump", false)]
    public void FiringGate_FollowsTheAnimationState(string state, bool fires)
    {
        using var f = new WeaponFixture(Pistol);
        // Run is reached through the keys because the fixture's controller leaves that state
        // whenever its "Run" float is below 0.1, so playing it directly would not last. The other
        // states can be played by name.
        if (state == "Run")
        {
            // Running is the run key held while moving forward.
            f.T.Host.Keyboard.Set(Key.LeftShift, true);
            f.T.Host.Keyboard.Set(Key.W, true);
            f.Step(2);
        }
        else
        {
            f.Animator.Play(state);
            f.Step();
        }
        // Confirms the state is really playing before fire is held; otherwise a refused shot could
        // come from the wrong state.
        Assert.Equal(state, f.State);
        f.Hold("FireBtn", true);
        f.Step();
        Assert.Equal(fires ? 11 : 12, f.Weapon.currentAmmo);
    }

    /// <summary>
    /// Five frames give five shots. With the protection on, the 6-frame fire state would let just
    /// one through in that time. The weapon is not aimed, so "Aim Fire" stays out of play.
    /// </summary>
    [Fact]
    public void WithoutAnimationProtect_HeldFireShootsEveryFrameWhileAimFireDoesNotPlay()
    {
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.animationProtect = false; });
        Assert.Equal(5, f.FireFor(5));
    }

    [Fact]
    public void AutomaticFire_AtMostOneShotPerFrame_AndOnlyAfterMoreThanTheInterval()
    {
        // A rate of 10 means an interval of 0.1 s. The 100 rounds outlast the 120 frames, so no
        // reload interrupts the series.
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.automaticFire = true; w.ShootSettings.fireRate = 10f; w.ShootSettings.animationProtect = false; w.ShootSettings.ammo = 100; w.currentAmmo = 100; w.ShootSettings.allAmmo = 200; });
        f.Hold("FireBtn", true);
        var times = new List<double>();
        int last = f.Weapon.currentAmmo;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            int now = f.Weapon.currentAmmo;
            Assert.True(last - now <= 1, "two shots in one frame");
            if (now < last) times.Add(f.T.Host.Clock.Time);
            last = now;
        }
        // 0.1 s is six frames: the shot waits for the seventh.
        Assert.InRange(times.Count, 16, 18);
        // A shot every 7 frames over 120 frames gives about 17, whereas every 6 would give 20. The
        // small tolerance absorbs rounding in the summed clock.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 0.1 - 1e-6);
    }

    [Fact]
    public void AutomaticFire_WithFireRateZero_NeverFires()
    {
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.automaticFire = true; w.ShootSettings.fireRate = 0f; });
        Assert.Equal(0, f.FireFor(30));
    }

    [Fact]
    public void Minigun_FiresNothingUntilSpinPlays_ThenKeepsFiringWhileHeld()
    {
        // A rate of 20 is an interval of 0.05 s, or 3 frames, which is shorter than the fire clip,
        // so the animation and not the rate sets the pace here.
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.minigun = true; w.ShootSettings.fireRate = 20f; w.ShootSettings.ammo = 200; w.currentAmmo = 200; w.ShootSettings.allAmmo = 400; w.ShootSettings.animationProtect = false; });
        f.Hold("FireBtn", true);
        f.Step();
        Assert.Equal(200, f.Weapon.currentAmmo);
        Assert.True(f.Animator.GetBool("Spin Up"));
        Assert.Equal("Spin", f.State);
        Assert.Equal(200, f.Weapon.currentAmmo);
        f.T.StepUntil(() => f.Weapon.currentAmmo == 199, "the first minigun shot", 3);
        // Each shot plays "Fire", which goes back to "Spin" when it ends: one shot per fire animation and a frame.
        f.Step(70);
        // 6 frames of "Fire" and 1 of "Spin" make a cycle of 7, so 70 frames hold 10 shots, give
        // or take one at the edges.
        Assert.InRange(199 - f.Weapon.currentAmmo, 9, 11);
        f.Hold("FireBtn", false);
        f.Step();
        Assert.False(f.Animator.GetBool("Spin Up"));
    }

    [Fact]
    public void Minigun_IsNeverReloadedByTheButton()
    {
        // With 5 of 12 rounds loaded there is room for a reload, so an unchanged count means the
        // button was refused. The 5 s wait is ten times the reload clip.
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.minigun = true; w.currentAmmo = 5; });
        f.Tap("ReloadBtn");
        f.Seconds(5f);
        Assert.Equal(5, f.Weapon.currentAmmo);
    }

    [Fact]
    public void Zoom_TogglesAiming_AndAnAimedShotFiresTheShootTrigger()
    {
        using var f = new WeaponFixture(Pistol);
        Settings.aimMode = AimMode.Toggle;
        f.Tap("ZoomBtn");
        f.Step();
        Assert.True(f.Weapon.IsZooming);
        Assert.True(f.Animator.GetBool("isAiming"));

        f.Hold("FireBtn", true);
        // An aimed shot sets the "Shoot" trigger, and the controller's transition from "Idle" then
        // leads to "Aim Fire"; two frames cover both.
        f.Step(2);
        Assert.Equal("Aim Fire", f.State);
        f.Hold("FireBtn", false);
        // 18 frames let the 6-frame "Aim Fire" finish and return to "Idle" before the aim is
        // dropped.
        f.Seconds(0.3f);

        // Leaving the aim clears the flag at once and the animation bool one frame later.
        f.Tap("ZoomBtn");
        f.Step();
        Assert.False(f.Weapon.IsZooming);
        Assert.True(f.Animator.GetBool("isAiming"));
        f.Step();
        Assert.False(f.Animator.GetBool("isAiming"));
    }

    [Fact]
    public void Melee_AttacksWithARandomVariant_ShowsItsTrail_AndCannotAttackWithAnEmptyMagazine()
    {
        using var f = new WeaponFixture(w =>
        {
            // The blade needs one round loaded to attack but does not spend it: the count is still
            // 1 after the swing, and setting it to 0 blocks the next one.
            w.MeleeSettings.isMeleeWeapon = true;
            w.ShootSettings.ammo = 1;
            w.currentAmmo = 1;
            var trail = new Holdout.Engine.Core.GameObject("Trail");
            trail.AddComponent<TrailRenderer>();
            w.Components.weaponTrail = trail;
        });
        var trail = f.Weapon.Components.weaponTrail!.GetComponent<TrailRenderer>()!;
        Assert.False(trail.enabled);
        Assert.InRange(f.Weapon.RandomAttackAnim, 1, 3);
        f.Hold("FireBtn", true);
        f.Step(2);
        Assert.StartsWith("Attack ", f.State);
        Assert.True(trail.enabled);
        Assert.Equal(1, f.Weapon.currentAmmo);
        f.Hold("FireBtn", false);
        // 0.6 s outlasts the 0.4 s attack clip, so the trail has to be off again once the attack
        // state is left.
        f.Seconds(0.6f);
        Assert.False(trail.enabled);

        f.Weapon.currentAmmo = 0;
        f.Step();
        f.Hold("FireBtn", true);
        f.Step(3);
        Assert.Equal("Idle", f.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeyR_RefillsTheWeaponInHand_OnlyWhenCheatsAreOn(bool cheats)
    {
        // The refill goes to the weapon's own limits: 3 loaded becomes the magazine size of 12,
        // and 10 in total becomes maxAmmo, 60.
        using var f = new WeaponFixture(w => { Pistol(w); w.currentAmmo = 3; w.ShootSettings.allAmmo = 10; }, cheats: cheats);
        f.T.Host.Keyboard.Tap(Key.R);
        f.Step();
        Assert.Equal(cheats ? 12 : 3, f.Weapon.currentAmmo);
        Assert.Equal(cheats ? 60 : 10, f.Weapon.ShootSettings.allAmmo);
    }

    [Fact]
    public void ReloadButton_StartsAReload()
    {
        using var f = new WeaponFixture(w => { Pistol(w); w.currentAmmo = 3; });
        f.Tap("ReloadBtn");
        f.Step(2);
        Assert.True(f.Weapon.IsReloading);
        Assert.Equal("Reload", f.State);
        Assert.Equal(f.Weapon.AudioClips.reloadSound, f.Source.clip);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void Flamethrower_DrainsOneCartridgePerSixtiethOfASecondHeld_WhateverTheFrameRate(double dt)
    {
        using var f = new WeaponFixture(w => { Pistol(w); w.ShootSettings.flamethrower = true; w.ShootSettings.ammo = 500; w.currentAmmo = 500; w.ShootSettings.allAmmo = 500; });
        f.Hold("FireBtn", true);
        // The same second is cut into 30, 60 or 144 frames. A drain counted per frame would take
        // 30 or 144 rounds instead of 60; one round either way is allowed for the edges.
        int frames = (int)Math.Round(1.0 / dt);
        f.T.Step(frames, dt);
        Assert.InRange(500 - f.Weapon.currentAmmo, 59, 61);
        Assert.Equal(f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo);
        Assert.True(f.Weapon.IsFlameOn);
        Assert.True(f.Source.isPlaying);
        f.Hold("FireBtn", false);
        f.T.Step(1, dt);
        Assert.False(f.Weapon.IsFlameOn);
        Assert.False(f.Source.isPlaying);
    }

    [Fact]
    public void SetAnimationSpeed_ScalesTheWholeControllerFromItsStartingSpeed()
    {
        using var f = new WeaponFixture(w => { });
        f.Animator.speed = 2f;
        // The speed of 2 is set in configure, before the weapon's first frame, so it counts as the
        // starting speed: 2 times 0.5 gives 1.
        using var g = new WeaponFixture(w => w.GetComponent<Holdout.Engine.Animation.Animator>()!.speed = 2f);
        g.Weapon.SetAnimationSpeed(0.5f);
        Assert.Equal(1f, g.Animator.speed, 4);
        Assert.Equal(0.5f, g.Weapon.ReloadSettings.reloadSpeedMultiplier);
    }

    [Fact]
    public void Enabling_ShowsTheGunNameForFiveSeconds()
    {
        using var f = new WeaponFixture(w => { Pistol(w); w.GunName = "Pistol"; });
        var text = new Holdout.Engine.Core.GameObject("Name").AddComponent<Holdout.Engine.UI.Text>();
        f.Ui.gunNameText = text;
        // The name text is attached after the fixture's first step, so the weapon is switched off
        // and on to run its enabling again with the text in place.
        f.Body.SetActive(false);
        f.Body.SetActive(true);
        Assert.Equal("Pistol", text.text);
        Assert.True(f.Ui.IsMessageFading(0));
    }
}
