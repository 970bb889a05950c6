using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Meshes;
using Holdout.Testing;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Waves;

/// <summary>
/// A small map built in code: a managers object (switched off until <see cref="SwitchOn"/>) with the pool,
/// the registry, the scene-wide merger and the scheduler; a holder per class for out of play and in play;
/// zombie templates with alternative parts. Each test gets its own host.
/// </summary>
internal sealed class WaveWorld : IDisposable
{
    public readonly TestHost T;
    public readonly GameObject Managers;
    public readonly ZombieManager Pool;
    public readonly ZombieAIManager Registry;
    public readonly ZombieSkinMerger Merger;
    public readonly ZombieSpawnersManager Scheduler;
    public GameMngr? Director;
    public readonly GameObject OutRoot;
    public readonly GameObject InRoot;

    /// <summary>One mesh and one material per part kind: the alternatives differ by size, so draws batch.</summary>
    public static readonly Mesh HeadMesh = MeshBuilder.Cube(0.3f);
    public static readonly Mesh BodyMesh = MeshBuilder.Box(new Vector3(0.5f, 0.7f, 0.3f));
    public static readonly Mesh LegsMesh = MeshBuilder.Box(new Vector3(0.4f, 0.9f, 0.3f));
    public static readonly Material Skin = new("ZombieSkin");

    public WaveWorld(ulong seed = 1, int normals = 4, int hulks = 1, int tanks = 1, bool withDirector = false)
    {
        T = new TestHost(seed);
        OutRoot = new GameObject("OutOfPlay");
        InRoot = new GameObject("InPlay");
        Managers = new GameObject("Managers");
        Managers.SetActive(false);
        Registry = Managers.AddComponent<ZombieAIManager>();
        Merger = Managers.AddComponent<ZombieSkinMerger>();
        Merger.SkinMerger = new GameObject("AllZombies").AddComponent<SkinCombiner>();
        Scheduler = Managers.AddComponent<ZombieSpawnersManager>();
        Pool = Managers.AddComponent<ZombieManager>();
        Pool.ZAIM = Registry;
        Pool.ZMB = Merger;
        Pool.ZSM = Scheduler;
        // Normal and fast share one pool size.
        Pool.ZCounter.maxNFZombieCount = normals;
        Pool.ZCounter.maxHZombieCount = hulks;
        Pool.ZCounter.maxTZombieCount = tanks;
        Pool.ZCounter.maxEZombieCount = 2;
        Pool.OutOfGamePos.NormalZombies = Holder(OutRoot, "Normal");
        Pool.OutOfGamePos.FastZombies = Holder(OutRoot, "Fast");
        Pool.OutOfGamePos.TankZombies = Holder(OutRoot, "Tank");
        Pool.OutOfGamePos.HulkZombies = Holder(OutRoot, "Hulk");
        Pool.OutOfGamePos.ExplodingZombies = Holder(OutRoot, "Exploding");
        Pool.InGamePos.NormalZombies = Holder(InRoot, "Normal");
        Pool.InGamePos.FastZombies = Holder(InRoot, "Fast");
        Pool.InGamePos.TankZombies = Holder(InRoot, "Tank");
        Pool.InGamePos.HulkZombies = Holder(InRoot, "Hulk");
        Pool.InGamePos.ExplodingZombies = Holder(InRoot, "Exploding");
        Pool.ZPrefabs.NormalZombies = new Prefab?[] { Template("NormalA", ClassOfZombie.Normal), Template("NormalB", ClassOfZombie.Normal), Template("NormalC", ClassOfZombie.Normal) };
        Pool.ZPrefabs.FastZombies = Template("Fast", ClassOfZombie.Fast);
        Pool.ZPrefabs.TankZombies = Template("Tank", ClassOfZombie.Tank);
        Pool.ZPrefabs.HulkZombies = Template("Hulk", ClassOfZombie.Hulk);
        Pool.ZPrefabs.ExplodingZombies = Template("Exploding", ClassOfZombie.Exploding);
        if (withDirector)
        {
            Director = Managers.AddComponent<GameMngr>();
            Director.ZM = Pool;
            Pool.GM = Director;
        }
    }

