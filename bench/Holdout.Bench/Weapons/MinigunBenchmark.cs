using BenchmarkDotNet.Attributes;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Bench.Weapons;

/// <summary>
/// One second (60 frames) of a minigun held on fire at a crowd of 58 zombies, with penetration, casings, impacts,
/// muzzle flash and shot sounds, after the pools and buffers have warmed up. The allocation column is the point:
/// in steady state a shot allocates nothing on the weapon's side. Casings are a parameter because a pooled body
/// that comes back is rebuilt in the physics world and its contacts are reported as new objects, both on the
/// engine's side.
/// </summary>
/// <remarks>The returned shot count is there so the run can be checked: 20 shots a second at 30 shots a second's
/// limit, since each shot's 0.02 s fire animation and the way back to "Spin" take two frames.</remarks>
[MemoryDiagnoser]
public class MinigunBenchmark
{
    public const int Zombies = 58;

    private Host host = null!;
    private ArmControllerScript minigun = null!;

    /// <summary>Whether each shot ejects a physical casing.</summary>
    [Params(false, true)]
    public bool casings;

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(HostOptions.ForTest(3));
        host.Scenes.CreateRunningScene("Bench");
        foreach (var name in new[] { ControlNames.Fire, ControlNames.Zoom, ControlNames.Reload }) new GameObject(name).AddComponent<ActionControl>();
        // Hits pay their points through the pool into the wallet, the whole road of a hit. The wallet's counter
        // text is a new string per hit: that is the HUD's, the one allocation left on this road besides casings.
        var wallet = new GameObject("UIManager").AddComponent<UIManager>();
        wallet.pointsText = new GameObject("Points").AddComponent<Holdout.Engine.UI.Text>();
        var pool = new GameObject("ZombieManager").AddComponent<ZombieManager>();
        pool.UIM = wallet;

        var floor = new GameObject("Floor") { tag = "Concrete (Static)" };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        var wall = new GameObject("Wall") { tag = "Concrete" };
        wall.transform.position = new Vector3(0f, 2f, 30f);
        wall.AddComponent<BoxCollider>().size = new Vector3(80f, 4f, 1f);

        for (int i = 0; i < Zombies; i++)
        {
            float x = (i % 8 - 3.5f) * 0.25f;
            float z = 3f + i / 8 * 1.5f + (i % 2) * 0.4f;
            Zombie($"Zombie{i}", new Vector3(x, 0f, z), pool);
        }

        var impact = new Prefab("Impact", go => go.AddComponent<ImpactScript>().despawnTimer = 0.5f);
        var casing = new Prefab("Casing", go =>
        {
            go.AddComponent<BoxCollider>().size = new Vector3(0.01f, 0.01f, 0.03f);
            go.AddComponent<Rigidbody>().mass = 0.01f;
            var c = go.AddComponent<CasingScript>();
            c.minimumXForce = 1f; c.maximumXForce = 2f; c.minimumYForce = 1f; c.maximumYForce = 2f;
            c.despawnTime = 0.5f;
        });

        var weapon = new GameObject("Minigun");
        weapon.transform.position = new Vector3(0f, 1.3f, 0f);
        var animator = weapon.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Create("minigun")
            .Bool("isAiming").Bool("Spin Up").Float("Run").Int("ReloadBullets").Trigger("Shoot")
            .Layer("Base", l => l
                .State("Idle", new AnimationClip("idle", 1f, true))
                .State("Spin", new AnimationClip("spin", 1f, true))
                .State("Fire", new AnimationClip("fire", 0.02f))
                .DefaultState("Idle")
                .Transition("Idle", "Spin", t => t.If("Spin Up"))
                .Transition("Spin", "Idle", t => t.IfNot("Spin Up"))
                .Transition("Fire", "Spin", t => t.ExitTime(1f)))
            .Build();
        var source = weapon.AddComponent<AudioSource>();
        minigun = weapon.AddComponent<ArmControllerScript>();
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(weapon.transform, false);
        var ejector = new GameObject("Ejector");
        ejector.transform.SetParent(weapon.transform, false);
        var s = minigun.ShootSettings;
        s.minigun = true;
        s.fireRate = 30f;
        s.animationProtect = false;
        s.isGoThrough = true;
        s.targetsCount = 4;
        s.damage = 1;
        s.ammo = 1_000_000;
        s.maxAmmo = 1_000_000;
        minigun.Spawnpoints.bulletSpawnPoint = muzzle;
        minigun.Spawnpoints.casingSpawnPoints = new GameObject?[] { ejector };
        minigun.AudioClips.mainAudioSource = source;
        minigun.AudioClips.shootSound = new AudioClip("shot", new float[2400]);
        minigun.Prefabs.casingPrefab = casings ? casing : null;
        minigun.Prefabs.bloodImpactPrefab = impact;
        minigun.Prefabs.concreteImpactPrefab = impact;
        host.RunFrame(1.0 / 60.0);
        minigun.FirstFillAmmo();
        host.Pools.Prewarm(impact, 128);
        host.Pools.Prewarm(casing, 64);

        host.Controls.SetHeld(ControlNames.Fire, true);
        // Past every first-time path: spin-up, pools, list growth, the first impacts going back.
        for (int i = 0; i < 180; i++) host.RunFrame(1.0 / 60.0);
    }

    private static void Zombie(string name, Vector3 at, ZombieManager pool)
    {
        var root = new GameObject(name) { tag = "Enemy" };
        root.transform.position = at;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        var zombie = root.AddComponent<ZombieAi>();
        zombie.ZM = pool;
        zombie.maxHelath = int.MaxValue;
        zombie.curHealth = int.MaxValue;
        zombie.isDiactivated = false;
        // The body parts hang under the model, the zombie's first child, which the zombie re-poses.
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        foreach (var (part, y, size, mult) in new[] { ("Chest", 1.2f, 0.5f, 1), ("Head", 1.65f, 0.25f, 3) })
        {
            var go = new GameObject(part) { tag = "EnemyPart" };
            go.transform.SetParent(model.transform, false);
            go.transform.localPosition = new Vector3(0f, y, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(size, size, 0.3f);
            var hit = go.AddComponent<HitDetect>();
            hit.zai = zombie;
            hit.thisPartMultiply = mult;
        }
    }

    [Benchmark]
    public int OneSecondOfFire()
    {
        int before = minigun.currentAmmo;
        for (int i = 0; i < 60; i++) host.RunFrame(1.0 / 60.0);
        return before - minigun.currentAmmo;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
