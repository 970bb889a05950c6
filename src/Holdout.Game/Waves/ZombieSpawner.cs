using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// A box-shaped zone that releases the zombies dealt to it, one per <see cref="TimeSpawn"/> seconds, at a
/// random whole-unit point of its area dropped onto the ground. The class of its first template decides
/// which class it serves.
/// </summary>
public sealed class ZombieSpawner : Behaviour
{
    /// <summary>How many times a zone draws again for a template before it waits for the next frame.</summary>
    private const int MaxTemplateDraws = 32;

    public ZombieManager? ZM;
    /// <summary>The scheduler; the zone does not read it.</summary>
    public ZombieSpawnersManager? ZSM;
    /// <summary>Handed to every zombie released here as its first destination.</summary>
    public GameObject? FirstPosToGo;
    /// <summary>Size of the zone's marker in editors; the game does not read it.</summary>
    public float SphereRadius = 2f;
    public Prefab?[] ZombiePrefabs = Array.Empty<Prefab?>();
    /// <summary>Seconds between two release attempts.</summary>
    public float TimeSpawn = 3f;
    /// <summary>Zombies dealt to this zone and not yet released; carries over between waves.</summary>
    public int ZombiesToSpawn;
    private float timetemp;
    private int indexSpawn;
    /// <summary>Not read by the game; kept with the zone's other named state.</summary>
#pragma warning disable IDE0052
    private readonly List<GameObject> spawnList = new();
#pragma warning restore IDE0052
    /// <summary>The zone is active.</summary>
    public bool EnableOnStart;
    public Color colorZone;
    public string nameZone = "";
    private float remainedTime = -1f;
    /// <summary>Holds the timer while set; nothing in the game sets it.</summary>
    public bool pause;

    // The agents of the templates, read once: only their class matters, and reading a template's asset builds it.
    private ZombieAi?[] templateAgents = Array.Empty<ZombieAi?>();
    private Prefab?[]? agentsOf;
    private bool reportedNoTemplates;

    protected override void Awake()
    {
        RefreshTemplates();
        indexSpawn = Rng.Range(0, ZombiePrefabs.Length);
        timetemp = Engine.Timing.Time.time;
    }

    /// <summary>Switches the zone on; called when the way it stands behind is bought.</summary>
    public void Activate() => EnableOnStart = true;

    protected override void Update()
    {
        if (!EnableOnStart) return;
        float now = Engine.Timing.Time.time;
        if (pause)
        {
            remainedTime = timetemp + TimeSpawn - now;
        }
        else if (remainedTime != -1f)
        {
            timetemp = now + remainedTime;
            remainedTime = -1f;
        }

        var template = TemplateAgent(indexSpawn);
        if (template == null)
        {
            if (!TryGetZoneClass(out _)) return;
            // An empty entry is drawn past rather than blocking the zone for good.
            for (int i = 0; i < MaxTemplateDraws && template == null; i++)
            {
                indexSpawn = Rng.Range(0, ZombiePrefabs.Length);
                template = TemplateAgent(indexSpawn);
            }
            if (template == null) return;
        }
        if (!(now > timetemp + TimeSpawn)) return;
        if (ZombiesToSpawn < 1) return;
        timetemp = now;

        var p = transform.position;
        var s = transform.localScale;
        int x0 = -(int)(s.x * 0.5f), x1 = (int)(s.x * 0.5f);
        int z0 = (int)(-s.z * 0.5f), z1 = (int)(s.z * 0.5f);
        // A mirrored zone (negative scale) must still draw from its own area, so the bounds go in order first.
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (z0 > z1) (z0, z1) = (z1, z0);
        int dx = Rng.Range(x0, x1);
        int dz = Rng.Range(z0, z1);
        var point = DetectGround(new Vector3(p.x + dx, p.y, p.z + dz));

        if (ZM == null)
        {
            Log.Once($"spawner-no-pool:{Path}", $"ZombieSpawner on '{Path}': no ZM to ask for zombies");
        }
        else if (ZM.RequestToSpawnZombie(template, point, FirstPosToGo))
        {
            ZombiesToSpawn -= 1;
        }
        indexSpawn = Rng.Range(0, ZombiePrefabs.Length);
    }

    /// <summary>The ground under <paramref name="position"/> (a ray straight down, up to 1000 m), or the position itself.</summary>
    public Vector3 DetectGround(Vector3 position)
    {
        if (Engine.Physics.Physics.Raycast(position, -Vector3.up, out RaycastHit hit, 1000f)) return hit.point;
        return position;
    }

    /// <summary>
    /// The class this zone serves: that of its first template with an agent. A zone with none is reported
    /// once and takes no part.
    /// </summary>
    public bool TryGetZoneClass(out ClassOfZombie clas)
    {
        if (!ReferenceEquals(agentsOf, ZombiePrefabs)) RefreshTemplates();
        for (int i = 0; i < templateAgents.Length; i++)
        {
            var agent = templateAgents[i];
            if (agent == null) continue;
            clas = agent.ZombieClass;
            return true;
        }
        if (!reportedNoTemplates)
        {
            reportedNoTemplates = true;
            Log.Debug($"ZombieSpawner on '{Path}': no zombie templates, the zone is skipped");
        }
        clas = ClassOfZombie.Normal;
        return false;
    }

    private ZombieAi? TemplateAgent(int index)
    {
        if (!ReferenceEquals(agentsOf, ZombiePrefabs)) RefreshTemplates();
        return (uint)index < (uint)templateAgents.Length ? templateAgents[index] : null;
    }

    private void RefreshTemplates()
    {
        var prefabs = ZombiePrefabs ?? Array.Empty<Prefab?>();
        ZombiePrefabs = prefabs;
        agentsOf = prefabs;
        templateAgents = new ZombieAi?[prefabs.Length];
        for (int i = 0; i < prefabs.Length; i++)
        {
            var prefab = prefabs[i];
            if (prefab == null) continue;
            var agent = prefab.Asset.GetComponent<ZombieAi>();
            if (agent == null) Log.Debug($"ZombieSpawner on '{Path}': template '{prefab.Name}' has no ZombieAi");
            templateAgents[i] = agent;
        }
        reportedNoTemplates = false;
    }
}
