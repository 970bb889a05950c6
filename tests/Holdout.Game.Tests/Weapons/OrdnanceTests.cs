/*
 * Checks grenades, rockets, arrows and the weapons that launch them, from spawn to blast to return
 * to the pool. GrenadeTemplate and ProjectileTemplate build prefabs with short timers and named,
 * empty effects, which Count then finds in the scene. Most tests lay a Floor or wall, spawn
 * straight from ObjectPool and step past the fuse or impact; the last two go through a
 * WeaponFixture and its fire button. Damage is set on the spawned instance, not on the prefab.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Testing;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class OrdnanceTests
{
    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, so its top lies at height 0, where the zombies
    /// stand.
    /// </summary>
    private static GameObject Floor(string tag) => WeaponFixture.Box("Floor", tag, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    /// <summary>
    /// An empty object is enough, since the tests look for effects by name.
    /// </summary>
    private static Prefab Effect(string name) => new(name, go => { });

    private static int Count(string name)
    {
        int n = 0;
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
            if (t.gameObject.name == name) n++;
        return n;
    }

    private static Prefab GrenadeTemplate(Prefab wood, Prefab dirt, Prefab metal, float radius = 5f, float timer = 1f, bool flash = false, bool smoke = false) =>
        new("Grenade", go =>
        {
            go.AddComponent<SphereCollider>().radius = 0.05f;
            var body = go.AddComponent<Rigidbody>();
            body.mass = 0.4f;
            var g = go.AddComponent<GrenadeScript>();
            g.radius = radius;
            g.grenadeTimer = timer;
            // With no throwing force the grenade drops straight down and the blast stays near its
            // spawn point, which the distances in the tests rely on.
            g.minimumForce = 0f;
            g.maximumForce = 0f;
            g.explosionWoodPrefab = wood;
            g.explosionDirtPrefab = dirt;
            g.explosionMetalPrefab = metal;
            g.isFlashbang = flash;
            g.isSmokeGrenade = smoke;
            g.startSmokeTime = 0.5f;
            g.stopSmokeTime = 0.5f;
            g.destroyTimer = 0.5f;
        });

    [Fact]
    public void GrenadeBlast_DamagesZombiesInsideItsRadiusOnly_PushesBodies_AndReturnsToThePool()
    {
        using var t = new TestHost();
        Prefab wood = Effect("WoodBlast"), dirt = Effect("DirtBlast"), metal = Effect("MetalBlast");
        Floor("Wood (Static)");
        var near = TestZombies.Zombie("Near", new Vector3(2f, 0f, 0f));
        // At 4.5 m this zombie is just inside the 5 m radius, while Far at 8 m is well outside.
        var edge = TestZombies.Zombie("Edge", new Vector3(0f, 0f, 4.5f));
        var far = TestZombies.Zombie("Far", new Vector3(8f, 0f, 0f));
        var crate = WeaponFixture.Box("Crate", "Untagged", new Vector3(-2f, 0.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.AddComponent<Rigidbody>();
        var prefab = GrenadeTemplate(wood, dirt, metal);
        t.Step();
        var grenade = ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity).GetComponent<GrenadeScript>()!;
        // Damage is set after spawning and before the fuse ends, since the blast reads it from
        // this instance.
        grenade.damage = 70;
        // Half a second is half the fuse, so nothing may be hurt yet. The next 35 steps bring the
        // total to 65, past the 60 of a one-second timer.
        t.Step(30);
        Assert.Equal(0, near.maxHelath - near.curHealth);
        t.Step(35);
        Assert.Equal(70, near.maxHelath - near.curHealth);
        Assert.Equal(70, edge.maxHelath - edge.curHealth);
        Assert.Equal(0, far.maxHelath - far.curHealth);
        Assert.Equal(1, Count("WoodBlast"));
        Assert.Equal(0, Count("DirtBlast"));
        Assert.Equal("Wood (Static)", grenade.GroundTag);
        Assert.False(grenade.gameObject.activeSelf);
        Assert.Equal(1, t.Host.Pools.FreeCount(prefab));
        // The push needs physics steps before it shows; the crate lies at x -2, so away from the
        // blast means negative x.
        t.Step(3);
        Assert.True(body.velocity.x < -0.1f, $"the crate was pushed away: {body.velocity}");
    }

    [Theory]
    [InlineData("Enemy", "DirtBlast")]
    [InlineData("Untagged", "MetalBlast")]
    [InlineData("Dirt", "DirtBlast")]
    public void GrenadeBlast_ChoosesItsGroundEffectByTheTagBelow(string groundTag, string effect)
    {
        using var t = new TestHost();
        Floor(groundTag);
        var prefab = GrenadeTemplate(Effect("WoodBlast"), Effect("DirtBlast"), Effect("MetalBlast"), timer: 0.2f);
        t.Step();
        ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
        // The 0.2 s fuse is 12 steps, so 20 leave time for the blast. An untagged floor gives the
        // metal effect, and Enemy shares the dirt effect.
        t.Step(20);
        Assert.Equal(1, Count(effect));
    }

    [Fact]
    public void Flashbang_BlindsThePlayerOnce_AndDoesNotTouchItsHealth()
    {
        using var t = new TestHost();
        Floor("Dirt");
        // The player stands 1 m away, well inside the default 5 m radius, so unchanged health is
        // not a matter of distance.
        var player = WeaponFixture.Box("Player", "Player", new Vector3(1f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        var flash = player.AddComponent<FlashbangEffectScript>();
        var chars = player.AddComponent<Holdout.Game.Player.PlayerChars>();
        var prefab = GrenadeTemplate(Effect("W"), Effect("D"), Effect("M"), timer: 0.2f, flash: true);
        t.Step();
        ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
        t.Step(20);
        Assert.True(flash.isBlinded);
        Assert.Equal(100, chars.playerCurHealth);
    }

    [Fact]
    public void SmokeGrenade_SmokesForItsTimes_NeverExplodes_ThenGoesBackToThePool()
    {
        using var t = new TestHost();
        Floor("Dirt");
        var z = TestZombies.Zombie("Z", new Vector3(1f, 0f, 0f));
        var prefab = GrenadeTemplate(Effect("W"), Effect("DirtBlast"), Effect("M"), smoke: true);
        t.Step();
        var grenade = ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
        // The three half-second smoke settings add up to 90 steps, and the grenade timer to 60. A
        // hundred steps outlast both, so a blast would have shown by now.
        t.Step(100);
        Assert.Equal(0, Count("DirtBlast"));
        Assert.Equal(0, z.maxHelath - z.curHealth);
        Assert.False(grenade.activeSelf);
    }

    [Fact]
    public void TwoBlasts_KnockATargetDownOnlyOnce()
    {
        using var t = new TestHost();
        Floor("Dirt");
        var target = WeaponFixture.Box("Target", "Target", new Vector3(1f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.1f));
        var script = target.AddComponent<TargetScript>();
        var clip = target.AddComponent<Animation>();
        clip.AddClip(new AnimationClip("target_down", 0.5f));
        // Without automatic play, a running clip means that the blast started it.
        clip.playAutomatically = false;
        var prefab = GrenadeTemplate(Effect("W"), Effect("D"), Effect("M"), timer: 0.2f);
        t.Step();
        ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
        t.Step(20);
        Assert.True(script.isHit);
        Assert.True(clip.IsPlayingClip("target_down"));
        // Stopping the clip makes a restart visible: it lasts 30 steps, so one begun by the second
        // blast would still be playing at the check.
        clip.Stop();
        ObjectPool.Spawn(prefab, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
        t.Step(20);
        Assert.False(clip.IsPlayingClip("target_down"));
    }

    /// <summary>
    /// Gravity is off, so the projectile flies level along +Z from its spawn point into the wall at
    /// z 6.
    /// </summary>
    private static Prefab ProjectileTemplate(bool arrow, float radius) => new(arrow ? "Arrow" : "Rocket", go =>
    {
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var p = go.AddComponent<ProjectileScript>();
        p.isArrow = arrow;
        p.radius = radius;
        p.force = 2000f;
        p.despawnTime = 3f;
        p.explosionConcretePrefab = new Prefab("ConcreteBlast", _ => { });
        p.explosionDirtPrefab = new Prefab("DirtBlast", _ => { });
    });

    [Fact]
    public void Projectile_BlastsOnItsFirstContact_DamagingZombiesWhoseOwnColliderIsInRange()
    {
        using var t = new TestHost();
        WeaponFixture.Box("Wall", "Concrete", new Vector3(0f, 1f, 6f), new Vector3(6f, 4f, 0.4f));
        // Close stands 1 m beside the flight line, so the rocket passes it and bursts at the wall,
        // a little over 1 m away and inside the 2 m radius.
        var close = TestZombies.Zombie("Close", new Vector3(1f, 0f, 5f));
        var away = TestZombies.Zombie("Away", new Vector3(-4f, 0f, 0f));
        var prefab = ProjectileTemplate(false, 2f);
        t.Step();
        var rocket = ObjectPool.Spawn(prefab, new Vector3(0f, 1f, 0f), Quaternion.identity);
        rocket.GetComponent<ProjectileScript>()!.damage = 40;
        // A rocket is deactivated when it strikes, which serves as the signal here. An arrow stays
        // active, so its test watches isKinematic instead.
        t.StepUntil(() => !rocket.activeSelf, "the rocket strikes", 120);
        Assert.Equal(40, close.maxHelath - close.curHealth);
        Assert.Equal(0, away.maxHelath - away.curHealth);
        Assert.Equal(1, Count("ConcreteBlast"));
    }

    [Fact]
    public void Arrow_StaysWhereItStruckAsKinematic_BlastsOncePerFlight_AndFliesAgainWhenReused()
    {
        using var t = new TestHost();
        WeaponFixture.Box("Wall", "Concrete", new Vector3(0f, 1f, 6f), new Vector3(6f, 4f, 0.4f));
        var z = TestZombies.Zombie("Z", new Vector3(1f, 0f, 5f));
        var prefab = ProjectileTemplate(true, 2f);
        t.Step();
        var arrow = ObjectPool.Spawn(prefab, new Vector3(0f, 1f, 0f), Quaternion.identity);
        arrow.GetComponent<ProjectileScript>()!.damage = 25;
        var body = arrow.GetComponent<Rigidbody>()!;
        t.StepUntil(() => body.isKinematic, "the arrow strikes", 120);
        // Another second stuck in the wall must add neither damage nor a second effect.
        t.Step(60);
        Assert.True(arrow.activeSelf);
        Assert.Equal(25, z.maxHelath - z.curHealth);
        Assert.Equal(1, Count("ConcreteBlast"));

        // The 3 s despawn time is 180 steps, so a limit of 300 leaves slack.
        t.StepUntil(() => !arrow.activeSelf, "the arrow's lifetime ends", 300);
        var again = ObjectPool.Spawn(prefab, new Vector3(0f, 1f, 0f), Quaternion.identity);
        // The pool hands back the same object, so body still refers to the flying arrow, which
        // must have lost its kinematic and struck state.
        Assert.Same(arrow, again);
        Assert.False(body.isKinematic);
        Assert.False(again.GetComponent<ProjectileScript>()!.HasStruck);
        t.StepUntil(() => body.isKinematic, "the reused arrow strikes", 120);
        // Damage is not set again for the second flight; the 25 stays on the reused instance,
        // making 25 + 25 = 50.
        Assert.Equal(50, z.maxHelath - z.curHealth);
    }

    [Fact]
    public void HandGrenadeWeapon_ThrowsFromThePoolWithItsDamage_AndBlocksThrowsUntilIdle()
    {
        // A 3 s fuse keeps the thrown grenade active while the test looks for it.
        var prefab = GrenadeTemplate(Effect("W"), Effect("D"), Effect("M"), timer: 3f);
        var model = new GameObject("Model");
        model.AddComponent<Holdout.Engine.Rendering.Meshes.MeshRenderer>();
        using var f = new WeaponFixture(w =>
        {
            w.ShootSettings.grenade = true;
            w.ShootSettings.ammo = 1;
            w.currentAmmo = 1;
            w.ShootSettings.allAmmo = 2;
            w.ShootSettings.damage = 150;
            w.ShootSettings.projectile = prefab;
            w.ShootSettings.currentProjectile = model;
            w.ShootSettings.timeToFillAmmo = 1f;
        });
        var mesh = model.GetComponent<Holdout.Engine.Rendering.Meshes.MeshRenderer>()!;
        f.Step(2);
        Assert.False(f.Weapon.IsGrenadeReloading);
        f.Tap("FireBtn");
        f.Step();
        // A throw lowers both counters, from (1, 2) to (0, 1), so allAmmo includes the grenade in
        // hand.
        Assert.Equal((0, 1), (f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo));
        Assert.True(f.Weapon.IsGrenadeReloading);
        // The grenade leaves the hand a moment after the press, so it is looked for after a short
        // wait.
        f.Seconds(0.2f);
        var thrown = GameObject.FindObjectOfType<GrenadeScript>();
        Assert.NotNull(thrown);
        Assert.Equal(150, thrown!.damage);
        f.Seconds(0.7f);
        // With the hand empty, the held model has to be hidden until the reload.
        Assert.False(mesh.enabled);
        // The empty hand reloads itself: no animation, the reload sound, and a grenade back in hand.
        f.Seconds(1.5f);
        // Reloading fills the hand from 0 to 1 and leaves allAmmo at 1, because that total already
        // counted the grenade.
        Assert.Equal((1, 1), (f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo));
    }

    [Fact]
    public void GrenadeLauncher_LaunchesTheProjectileWithTheWeaponsDamage()
    {
        var prefab = ProjectileTemplate(false, 1f);
        using var f = new WeaponFixture(w =>
        {
            w.ShootSettings.grenadeLauncher = true;
            w.ShootSettings.ammo = 4;
            w.currentAmmo = 4;
            w.ShootSettings.allAmmo = 8;
            w.ShootSettings.damage = 90;
            w.ShootSettings.projectile = prefab;
        });
        f.FireFor(1);
        // One launch takes a round from both counters: (4, 8) becomes (3, 7).
        Assert.Equal((3, 7), (f.Weapon.currentAmmo, f.Weapon.ShootSettings.allAmmo));
        var launched = GameObject.FindObjectOfType<ProjectileScript>();
        Assert.NotNull(launched);
        // The prefab sets no damage, so the 90 must have been copied from the weapon at launch.
        Assert.Equal(90, launched!.damage);
    }
}
