using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// Keeps a set number of zombies in play on the real map for performance runs. The map's own pool, templates,
/// agents, animation and drawing do the work; this only stands in for the wave director: it asks the pool for
/// a zombie at one of the map's own spawn zones whenever a class has fewer living zombies in play than the
/// bench's mix, keeps the player standing and unhurt where the map puts it, and holds the main camera high over
/// the yard so every zombie is in view. Runs that compare figures sample them from <see cref="settled"/> on.
/// </summary>
public sealed class ZombieBench : Behaviour, IReportSource
{
    /// <summary>New zombies per frame at most, so filling a large bench does not land in one frame.</summary>
    public const int MaxSpawnsPerFrame = 8;

    /// <summary>The overview: south of the house and high up, looking down over the yard and the house.</summary>
    public static readonly Vector3 ViewPosition = new(0f, 20f, -34f);
    public static readonly Vector3 ViewTarget = new(0f, 0f, -4f);

    private const int Classes = 4;
    private const int MaxTracked = 4096;

    public int zombies;
    public ZombieBenchMix mix;
    public ZombieManager? ZM;
    public ZombieAIManager? ZAIM;
    public ZombieSkinMerger? ZMB;
    public PlayerChars? player;
    /// <summary>The main camera's object; held over the yard after everything else has moved it.</summary>
    public Transform? view;
    /// <summary>The map's zones, active from the start; each serves one class.</summary>
    public ZombieSpawner?[] zones = Array.Empty<ZombieSpawner?>();

    private readonly ZombieSpawner[][] zonesOf = new ZombieSpawner[Classes][];
    private readonly ZombieAi?[] templates = new ZombieAi?[Classes];
    private readonly int[] alive = new int[Classes];
    private readonly int[] nextZone = new int[Classes];
    private readonly long[] aliveFrames = new long[MaxTracked + 1];
    private long aliveSamples;
    private int aliveMin = int.MaxValue;
    private Vector3 playerStart;
    private float playerDrift;
    private long playerPutBack;
    /// <summary>How far the crowd may shove the player before it is put back, metres.</summary>
    private const float HoldSlack = 0.05f;
    private bool reportedMissing;

    /// <summary>Zombies put into play so far.</summary>
    public long spawned { get; private set; }
    /// <summary>Spawn requests the pool turned down (no free instance of the class).</summary>
    public long refused { get; private set; }
    /// <summary>The frame from which every class first had its full count in play with the looks combined; −1 before.</summary>
    public long settledFrame { get; private set; } = -1;
    public bool settled => settledFrame >= 0;

    /// <summary>Living zombies in play of <paramref name="clas"/>, as counted this frame.</summary>
    public int AliveOf(ClassOfZombie clas) => (uint)clas < Classes ? alive[(int)clas] : 0;

    public int aliveTotal
    {
        get { int n = 0; for (int i = 0; i < Classes; i++) n += alive[i]; return n; }
    }

    /// <summary>Furthest the crowd has shoved the player in one frame from where the bench holds it, metres.</summary>
    public float playerDriftMetres => playerDrift;

    /// <summary>Frames in which the player had to be put back.</summary>
    public long playerPutBackFrames => playerPutBack;

    protected override void Awake() => host.ReportSources.Add(this);

    protected override void OnDestroy() => host.ReportSources.Remove(this);

