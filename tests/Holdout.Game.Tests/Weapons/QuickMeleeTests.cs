/*
 * Drives a quick melee attack through a running arsenal and checks that it borrows the hand
 * without disturbing the inventory. World puts PlayerChars and QuickMelee on the relay's object;
 * each test then taps the melee control, steps frames and reads back what the hand shows. The
 * tests cover a full swing, a second press, an aimed gun, presses that must be refused, and a gun
 * switch or grenade throw that cuts in. The melee tap is acted on when a frame is stepped, so a
 * step follows it before anything is checked.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Rendering.Display;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Tests.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class QuickMeleeTests
{
    private const int Pistol = ArsenalFixture.StartId, Knife = ArsenalFixture.MeleeId;

    /// <summary>The arsenal with the quick melee on its player; the fixture's attack states last 0.4 s.</summary>
    private static (ArsenalFixture f, QuickMelee melee, PlayerChars chars) World()
    {
        // Both components go on the relay's object and are linked before the step, so the first
        // frame QuickMelee runs already finds GM and PC set.
        var f = new ArsenalFixture();
        var chars = f.Relay.gameObject.AddComponent<PlayerChars>();
        var melee = f.Relay.gameObject.AddComponent<QuickMelee>();
        melee.GM = f.Guns;
        melee.PC = chars;
        f.T.Step();
        return (f, melee, chars);
    }

    /// <summary>
    /// Reads layer 0 of the knife's own animator and leaves it to ArmControllerScript to decide
    /// which states count as attacks.
    /// </summary>
    private static bool InAttack(ArsenalFixture f) =>
        ArmControllerScript.IsAttackState(f.Gun(Knife).GetComponent<Holdout.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0));

    [Fact]
    public void Press_PutsTheGunAway_SwingsOnce_ThenGivesBackTheSameGunWithItsAmmunition()
    {
        var (f, melee, _) = World();
        // World hands the fixture back inside a tuple, which disposes nothing, so this second name
        // disposes it when the test ends, even after a failed assertion.
        using var fixtureScope = f;
        var pistol = f.Gun(Pistol);
        f.Tap("FireBtn");
        f.Seconds(0.3f);
        // Taken after a shot, so the magazine is not full: a swing that refilled or reset the gun
        // would show as a difference at the end.
        int magazine = pistol.currentAmmo, carried = pistol.ShootSettings.allAmmo;
        Assert.True(magazine < pistol.ShootSettings.ammo, "the pistol fired before the swing");
        string counter = f.AmmoText;

        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        Assert.True(melee.IsSwinging);
        Assert.Equal(new[] { Knife }, f.Shown());
        Assert.True(InAttack(f), "the knife came out in one of its attack states");
        Assert.Equal(f.Gun(Knife).GunName, f.Ui.gunNameText!.text);

        // Every frame of the swing shows exactly one weapon, and the swing ends with its attack state.
        int frames = 0;
        // The limit of 120 frames turns a swing that sticks into a failed assertion below instead
        // of an endless loop.
        while (melee.IsSwinging && frames < 120)
        {
            Assert.Single(f.Shown());
            // The blade has no magazine: through the swing the counter shows no figures, neither the gun's nor the blade's.
            Assert.Equal("", f.AmmoText);
            Assert.False(f.Ui.healthBar!.gameObject.activeSelf, "the magazine bar shows during the swing");
            f.T.Step();
            frames++;
        }
        Assert.False(melee.IsSwinging);
        // 0.4 s at 60 frames a second is 24 frames; the range leaves a few either way for the
        // frames in which the swing starts and ends.
        Assert.InRange(frames, 20, 30);
        Assert.Equal(new[] { Pistol }, f.Shown());
        Assert.Equal(Pistol, f.InHandId);
        Assert.Equal((magazine, carried), (pistol.currentAmmo, pistol.ShootSettings.allAmmo));
        Assert.Equal(counter, f.AmmoText);
        Assert.True(f.Ui.healthBar!.gameObject.activeSelf, "the magazine bar is back with the gun");
        Assert.Equal(pistol.GunName, f.Ui.gunNameText!.text);
        // The inventory never took the knife into a slot.
        Assert.Equal(new[] { Pistol }, f.Slots());
    }

    /// <summary>
    /// The check falls after 1 + 12 + 1 + 18 = 32 frames, about 0.53 s. A swing restarted by the
    /// second press at 0.2 s would run until about 0.6 s and still be going then.
    /// </summary>
    [Fact]
    public void SecondPress_DuringTheSwing_ChangesNothing()
    {
        var (f, melee, _) = World();
        using var fixtureScope = f;
        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        f.Seconds(0.2f);
        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        // One swing of 0.4 s: over by 0.5 s after the first press, whatever the second press did.
        f.Seconds(0.3f);
        Assert.False(melee.IsSwinging);
        Assert.Equal(new[] { Pistol }, f.Shown());
        f.Seconds(0.5f);
        Assert.Equal(new[] { Pistol }, f.Shown());
    }

    /// <summary>
    /// Aiming is held by both the weapon and AimScript, and shows in the camera's field of view and
    /// the isAiming bool, so all four are read once the swing is over.
    /// </summary>
    [Fact]
    public void Swing_ClearsAiming_AndTheGunComesBackAtTheRestView()
    {
        var (f, melee, _) = World();
        using var fixtureScope = f;
        var pistol = f.Gun(Pistol);
        var main = new GameObject("MainCamera").AddComponent<Camera>();
        var gunCam = new GameObject("GunCamera").AddComponent<Camera>();
        var aim = pistol.gameObject.AddComponent<AimScript>();
        aim.mainCamera = main;
        aim.gunCamera = gunCam;
        aim.defaultFov = 60f;
        aim.zoomFov = 30f;
        f.T.Step();
        // With toggled aiming one tap keeps the zoom on, so the test holds no control down through
        // the swing.
        Settings.aimMode = AimMode.Toggle;
        f.Tap("ZoomBtn");
        f.Seconds(0.5f);
        Assert.True(pistol.IsZooming && aim.IsZooming);
        Assert.True(main.fieldOfView < 40f, $"zoomed in before the swing: {main.fieldOfView}");

        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        Assert.True(melee.IsSwinging);
        // One frame into the swing the view is exactly 60, so the swing drops the zoom at once
        // rather than easing it out over several frames.
        Assert.Equal(60f, main.fieldOfView);
        f.T.StepUntil(() => !melee.IsSwinging, "the swing ends", 120);
        f.T.Step(2);
        Assert.False(pistol.IsZooming);
        Assert.False(aim.IsZooming);
        Assert.Equal(60f, main.fieldOfView, 3);
        Assert.False(pistol.Anim!.GetBool("isAiming"));
    }

    public static IEnumerable<object[]> Refusals() => new[]
    {
        new object[] { "reloading" }, new object[] { "drawing" }, new object[] { "throwing" }, new object[] { "dead" }, new object[] { "paused" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Press_IsRefused_WhileTheHandIsBusy_Dead_OrPaused(string situation)
    {
        var (f, melee, chars) = World();
        using var fixtureScope = f;
        var pistol = f.Gun(Pistol);
        switch (situation)
        {
            case "reloading":
                // The shot makes room in the magazine before the reload is asked for, and the
                // assertion proves the reload is running when melee is pressed.
                f.Tap("FireBtn");
                f.Seconds(0.2f);
                f.Tap("ReloadBtn");
                Assert.True(pistol.IsReloading);
                break;
            case "drawing":
                pistol.Anim!.Play("Draw");
                f.T.Step(2);
                Assert.True(pistol.IsDrawing);
                break;
            case "throwing":
                f.Guns.ThrowGrenade();
                f.T.Step();
                break;
            case "dead":
                chars.isDead = true;
                break;
            case "paused":
                f.T.Host.Clock.TimeScale = 0f;
                break;
        }
        // Taken after the situation is set up, because a throw can already have changed what the
        // hand shows.
        int[] before = f.Shown();
        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step(2);
        Assert.False(melee.IsSwinging, situation);
        Assert.DoesNotContain(Knife, f.Shown());
        Assert.Equal(before, f.Shown());
    }

    [Fact]
    public void InventoryTakingTheHandMidSwing_EndsTheSwing_AndLeavesItsGunShownAlone()
    {
        var (f, melee, _) = World();
        using var fixtureScope = f;
        // TakeGunFromBox takes a gun id and SwitchGun a slot index: gun 2 lands in slot 1, while
        // slot 0 keeps the pistol. The 30 frames give the switch time to settle before the press.
        f.Guns.TakeGunFromBox(2);
        f.Guns.SwitchGun(0);
        f.T.Step(30);
        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        Assert.True(melee.IsSwinging);

        f.Guns.SwitchGun(1);
        f.T.Step();
        Assert.False(melee.IsSwinging);
        Assert.Equal(new[] { 2 }, f.Shown());
        // A full second outlasts the 0.4 s swing, so an interrupted swing that still brought the
        // pistol back at its usual end would be caught here.
        f.Seconds(1f);
        Assert.Equal(new[] { 2 }, f.Shown());

        // A grenade throw that starts mid-swing keeps the grenade alone in hand, then the gun returns as usual.
        f.T.Step(30);
        f.T.Host.Controls.Tap(ControlNames.Melee);
        f.T.Step();
        Assert.True(melee.IsSwinging);
        f.Guns.ThrowGrenade();
        f.T.Step();
        Assert.False(melee.IsSwinging);
        Assert.Equal(new[] { ArsenalFixture.GrenadeId }, f.Shown());
        // Three seconds leave room for the whole throw. The gun that returns is 2, from the chosen
        // slot, not the pistol the first swing started from.
        f.Seconds(3f);
        Assert.Equal(new[] { 2 }, f.Shown());
    }
}
