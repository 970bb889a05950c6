/*
 * Tests the short-lived effects around a shot: ejected casings, bullet impacts, the muzzle flash
 * and a sound tied to an animation state. Casings and impacts are built from small templates and
 * spawned through the object pool, either directly under a TestHost or by firing a WeaponFixture.
 * A pooled object is reused after its despawn time, so several tests ask what is drawn anew on
 * reuse and what stays. Time moves only when a test steps frames, and the waits are chosen to pass
 * each effect's lifetime by a little.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Pooling;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Lighting;
using Holdout.Engine.Rendering.Sprites;
using Holdout.Testing;
using Holdout.Game.Weapons;

namespace Holdout.Game.Tests.Weapons;

public class EffectsTests
{
    /// <summary>
    /// Builds a casing with narrow force ranges that the tests can check against. The despawn time
    /// is a parameter because some tests wait for the return to the pool and others need the
    /// casings to stay out for counting.
    /// </summary>
    private static Prefab CasingTemplate(bool sawnOff = false, float despawn = 1f) => new("Casing", go =>
    {
        go.AddComponent<BoxCollider>().size = new Vector3(0.01f, 0.01f, 0.03f);
        go.AddComponent<Rigidbody>().mass = 0.01f;
        var c = go.AddComponent<CasingScript>();
        c.SawnOffShotgunCasing = sawnOff;
        c.minimumXForce = 20f; c.maximumXForce = 40f;
        c.minimumYForce = 5f; c.maximumYForce = 10f;
        c.minimumRotation = -5f; c.maximumRotation = 5f;
        c.despawnTime = despawn;
        c.audioSource = go.AddComponent<AudioSource>();
        c.casingSounds = new AudioClip?[] { WeaponFixture.Clip("tink") };
    });

    private static GameObject[] Points(int n)
    {
        var points = new GameObject[n];
        for (int i = 0; i < n; i++) points[i] = new GameObject("CasingPoint" + i);
        return points;
    }

    [Fact]
    public void CasingForces_DoNotShift_WithTheEffectsDrawnBeforeThem()
    {
        // Casings fly among the shots and the zombies: when a flurry of particles moved their draws, a seeded
        // run played differently at another quality level.
        static Vector3 Eject(int cosmeticDraws)
        {
            using var t = new TestHost(seed: 9);
            // Uses up cosmetic random numbers only. If the casing drew its force from the same
            // stream, 500 extra draws would shift it and the two results would differ.
            for (int i = 0; i < cosmeticDraws; i++) Rng.Cosmetic.NextUInt();
            // The force is read with no frame stepped, so it must be drawn during the spawn
            // itself. Both calls use seed 9 and must match exactly.
            return ObjectPool.Spawn(CasingTemplate(), Vector3.zero, Quaternion.identity).GetComponent<CasingScript>()!.LastForce;
        }
        Assert.Equal(Eject(0), Eject(500));
    }

    [Fact]
    public void Casings_ComeFromThePoolOnEachShot_AndGoBackAfterTheirTime()
    {
        var casing = CasingTemplate();
        using var f = new WeaponFixture(w =>
        {
            w.ShootSettings.ammo = 10; w.currentAmmo = 10; w.ShootSettings.allAmmo = 10;
            w.ShootSettings.animationProtect = false;
            w.Prefabs.casingPrefab = casing;
            w.Spawnpoints.casingSpawnPoints = Points(1);
        });
        f.FireFor(3);
        var pools = f.T.Host.Pools;
        Assert.Equal(3, GameObject.FindObjectsOfType<CasingScript>().Length);
        // All three casings are out, so none is free. This also shows that spawning leaves no
        // spare ones behind.
        Assert.Equal(0, pools.FreeCount(casing));
        // Just past the default despawn time of 1 s, so even the casing of the last shot is back.
        f.Seconds(1.1f);
        Assert.Equal(3, pools.FreeCount(casing));
        f.FireFor(2);
        // Two of the three free casings are taken again, leaving 3 - 2 = 1.
        Assert.Equal(1, pools.FreeCount(casing));
        // Inactive objects are counted too. The total is still three, so the two new shots reused
        // casings and created none.
        Assert.Equal(3, GameObject.FindObjectsOfType<CasingScript>(includeInactive: true).Length);
    }

    [Fact]
    public void SawnOffCasing_AlwaysGetsABackwardPush_AWholeNumberFromMinus40DownToMinus79()
    {
        using var t = new TestHost();
        var casing = CasingTemplate(sawnOff: true, despawn: 30f);
        t.Step();
        var pushes = new HashSet<float>();
        // Each of the 40 values turns up in 400 draws but for odds of about 1 in 25 000 per end.
        for (int i = 0; i < 400; i++)
        {
            var c = ObjectPool.Spawn(casing, Vector3.zero, Quaternion.identity).GetComponent<CasingScript>()!;
            // The push is -40 at its weakest and -79 at its strongest, which makes 40 whole
            // values. It is never zero or forward, while x and y keep to the ranges of the
            // template.
            Assert.InRange(c.LastForce.z, -79f, -40f);
            Assert.Equal(MathF.Round(c.LastForce.z), c.LastForce.z);
            Assert.InRange(c.LastForce.x, 20f, 40f);
            Assert.InRange(c.LastForce.y, 5f, 10f);
            pushes.Add(c.LastForce.z);
        }
        Assert.Contains(-40f, pushes);
        Assert.Contains(-79f, pushes);
    }

    /// <summary>
    /// The second row is the telling one: after one shot from a two-shell magazine only one casing
    /// may come out, although there are two barrels and two casing points.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void DoubleBarrelEjectingOnReload_ThrowsOutOneCasingPerShellReloaded(int fired, int casings)
    {
        // The long despawn time keeps the casings in the scene until they are counted at the end.
        var casing = CasingTemplate(despawn: 30f);
        using var f = new WeaponFixture(w =>
        {
            w.ShootSettings.ammo = 2; w.currentAmmo = 2; w.ShootSettings.allAmmo = 20;
            w.ShootSettings.useShotgunSpread = true; w.ShootSettings.pellets = 1;
            w.ShootSettings.doubleBarrel = true;
            w.ShootSettings.animationProtect = false;
            w.ReloadSettings.casingOnReload = true;
            w.ReloadSettings.autoReload = false;
            w.Prefabs.casingPrefab = casing;
            w.Spawnpoints.casingSpawnPoints = Points(2);
        }, shellByShell: true);
        f.FireFor(fired);
        // With casingOnReload the shots themselves must eject nothing.
        Assert.Empty(GameObject.FindObjectsOfType<CasingScript>());
        // After one shot a shell is left, so the magazine is not empty and the reload has to be
        // asked for.
        if (fired < 2)
        {
            f.Tap("ReloadBtn");
            f.Step(2);
        }
        // An empty magazine reloads itself after the short wait; the casings come out with the reload.
        f.Seconds(0.5f);
        Assert.Equal(casings, GameObject.FindObjectsOfType<CasingScript>().Length);
    }

    /// <summary>
    /// Four clips give the random draw something to vary, and the hole is a child object so that
    /// its scale can be read apart from the impact's own.
    /// </summary>
    private static Prefab ImpactTemplate() => new("Impact", go =>
    {
        var hole = new GameObject("Hole");
        hole.transform.SetParent(go.transform, false);
        var i = go.AddComponent<ImpactScript>();
        i.usesBulletHole = true;
        i.bulletHoleSprite = hole;
        i.despawnTimer = 0.5f;
        i.audioSource = go.AddComponent<AudioSource>();
        i.impactSounds = new AudioClip?[] { WeaponFixture.Clip("a"), WeaponFixture.Clip("b"), WeaponFixture.Clip("c"), WeaponFixture.Clip("d") };
    });

    [Fact]
    public void ReusedImpact_PlaysANewlyDrawnSoundEachTime_ButKeepsItsFirstBulletHoleSize()
    {
        using var t = new TestHost();
        var prefab = ImpactTemplate();
        t.Step();
        var first = ObjectPool.Spawn(prefab, Vector3.zero, Quaternion.identity).GetComponent<ImpactScript>()!;
        float size = first.RandomSize;
        Assert.InRange(size, 0.01f, 0.025f);
        // The drawn size must also reach the hole's scale, not only the property.
        Assert.Equal(size, first.bulletHoleSprite!.transform.localScale.x);
        var sounds = new HashSet<string>();
        // Each round is one life of the impact: it plays on its first frame, is switched off after
        // its time and is spawned again.
        for (int i = 0; i < 12; i++)
        {
            t.Step();
            Assert.True(first.audioSource!.isPlaying);
            sounds.Add(first.audioSource.clip!.name);
            // With the step above this makes 31 frames, about 0.517 s, just past the despawn time
            // of 0.5 s.
            t.Step(30);
            Assert.False(first.gameObject.activeSelf);
            var again = ObjectPool.Spawn(prefab, Vector3.zero, Quaternion.identity).GetComponent<ImpactScript>()!;
            // The same instance must come back, or the size check below would compare two separate
            // objects and prove nothing about reuse.
            Assert.Same(first, again);
            Assert.Equal(size, again.RandomSize);
        }
        // Twelve lives are recorded. With even draws from four clips, all of them being alike has
        // odds of 1 in 4^11, about 4 million.
        Assert.True(sounds.Count > 1, "every reuse played the same clip");
    }

    [Fact]
    public void MuzzleFlash_ShowsSpritesAndLightForTwoHundredthsOfASecond()
    {
        var sprites = new[] { Sprite.Create(new Texture("flash", 2, 2)), Sprite.Create(new Texture("flash", 2, 2)) };
        GameObject side = new("Side"), top = new("Top"), front = new("Front");
        var renderers = new[] { side.AddComponent<SpriteRenderer>(), top.AddComponent<SpriteRenderer>(), front.AddComponent<SpriteRenderer>() };
        var light = new GameObject("Light").AddComponent<Light>();
        using var f = new WeaponFixture(w =>
        {
            w.ShootSettings.ammo = 10; w.currentAmmo = 10; w.ShootSettings.allAmmo = 10;
            var c = w.Components;
            c.useMuzzleflash = true; c.useLightFlash = true;
            c.sideMuzzle = side; c.topMuzzle = top; c.frontMuzzle = front;
            c.muzzleflashSideSprites = sprites;
            c.lightFlash = light;
        });
        // The weapon must switch the flash off at the start, since renderers and lights added here
        // are not disabled by the test.
        foreach (var r in renderers) Assert.False(r.enabled);
        Assert.False(light.enabled);
        // The button is held for a single frame, so no later shot can light the flash again while
        // it is being timed.
        f.Hold("FireBtn", true);
        f.Step();
        f.Hold("FireBtn", false);
        foreach (var r in renderers) Assert.True(r.enabled);
        Assert.True(light.enabled);
        Assert.Contains(renderers[0].sprite, sprites);
        // Two frames are about 0.033 s and pass the 0.02 s of the flash; a single frame, about
        // 0.017 s, would not.
        f.Step(2);
        foreach (var r in renderers) Assert.False(r.enabled);
        Assert.False(light.enabled);
    }

    [Fact]
    public void PlaySoundScript_PlaysItsClipAtTheMainCameraWhenItsStateIsEntered()
    {
        using var t = new TestHost();
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(3f, 2f, 1f);
        var clip = WeaponFixture.Clip("click");
        // Idle is the starting state and the trigger is the way into Reload, so the behaviour's
        // sound can only come from entering that state.
        var controller = AnimatorController.Create("w").Trigger("Go")
            .Layer("Base", l => l.State("Idle", new AnimationClip("i", 1f, true))
                .State("Reload", new AnimationClip("r", 1f), s => s.Behaviour(() => new PlaySoundScript { soundClip = clip }))
                .DefaultState("Idle").Transition("Idle", "Reload", tr => tr.If("Go")))
            .Build();
        var body = new GameObject("Weapon");
        var animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Lets the animator settle in Idle before the voices are counted, so that anything heard
        // at the start is part of the count before.
        t.Step();
        int before = t.Host.GetSystem<AudioSystem>().ActiveVoiceCount;
        animator.SetTrigger("Go");
        t.Step();
        // Exactly one more voice: the clip must start on the frame the state is entered, and only
        // once.
        Assert.Equal(before + 1, t.Host.GetSystem<AudioSystem>().ActiveVoiceCount);
    }
}
