/*
 * Times a scene whose zombie count holds roughly steady while its members change. Setup wires the
 * managers and zones while they are inactive, lets them run, gives the zones their ZombiesToSpawn
 * and throws if fewer than InPlay arrive. Only then does it add Churn, whose Update hands a zombie
 * back to the pool and raises a zone's count, closing the loop between pool, slots and zone.
 * OneFrame times that loop alone; OneFrameDrawn adds the draw list.
 */
using BenchmarkDotNet.Attributes;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Bench.Waves;

/// <summary>
/// One real frame of the wave machinery with 58 zombies in play: the director waiting out its wave, the
/// scheduler and two zones on their timers, and every frame one zombie leaving play and a zone releasing
/// one in its place (a despawn, a ground ray and a spawn), all over the scene-wide mesh combination.
/// </summary>
[MemoryDiagnoser]
public class WaveFrameBenchmark
{
    public const int InPlay = 58;

    private Host host = null!;
    private RenderingSystem rendering = null!;

    /// <summary>Keeps the zombies turning over: the oldest in play goes back, and a zone is owed one more.</summary>
    public sealed class Churn : Behaviour
    {
        public ZombieManager? Pool;
        public ZombieSpawner? Zone;

        /// <summary>
        /// Takes the occupied slot with the lowest index and returns after it, so at most one
        /// zombie leaves per frame. With every slot empty the loop just ends and the zone is owed
        /// nothing. Pool and Zone must be set before the first frame, since they are used without a
        /// null check.
        /// </summary>
        protected internal override void Update()
        {
            var slots = Pool!.ZArrays.NormalZombiesIn;
            for (int i = 0; i < slots.Length; i++)
            {
                var go = slots[i];
                if (go == null) continue;
                var zai = go.GetComponent<ZombieAi>()!;
                if (Pool.RequestToDeSpawnZombie(zai)) go.SetActive(false);
                Zone!.ZombiesToSpawn += 1;
                return;
            }
        }
    }

    private static readonly Mesh Part = MeshBuilder.Cube(0.3f);
    private static readonly Material Skin = new("Skin");

    /// <summary>
    /// The callback builds the hierarchy on the root it is given, with the look's holders under
    /// Model, and deactivates the root last, so the template is inactive once built.
    /// </summary>
    private static Prefab Template(string name) => new(name, root =>
    {
        root.AddComponent<ZombieAi>().ZombieClass = ClassOfZombie.Normal;
        var model = Child(root, "Model");
        var body = Child(Child(model, "Armature"), "Body");
        var look = root.AddComponent<ZombieMeshConstructor>();
        look.SkinMerger = body.AddComponent<SkinCombiner>();
        look.HeadRoot = Parts(model, "Heads");
        look.BodiesRoot = Parts(model, "Bodies");
        look.LegsRoot = Parts(model, "Legs");
        root.SetActive(false);
    });

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static GameObject Parts(GameObject parent, string name)
    {
        var holder = Child(parent, name);
        // Three alternatives per holder, sharing one mesh and one material. Their renderers start
        // disabled, so none draws until something enables it.
        for (int i = 0; i < 3; i++) Child(holder, name + i).AddComponent<MeshRenderer>().Set(Part, Skin).enabled = false;
        return holder;
    }

    private static GameObject Holder(string name) => new(name);

    [GlobalSetup]
    public void Setup()
    {
        host = new Host(new HostOptions { Seed = 5 });
        host.Scenes.CreateRunningScene("WaveBench");
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        // One unit tall and centred at -0.5, the box has its top at y = 0, three units below the
        // zones, where a ray cast down from them lands.
        floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);

