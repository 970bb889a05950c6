/*
 * Drives a flamethrower and an aiming weapon through simulated button and pad input and checks the
 * burn damage, the camera zoom and the sway that result. Each test builds a WeaponFixture whose
 * callback configures the weapon, places zombies or cameras, then advances time with Step and
 * reads state back. The flame tests share the Flamethrower and Lost helpers, while the aim tests
 * attach an AimScript themselves. Input acts only as steps run, so every Hold, Tap or SetPad is
 * followed by Step before an assertion.
 */
using Holdout.Game.Frontend;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Particles;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Game.Tests.Weapons;

public class FlameAndAimTests
{
    /// <summary>
    /// Builds the flame on a child of the weapon at 1.2 m. The script is captured inside the
    /// callback, so the non-null return depends on the fixture running that callback during
    /// construction.
    /// </summary>
    private static (WeaponFixture f, FlameDamageScript flame) Flamethrower(int damage)
    {
        FlameDamageScript? flame = null;
        var f = new WeaponFixture(w =>
        {
            w.ShootSettings.flamethrower = true;
            w.ShootSettings.ammo = 1000; w.currentAmmo = 1000; w.ShootSettings.allAmmo = 1000;
            w.ShootSettings.damage = damage;
            w.transform.position = new Vector3(0f, 1.2f, 0f);
            var nozzle = new GameObject("Flame");
            nozzle.transform.SetParent(w.transform, false);
            w.Components.smokeParticles = nozzle.AddComponent<ParticleSystem>();
            flame = nozzle.AddComponent<FlameDamageScript>();
        });
        return (f, flame!);
    }

    private static int Lost(ZombieAi z) => z.maxHelath - z.curHealth;

    [Fact]
    public void Flame_BurnsZombiesInItsConeTenTimesASecond_AndNoneOutsideIt()
    {
        var (f, flame) = Flamethrower(3);
        using var _ = f;
        // Ahead is about 7 degrees off the axis at 4 m, Aside about 76 degrees off it, and Beyond
        // is dead ahead at 8 m, so angle and range are each tested alone.
        var ahead = TestZombies.Zombie("Ahead", new Vector3(0.5f, 0f, 4f));
        var aside = TestZombies.Zombie("Aside", new Vector3(4f, 0f, 1f));
        var beyond = TestZombies.Zombie("Beyond", new Vector3(0f, 0f, 8f));
        f.Step();
        f.Hold("FireBtn", true);
        f.Step(60);
        Assert.True(f.Weapon.IsFlameOn);
        // Sixty steps are one second, so ten burns of 3 give 30; the range allows one burn more or
        // less.
        Assert.InRange(Lost(ahead), 3 * 9, 3 * 11);
        Assert.Equal(0, Lost(aside));
        Assert.Equal(0, Lost(beyond));

        f.Hold("FireBtn", false);
        // Two steps let the release take effect before the baseline is read. Another half second
        // of flame would cost about 15 health.
        f.Step(2);
        int after = Lost(ahead);
        f.Step(30);
        Assert.Equal(after, Lost(ahead));
    }

    [Fact]
    public void Flame_WithZeroDamage_BurnsNothing_AndAWallShieldsWhatIsBehindIt()
    {
        var (f, _) = Flamethrower(0);
        using (f)
        {
            var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 3f));
            f.Step();
            f.Hold("FireBtn", true);
            f.Step(30);
            Assert.Equal(0, Lost(z));
        }
        var (g, _) = Flamethrower(5);
        using (g)
        {
            // The wall fills z 1.9 to 2.1, between the nozzle and the zombie at 3 m, which stands
            // at the same spot as in the zero-damage case.
            WeaponFixture.Box("Wall", "Concrete", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.2f));
            var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 3f));
            g.Step();
            g.Hold("FireBtn", true);
            g.Step(30);
            Assert.Equal(0, Lost(z));
        }
    }

    [Fact]
    public void Aim_MovesTheWeaponInAndNarrowsBothCameras_ThenReturns()
    {
        Camera? main = null, gun = null;
        AimScript? aim = null;
        using var f = new WeaponFixture(w =>
        {
            main = new GameObject("Main").AddComponent<Camera>();
            gun = new GameObject("Gun").AddComponent<Camera>();
            main.fieldOfView = 60f;
            gun.fieldOfView = 60f;
            aim = w.gameObject.AddComponent<AimScript>();
            aim.mainCamera = main;
            aim.gunCamera = gun;
            aim.defaultPosition = new Vector3(0.2f, -0.2f, 0.3f);
            aim.zoomPosition = new Vector3(0f, -0.1f, 0.3f);
            aim.UIM = w.ShootSettings.UIM;
            w.transform.localPosition = aim.defaultPosition;
        });
        var crosshair = new GameObject("Crosshair");
        f.Ui.crosshair = crosshair;
        // Toggle mode makes one tap enter aiming and the next leave it, with no button held.
        Settings.aimMode = AimMode.Toggle;
        f.Tap("ZoomBtn");
        f.Step(2);
        Assert.True(aim!.IsZooming);
        f.Step(60);
        // The bounds leave room for a zoom that eases towards 30 degrees without quite arriving.
        Assert.InRange(gun!.fieldOfView, 29.9f, 30.5f);
        Assert.InRange(main!.fieldOfView, 29.9f, 30.5f);
        Assert.True(Vector3.Distance(f.Body.transform.localPosition, aim.zoomPosition) < 0.01f);
        Assert.False(crosshair.activeSelf);

        f.Tap("ZoomBtn");
        f.Step(62);
        Assert.InRange(gun.fieldOfView, 59.5f, 60.1f);
        Assert.True(crosshair.activeSelf);
    }

    [Fact]
    public void Aim_SwaysWithTheLookPad_AndReturnsToRestWhenReleased()
    {
        AimScript? aim = null;
        using var f = new WeaponFixture(w => aim = w.gameObject.AddComponent<AimScript>());
        f.T.Host.Controls.SetPad("LookPad", new Vector2(2f, 0f));
        f.Step(30);
        Assert.Equal(6f, aim!.MouseX);
        // The angle is unsigned, so this checks the amount of sway and not its direction.
        Assert.True(Quaternion.Angle(f.Body.transform.localRotation, Quaternion.identity) > 3f);
        f.T.Host.Controls.SetPad("LookPad", Vector2.zero);
        f.Step(120);
        Assert.True(Quaternion.Angle(f.Body.transform.localRotation, Quaternion.identity) < 0.1f);
    }
}