    protected override void Start()
    {
        var buckets = new List<ZombieSpawner>[Classes];
        for (int c = 0; c < Classes; c++) buckets[c] = new List<ZombieSpawner>();
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z == null || !z.EnableOnStart || !z.TryGetZoneClass(out var clas) || (int)clas >= Classes) continue;
            buckets[(int)clas].Add(z);
        }
        for (int c = 0; c < Classes; c++)
        {
            zonesOf[c] = buckets[c].ToArray();
            if (zonesOf[c].Length == 0 && mix.Of((ClassOfZombie)c) > 0)
                Log.Error($"ZombieBench on '{Path}': no zone active from the start serves the {(ClassOfZombie)c} class; none of its {mix.Of((ClassOfZombie)c)} is put into play");
        }
        if (ZM != null)
        {
            var normals = ZM.ZPrefabs.NormalZombies;
            templates[(int)ClassOfZombie.Normal] = normals.Length > 0 ? normals[0]?.Asset.GetComponent<ZombieAi>() : null;
            templates[(int)ClassOfZombie.Fast] = ZM.ZPrefabs.FastZombies?.Asset.GetComponent<ZombieAi>();
            templates[(int)ClassOfZombie.Tank] = ZM.ZPrefabs.TankZombies?.Asset.GetComponent<ZombieAi>();
            templates[(int)ClassOfZombie.Hulk] = ZM.ZPrefabs.HulkZombies?.Asset.GetComponent<ZombieAi>();
        }
        if (player != null) playerStart = player.transform.position;
    }

    protected override void Update()
    {
        if (ZM == null || ZAIM == null)
        {
            if (!reportedMissing) Log.Error($"ZombieBench on '{Path}': no pool or registry to take zombies from; the bench stays empty");
            reportedMissing = true;
            return;
        }
        // The pool fills itself when the map's managers come on; until then there is nothing to put into play.
        if (!ZM.isActiveAndEnabled) return;
        CountAlive();
        int budget = MaxSpawnsPerFrame;
        for (int c = 0; c < Classes && budget > 0; c++)
        {
            int want = mix.Of((ClassOfZombie)c);
            while (alive[c] < want && budget > 0 && SpawnOne(c))
            {
                alive[c]++;
                budget--;
            }
        }
        if (!settled && Full() && Combined()) settledFrame = Time.frameCount;
        if (settled) Sample();
    }

    protected override void LateUpdate()
    {
        // Health is topped up after the frame's blows have landed, so no run of blows ever ends the bench.
        if (player != null && !player.isDead)
        {
            if (player.playerCurHealth < player.playerMaxHealth)
            {
                player.playerCurHealth = player.playerMaxHealth;
                // The hit's red screen would otherwise stay over the whole bench.
                player.UIM?.UpdateBloodScreen(0f);
            }
            float d = (player.transform.position - playerStart).magnitude;
            if (d > playerDrift) playerDrift = d;
            // The crowd shoves the player's body about; put it back, so every bench films the same spot.
            if (d > HoldSlack)
            {
                player.transform.position = playerStart;
                playerPutBack++;
            }
        }
        if (view != null)
        {
            view.position = ViewPosition;
            view.rotation = Quaternion.LookRotation(ViewTarget - ViewPosition);
        }
    }

    private void CountAlive()
    {
        for (int c = 0; c < Classes; c++) alive[c] = 0;
        var agents = ZAIM!.ZAI;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == null || a.isDiactivated || !a.gameObject.activeSelf) continue;
            int c = (int)a.ZombieClass;
            if ((uint)c < Classes) alive[c]++;
        }
    }

    /// <summary>One zombie of class <paramref name="c"/> at a ground point of one of its zones, taken in turn.</summary>
    private bool SpawnOne(int c)
    {
        var template = templates[c];
        var list = zonesOf[c];
        if (template == null || list == null || list.Length == 0) return false;
        var zone = list[nextZone[c]++ % list.Length];
        Vector3 p = zone.transform.position, s = zone.transform.localScale;
        float rx = MathF.Abs(s.x) * 0.5f, rz = MathF.Abs(s.z) * 0.5f;
        var point = zone.DetectGround(new Vector3(p.x + Rng.Range(-rx, rx), p.y, p.z + Rng.Range(-rz, rz)));
        // The ledger counts the zombie as the director's wave would, so its death balances it; the count never
        // reaches zero (see Attach), so no wave is ever reported complete.
        ZM!.ZCounter.currentZombiesCount++;
        if (ZM.RequestToSpawnZombie(template, point, zone.FirstPosToGo))
        {
            spawned++;
            return true;
        }
        ZM.ZCounter.currentZombiesCount--;
        refused++;
        return false;
    }

    private bool Full()
    {
        for (int c = 0; c < Classes; c++)
            if (alive[c] < mix.Of((ClassOfZombie)c) && zonesOf[c].Length > 0) return false;
        return true;
    }

    /// <summary>The scene-wide combination of the looks has run (a second after the pool fills).</summary>
    private bool Combined() => ZMB == null || !ZMB.isBaking || ZMB.SkinMerger == null || ZMB.SkinMerger.sourceCount > 0;

    private void Sample()
    {
        int n = aliveTotal;
        aliveFrames[Math.Min(n, MaxTracked)]++;
        aliveSamples++;
        if (n < aliveMin) aliveMin = n;
    }

    private double AliveMedian()
    {
        if (aliveSamples == 0) return 0;
        long half = (aliveSamples + 1) / 2, run = 0;
        for (int i = 0; i <= MaxTracked; i++)
        {
            run += aliveFrames[i];
            if (run >= half) return i;
        }
        return MaxTracked;
    }

    public void WriteReport(RunReport report)
    {
        report.Set("benchZombies", zombies);
        report.Set("bench", new Dictionary<string, double>
        {
            ["zombies"] = zombies,
            ["normal"] = mix.normal,
            ["fast"] = mix.fast,
            ["tank"] = mix.tank,
            ["hulk"] = mix.hulk,
            ["settledFrame"] = settledFrame,
            ["aliveMedian"] = AliveMedian(),
            ["aliveMin"] = aliveSamples > 0 ? aliveMin : 0,
            ["spawned"] = spawned,
            ["refused"] = refused,
            ["playerDriftMetres"] = playerDrift,
            ["playerPutBackFrames"] = playerPutBack,
            ["playerDead"] = player != null && player.isDead ? 1 : 0,
        });
    }

    /// <summary>
    /// Turns the map just built in <paramref name="scene"/> into a bench of <paramref name="zombies"/>: pools
    /// sized for the mix, the wave director taken out before the managers come on, and the bench beside them.
    /// </summary>
    public static ZombieBench? Attach(Holdout.Engine.Scenes.Scene scene, int zombies)
    {
        ZombieManager? pool = null;
        PlayerChars? chars = null;
        for (int i = 0; i < scene.rootCount; i++)
        {
            var root = scene.GetRoot(i);
            pool ??= root.GetComponent<ZombieManager>();
            chars ??= root.GetComponent<PlayerChars>();
        }
        if (pool == null)
        {
            Log.Error($"ZombieBench: the scene '{scene.name}' has no zombie pool at a root; no bench");
            return null;
        }
        var mix = ZombieBenchMix.For(zombies);
        pool.ZCounter.maxNFZombieCount = mix.normalAndFastPool;
        pool.ZCounter.maxTZombieCount = mix.tankPool;
        pool.ZCounter.maxHZombieCount = mix.hulkPool;
        // One zombie that never comes keeps the ledger above zero: a bench has no waves to complete.
        pool.ZCounter.currentZombiesCount += 1;
        var director = pool.GetComponent<GameMngr>();
        if (director != null) Destroy(director);
        pool.GM = null;

        var go = new GameObject("ZombieBench");
        var bench = go.AddComponent<ZombieBench>();
        bench.zombies = zombies;
        bench.mix = mix;
        bench.ZM = pool;
        bench.ZAIM = pool.ZAIM;
        bench.ZMB = pool.ZMB;
        bench.zones = pool.ZSM?.ZS ?? Array.Empty<ZombieSpawner?>();
        bench.player = chars;
        bench.view = chars?.MainCamera?.transform;
        return bench;
    }
}