        var managers = new GameObject("Managers");
        // Kept inactive while references are assigned, because pool and director point at each
        // other and the scheduler needs its zones. Activation comes after scheduler.ZS is set, so
        // no manager runs half wired.
        managers.SetActive(false);
        var registry = managers.AddComponent<ZombieAIManager>();
        var merger = managers.AddComponent<ZombieSkinMerger>();
        merger.SkinMerger = new GameObject("AllZombies").AddComponent<SkinCombiner>();
        var scheduler = managers.AddComponent<ZombieSpawnersManager>();
        var pool = managers.AddComponent<ZombieManager>();
        var director = managers.AddComponent<GameMngr>();
        director.ZM = pool;
        pool.GM = director;
        pool.ZAIM = registry;
        pool.ZMB = merger;
        pool.ZSM = scheduler;
        pool.ZCounter.maxNFZombieCount = 64;
        pool.ZCounter.maxHZombieCount = 4;
        pool.ZCounter.maxTZombieCount = 4;
        pool.OutOfGamePos.NormalZombies = Holder("OutNormal");
        pool.OutOfGamePos.FastZombies = Holder("OutFast");
        pool.OutOfGamePos.HulkZombies = Holder("OutHulk");
        pool.OutOfGamePos.TankZombies = Holder("OutTank");
        pool.InGamePos.NormalZombies = Holder("InNormal");
        pool.InGamePos.FastZombies = Holder("InFast");
        pool.InGamePos.HulkZombies = Holder("InHulk");
        pool.InGamePos.TankZombies = Holder("InTank");
        var normal = Template("Normal");
        pool.ZPrefabs.NormalZombies = new Prefab?[] { normal, Template("Normal2") };
        pool.ZPrefabs.FastZombies = Template("Fast");
        pool.ZPrefabs.HulkZombies = Template("Hulk");
        pool.ZPrefabs.TankZombies = Template("Tank");

        var zones = new ZombieSpawner?[2];
        for (int i = 0; i < zones.Length; i++)
        {
            var go = new GameObject("Zone" + i);
            go.SetActive(false);
            go.transform.position = new Vector3(i * 20 - 10, 3, 10);
            go.transform.localScale = new Vector3(8, 1, 8);
            var zone = go.AddComponent<ZombieSpawner>();
            zone.ZM = pool;
            zone.ZSM = scheduler;
            zone.ZombiePrefabs = new Prefab?[] { normal };
            zone.EnableOnStart = true;
            zone.TimeSpawn = 0f;
            go.SetActive(true);
            zones[i] = zone;
        }
        scheduler.ZS = zones;
        managers.SetActive(true);

        // The bake, then the zombies into play; the director's first wave starts the dealing routines too.
        for (int i = 0; i < 120; i++) host.RunFrame(1.0 / 60.0);
        zones[0]!.ZombiesToSpawn = InPlay / 2;
        // Subtracting the first half keeps the sum at InPlay for odd counts too: 58 gives 29 and
        // 29, 59 would give 29 and 30.
        zones[1]!.ZombiesToSpawn = InPlay - InPlay / 2;
        for (int i = 0; i < 400; i++) host.RunFrame(1.0 / 60.0);
        int inPlay = 0;
        foreach (var go in pool.ZArrays.NormalZombiesIn) if (go != null) inPlay++;
        // A short crowd would make the frame look cheaper than it is, so setup fails rather than
        // let it be measured.
        if (inPlay < InPlay) throw new InvalidOperationException($"only {inPlay} zombies in play");

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 6, -20);
        camera.AddComponent<Camera>();
        rendering = host.GetSystem<RenderingSystem>();

        // Added only after the count, since it would otherwise take zombies out while the zones
        // were still filling. It feeds zones[0] alone.
        var churn = new GameObject("Churn").AddComponent<Churn>();
        churn.Pool = pool;
        churn.Zone = zones[0];
        // Past every first-time path of the turnover.
        for (int i = 0; i < 240; i++)
        {
            // At one zombie a frame, 240 frames replace the 58 in play about four times. The list
            // is built here as well so that OneFrameDrawn also starts warm.
            host.RunFrame(1.0 / 60.0);
            rendering.BuildDrawList();
        }
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame(1.0 / 60.0);

    /// <summary>The frame and its draw list: every zombie in play goes through the one scene-wide combination.</summary>
    [Benchmark]
    public int OneFrameDrawn()
    {
        host.RunFrame(1.0 / 60.0);
        return rendering.BuildDrawList().stats.drawCalls;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