    private static GameObject Holder(GameObject root, string name)
    {
        var h = new GameObject(name);
        h.transform.SetParent(root.transform, false);
        return h;
    }

    /// <summary>Switches the managers on: the pool builds at once.</summary>
    public WaveWorld SwitchOn()
    {
        Managers.SetActive(true);
        return this;
    }

    /// <summary>
    /// A zombie template: root (agent, look) / Model / Armature / Body (its own combiner, three levels down),
    /// with Model/Heads, Model/Bodies and Model/Legs holding the alternatives. The parts' own renderers are off:
    /// they show only through the combinations. The root is inactive unless asked, as instances are out of play.
    /// </summary>
    public static Prefab Template(string name, ClassOfZombie clas, int heads = 2, int bodies = 2, int legs = 2, bool activeRoot = false) =>
        new(name, root =>
        {
            var agent = root.AddComponent<ZombieAi>();
            agent.ZombieClass = clas;
            var model = Child(root, "Model");
            var armature = Child(model, "Armature");
            var body = Child(armature, "Body");
            var look = root.AddComponent<ZombieMeshConstructor>();
            look.SkinMerger = body.AddComponent<SkinCombiner>();
            look.HeadRoot = Parts(model, "Heads", heads, HeadMesh);
            look.BodiesRoot = Parts(model, "Bodies", bodies, BodyMesh);
            look.LegsRoot = Parts(model, "Legs", legs, LegsMesh);
            if (!activeRoot) root.SetActive(false);
        });

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static GameObject Parts(GameObject parent, string name, int count, Mesh mesh)
    {
        var holder = Child(parent, name);
        for (int i = 0; i < count; i++)
        {
            var part = Child(holder, name + i);
            part.transform.localScale = Vector3.one * (1f + 0.1f * i);
            var r = part.AddComponent<MeshRenderer>().Set(mesh, Skin);
            r.enabled = false;
        }
        return holder;
    }

    /// <summary>The template agent of a class, as a spawner hands it over (only its class is read).</summary>
    public ZombieAi AgentOf(ClassOfZombie clas)
    {
        var t = clas switch
        {
            ClassOfZombie.Normal => Pool.ZPrefabs.NormalZombies[0],
            ClassOfZombie.Fast => Pool.ZPrefabs.FastZombies,
            ClassOfZombie.Tank => Pool.ZPrefabs.TankZombies,
            ClassOfZombie.Hulk => Pool.ZPrefabs.HulkZombies,
            _ => Pool.ZPrefabs.ExplodingZombies,
        };
        return t!.Asset.GetComponent<ZombieAi>()!;
    }

    /// <summary>A zone of one class at <paramref name="position"/>, scaled like a map's box.</summary>
    public ZombieSpawner Zone(string name, ClassOfZombie clas, Vector3 position, Vector3 scale, bool active = true, float timeSpawn = 3f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = position;
        go.transform.localScale = scale;
        var zone = go.AddComponent<ZombieSpawner>();
        zone.ZM = Pool;
        zone.ZSM = Scheduler;
        zone.ZombiePrefabs = new Prefab?[] { clas == ClassOfZombie.Normal ? Pool.ZPrefabs.NormalZombies[0] : clas switch
        {
            ClassOfZombie.Fast => Pool.ZPrefabs.FastZombies,
            ClassOfZombie.Tank => Pool.ZPrefabs.TankZombies,
            ClassOfZombie.Hulk => Pool.ZPrefabs.HulkZombies,
            _ => Pool.ZPrefabs.ExplodingZombies,
        } };
        zone.EnableOnStart = active;
        zone.TimeSpawn = timeSpawn;
        go.SetActive(true);
        var list = new List<ZombieSpawner?>(Scheduler.ZS) { zone };
        Scheduler.ZS = list.ToArray();
        return zone;
    }

    public static int Occupied(GameObject?[] slots)
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++) if (slots[i] != null) n++;
        return n;
    }

    public IReadOnlyList<string> Log => T.Log;

    public void Dispose() => T.Dispose();
}
