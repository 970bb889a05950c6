/*
 * Assembles a small playable level for zombie tests: navigation mesh, window link, screen, player,
 * pool and registry. The constructor creates the host first, wires the managers while they are
 * switched off, then activates them and runs one frame. A test may then call AddBarricade to board
 * the window, put zombies into play with Spawn, and advance time with Seconds. Disposing the world
 * disposes its host.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Particles;
using Holdout.Engine.UI;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Testing;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

/// <summary>
/// A yard (x −8..8, z −12..−1) and a room (x −8..8, z 1..12) joined only by a window's off-mesh link from
/// (0, 0, −1.5) to (0, 0, 1.5). The window's barricade has four plank looks and a trigger zone over both sides
/// (z −6..3); its staging point is (0, 0, −4). A player stands in the room, the pool holds the zombies, the
/// registry knows them all. Each world has its own host.
/// </summary>
internal sealed class ZombieWorld : IDisposable
{
    /// <summary>
    /// Both link ends lie half a unit inside their area, whose edges are at z -1 and z 1.
    /// </summary>
    public static readonly Vector3 LinkStart = new(0f, 0f, -1.5f);
    public static readonly Vector3 LinkEnd = new(0f, 0f, 1.5f);
    public static readonly Vector3 Staging = new(0f, 0f, -4f);
    /// <summary>
    /// The height of 1 is half the controller's height of 2, which puts the player's feet at floor
    /// level.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 1f, 8f);

    public readonly TestHost T;
    public readonly UIManager Ui;
    public readonly GameObject Player;
    public readonly PlayerChars PlayerChars;
    public readonly ZombieManager Pool;
    public readonly ZombieAIManager Registry;
    public readonly OffMeshLink Link;
    /// <summary>
    /// Null until AddBarricade has run, as is StagingPoint; a second call replaces both.
    /// </summary>
    public BreakableBaricade? Barricade { get; private set; }
    public GameObject? StagingPoint { get; private set; }
    /// <summary>
    /// Field initialisers run before the constructor body, so the templates are declared before
    /// this world's host exists.
    /// </summary>
    private readonly Prefab normal = ZombieRig.Template("Normal", ClassOfZombie.Normal);
    private readonly Prefab hulk = ZombieRig.Template("Hulk", ClassOfZombie.Hulk);
    private readonly Prefab tank = ZombieRig.Template("Tank", ClassOfZombie.Tank);

    public ZombieWorld(ulong seed = 1, int normals = 4, int hulks = 1, int tanks = 1)
    {
        // Must come before everything below, since the objects and the navigation mesh are made
        // for this host.
        T = new TestHost(seed);
        var builder = new NavMeshBuilder();
        // Arguments run min x, min z, max x, max z, height. The strip from z -1 to 1 is left
        // uncovered, which is what forces a path from yard to room through the link.
        builder.AddRectangle(-8f, -12f, 8f, -1f, 0f);
        builder.AddRectangle(-8f, 1f, 8f, 12f, 0f);
        NavMesh.Load(builder.Build());
        // Made after the mesh is loaded, so that both ends find ground when the link is activated.
        Link = MakeLink();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("GamePlayMenu");
        screen.transform.SetParent(canvas.transform, false);
        screen.AddComponent<RectTransform>().Stretch();
        Ui = GameScreenLayout.Build(screen, new GameObject("UIManager"));

        Player = new GameObject("Player") { tag = "Player" };
        Player.transform.position = PlayerStart;
        var body = Player.AddComponent<CharacterController>();
        body.radius = 0.4f;
        body.height = 2f;
        PlayerChars = Player.AddComponent<PlayerChars>();
        Player.AddComponent<NetworkPlayer>();

        var managers = new GameObject("Managers");
        // Kept off until the pool has its registry, screen, sizes, prefabs and parking places;
        // switched on earlier, the managers could start with those fields still empty.
        managers.SetActive(false);
        Registry = managers.AddComponent<ZombieAIManager>();
        Pool = managers.AddComponent<ZombieManager>();
        Pool.ZAIM = Registry;
        Pool.UIM = Ui;
        Pool.ZCounter.maxNFZombieCount = normals;
        Pool.ZCounter.maxHZombieCount = hulks;
        Pool.ZCounter.maxTZombieCount = tanks;
        Pool.ZPrefabs.NormalZombies = new Prefab?[] { normal, normal };
        // Fast zombies use the normal template, so in this world they carry the Normal class and
        // its speed of 2.
        Pool.ZPrefabs.FastZombies = normal;
        Pool.ZPrefabs.HulkZombies = hulk;
        Pool.ZPrefabs.TankZombies = tank;
        var parked = new GameObject("OutOfPlay");
        // Far outside both rectangles, so parked zombies can't meet the player or the window. One
        // spot serves all four kinds.
        parked.transform.position = new Vector3(200f, 0f, 200f);
        Pool.OutOfGamePos.NormalZombies = parked;
        Pool.OutOfGamePos.HulkZombies = parked;
        Pool.OutOfGamePos.TankZombies = parked;
        Pool.OutOfGamePos.FastZombies = parked;
        managers.SetActive(true);
        // Runs the first frame, so a test receives a world that has already started.
        T.Step();
    }

    private static OffMeshLink MakeLink()
    {
        var go = new GameObject("WindowLink");
        go.SetActive(false);
        var start = Child(go, "Start", LinkStart);
        var end = Child(go, "End", LinkEnd);
        Child(go, "ClimbSpot", new Vector3(0f, 0.8f, 0f));
        var link = go.AddComponent<OffMeshLink>();
        link.startTransform = start.transform;
        link.endTransform = end.transform;
        // The link leads from yard to room only; a zombie that has climbed in can't path back out
        // through it.
        link.biDirectional = false;
        go.AddComponent<NavMeshObstacle>();
        go.SetActive(true);
        return link;
    }

    /// <summary>
    /// The position is in world space: it is assigned after parenting, so the parent's own place is
    /// not added to it.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        return go;
    }

    /// <summary>The boarded window: its planks, sounds, a glass pane when asked, and its zone.</summary>
    public BreakableBaricade AddBarricade(int startPlanks = 4, bool pane = false, int cost = 100)
    {
        var root = new GameObject("Window");
        root.transform.position = new Vector3(0f, 0f, 0f);
        // Off until the fields below are filled, so the barricade first wakes with its plank
        // count, holders and sounds in place.
        root.SetActive(false);
        var bb = root.AddComponent<BreakableBaricade>();
        bb.UIM = Ui;
        bb.zaim = Registry;
        bb.OML = Link;
        bb.isItAWindow = true;
        bb.WindowType = WindowHeighType.def;
        bb.startPlanks = startPlanks;
        bb.repearCost = cost;
        // The flag only sets these two switches. The Pane and LightFX objects are created either
        // way, so the fields are never null.
        bb.haveBreakableWindow = pane;
        bb.isHaveLightFX = pane;
        // Baked, Parts and Particles get four children each, matching the four planks; keep the
        // three counts equal, and startPlanks between 0 and 4.
        bb.Baked = Holder(root, "Baked", 4, effects: false);
        bb.Parts = Holder(root, "Parts", 4, effects: false);
        bb.Particles = Holder(root, "Particles", 4, effects: true);
        bb.WindowParticles = Holder(root, "WindowParticles", 1, effects: true);
        bb.BreakableWindow = Child(root, "Pane", new Vector3(0f, 1f, 0f));
        bb.LightFX = Holder(root, "LightFX", 2, effects: false);
        bb.BreakSound = ZombieRig.Sound(root, "BreakSound");
        bb.SpendCoins = ZombieRig.Sound(root, "SpendCoins");
        StagingPoint = Child(root, "Staging", Staging);
        bb.FirstPosToGo = StagingPoint;

        var zone = new GameObject("WindowZone");
        // Centred at z -1.5 and 9 deep, the zone reaches from z -6 to 3, and from x -4 to 4. It
        // takes in the staging point at z -4 but not the player's start at z 8.
        zone.transform.position = new Vector3(0f, 1f, -1.5f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(8f, 3f, 9f);
        box.isTrigger = true;
        var router = zone.AddComponent<TriggerEnterExit>();
        router.whatRoot = TriggerEnterExit.Barricade;
        router.BB = bb;
        root.SetActive(true);
        Barricade = bb;
        // One frame with the window active, so the barricade and its zone are running before the
        // caller uses them.
        T.Step();
        return bb;
    }

    private static GameObject Holder(GameObject parent, string name, int count, bool effects)
    {
        var holder = Child(parent, name, parent.transform.position);
        // Children are stacked 0.3 apart: four of them stand 0, 0.3, 0.6 and 0.9 above the parent.
        for (int i = 0; i < count; i++)
        {
            var c = Child(holder, name + i, parent.transform.position + new Vector3(0f, 0.3f * i, 0f));
            if (effects)
            {
                var fx = Child(c, "Fx", c.transform.position);
                var ps = fx.AddComponent<ParticleSystem>();
                // Neither self-starting nor looping, so an effect that is found playing was set
                // off by the game code and ends by itself.
                ps.playOnAwake = false;
                ps.loop = false;
            }
        }
        return holder;
    }

    /// <summary>Puts a pooled zombie of <paramref name="clas"/> into play through the pool, as a spawner does.</summary>
    public ZombieAi Spawn(ClassOfZombie clas, Vector3 at, GameObject? firstPos = null)
    {
        var template = clas switch
        {
            ClassOfZombie.Hulk => hulk,
            ClassOfZombie.Tank => tank,
            _ => normal,
        };
        // The template's own behaviour only says what kind is wanted; the zombie returned is
        // another object, taken from the pool. Classes other than Hulk and Tank fall back to
        // normal.
        var asked = template.Asset.GetComponent<ZombieAi>()!;
        var inPlay = clas switch
        {
            ClassOfZombie.Hulk => Pool.ZArrays.HulkZombiesIn,
            ClassOfZombie.Tank => Pool.ZArrays.TankZombiesIn,
            _ => Pool.ZArrays.NormalZombiesIn,
        };
        // The pool answers only yes or no, so the newcomer is found by comparing the slots before
        // and after. With slot 0 already taken, a new zombie in slot 1 is the one returned. This
        // relies on the pool filling the same array in place.
        var before = new HashSet<GameObject?>(inPlay);
        Assert.True(Pool.RequestToSpawnZombie(asked, at, firstPos), $"the pool has no free {clas} zombie");
        // The caller keeps this count, so it is raised only once the request has succeeded.
        Pool.ZCounter.currentZombiesCount++;
        for (int i = 0; i < inPlay.Length; i++)
            if (inPlay[i] != null && !before.Contains(inPlay[i])) return inPlay[i]!.GetComponent<ZombieAi>()!;
        throw new InvalidOperationException("spawned zombie not found in play");
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.5 gives 30 and 0.51 gives 31. The small
    /// subtraction stops a float product such as 30.0001 from costing an extra frame.
    /// </summary>
    public void Seconds(float s) => T.Step((int)Math.Ceiling(s * 60f - 1e-3));

    public int Points => Ui.GetPoints();

    /// <summary>Degrees between the zombie's facing and the flat direction to the player.</summary>
    public float AngleToPlayer(ZombieAi z)
    {
        Vector3 d = Player.transform.position - z.transform.position;
        // The player's origin is at y 1 and a zombie's is near the floor, so without flattening, a
        // zombie facing the player squarely would still show an angle. The result is unsigned,
        // from 0 to 180.
        d.y = 0f;
        Vector3 f = z.transform.forward;
        f.y = 0f;
        return Vector3.Angle(f, d);
    }

    /// <summary>
    /// Counts lines, not occurrences: a line holding the fragment twice adds one. Case matters, and
    /// the count covers the whole log so far, so compare two calls to see what one step added.
    /// </summary>
    public int LogCount(string fragment)
    {
        int n = 0;
        var lines = T.Log;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => T.Dispose();
}
