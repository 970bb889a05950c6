using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Player;
using Holdout.Game.Surfaces;
using Holdout.Game.Waves;

namespace Holdout.Game.Zombies;

/// <summary>
/// One zombie instance. The pool creates it once and afterwards only moves it in and out of play; in play it
/// walks its navigation agent to a staging point or to the player, climbs broken windows one zombie at a time,
/// fights, takes damage and, once dead, asks the pool to take it back. The map's fields and creation here;
/// spawn, reset, death and despawn in ZombieAi.Lifecycle.cs; navigation and climbing in ZombieAi.Navigation.cs;
/// fighting and damage in ZombieAi.Combat.cs.
/// </summary>
public sealed partial class ZombieAi : Behaviour
{
    // Animation controller vocabulary shared with the zombie's content.
    public const string SpeedParam = "Speed";
    public const string WindowTypeParam = "WindowType";
    public const string AttackTypeParam = "AttackType";
    public const string TakeDamageParam = "TakeDamage";
    public const string DeathParam = "Death";
    public const string ScreamParam = "Scream";
    public const string WalkState = "Walk&Run";
    /// <summary>The upper-body layer, off while climbing and for a dead Normal or Fast zombie.</summary>
    public const int UpperLayer = 1;

    /// <summary>Repeating path choice: thirty times a second.</summary>
    public const float PathPeriod = 1f / 30f;
    /// <summary>Repeating player detection: twelve times a second.</summary>
    public const float DetectPeriod = 1f / 12f;
    /// <summary>Every climb through a window lasts this long, whatever its clip.</summary>
    public const float ClimbTime = 5f;

    // Position and rotation synchronisation: inert in a single-player game, kept for the map's values.
    public Vector3 syncPos;
    public Quaternion syncRot = new(0f, 0f, 0f, 0f);
    public float posThreshold = 0.2f;
    public float rotThreshold = 5f;
    public float SendRate = 1f;
    public float smoothRate = 15f;
    public bool sendStarted;

    /// <summary>World position right after the last spawn; written by the pool.</summary>
    public Vector3 startPos;
    public Animator? anim;
    public CapsuleCollider? cc;
    public BoxCollider?[] bc = Array.Empty<BoxCollider?>();
    public RandomSoundPlayer? HeadShotDead;
    public RandomSoundPlayer? BodyShot;
    public RandomSoundPlayer? ZombieIdle;
    public RandomSoundPlayer? ZombieScreams;
    /// <summary>The pool that owns this instance; set when the pool creates it.</summary>
    public ZombieManager? ZM;
    /// <summary>True while the navigation target is <see cref="FirstPos"/> rather than the player.</summary>
    public bool FirstDist;
    /// <summary>The staging point handed over by the spawner or a closed barricade.</summary>
    public Transform? FirstPos;
    /// <summary>Health given at each spawn; raised between waves by the pool.</summary>
    public int maxHelath = 100;
    /// <summary>Current health; −1 marks a zombie already killed.</summary>
    public int curHealth = 100;
    public int minDamage = 25;
    /// <summary>Upper bound of a blow, excluded.</summary>
    public int maxDamage = 50;
    public float maxSpeed = 3.5f;
    public float curSpeed;
    public float attackDistance = 5f;
    public float attackHeight = 1f;
    public float deSpawnTime = 5f;
    public bool isUpdating;
    public bool isAttacking;
    public bool isPreCharging;
    public bool isCharging;
    /// <summary>Out of play or dead.</summary>
    public bool isDiactivated = true;
    /// <summary>Target of the current blow: 1 player, 0 barricade, −1 none.</summary>
    public int attackTarget = -1;
    public int randomDeath;
    public float radiusAgent = 0.5f;
    public bool isClimbing;
    public Coroutine? ClimbingCor;
    public bool isClimbCorRun;
    public bool sleep;
    public bool pause;
    public bool isDespawnInvokeRun;
    /// <summary>The connection being climbed; only its ends are used.</summary>
    public OffMeshLinkData Data;
    public ClassOfZombie ZombieClass;
    public GameObject? Player;
    public NavMeshAgent? agent;
    /// <summary>The barricade whose zone the zombie is in; set and cleared by the barricade.</summary>
    public BreakableBaricade? BB;
    /// <summary>Window height from the barricade: 0 low, 1 def, 2 high, 3 near, −1 none.</summary>
    public int ClimbHeight = -1;
    public int bodyHitPoints = 10;
    public int bodyHitDeath = 60;
    public int headHitDeath = 40;
    public string metalImpactStaticTag = SurfaceTags.MetalStatic;
    public string metalImpactTag = SurfaceTags.Metal;
    public string woodImpactStaticTag = SurfaceTags.WoodStatic;
    public string woodImpactTag = SurfaceTags.Wood;
    public string concreteImpactStaticTag = SurfaceTags.ConcreteStatic;
    public string concreteImpactTag = SurfaceTags.Concrete;
    public string dirtImpactStaticTag = SurfaceTags.DirtStatic;
    public string dirtImpactTag = SurfaceTags.Dirt;
    public string bloodImpactTag = "Enemy";
    public string playerTag = "Player";
    /// <summary>Effect spawned where a Hulk's charge hits.</summary>
    public Prefab? explosionPrefab;
    /// <summary>Last point-of-interest target; written, never read.</summary>
    public Transform? Tpath;
    /// <summary>Path kept for the point-of-interest fallback.</summary>
    public NavMeshPath? paths;

    /// <summary>True for the classes that climb through windows.</summary>
    public bool IsClimbingClass => ZombieClass is ClassOfZombie.Normal or ClassOfZombie.Fast or ClassOfZombie.Exploding;

    private bool IsNormalOrFast => ZombieClass is ClassOfZombie.Normal or ClassOfZombie.Fast;

    private bool created;
    /// <summary>The player's health, looked up once: the blows and the detection ray hit the player's own collider.</summary>
    private PlayerChars? playerChars;
    /// <summary>The player's own colliders, looked up once: the detection ray is cast only when it can reach one.</summary>
    private Collider[]? playerBodies;

    protected override void Awake() => Create();

    /// <summary>Once per instance, the first time it is active.</summary>
    private void Create()
    {
        if (created) return;
        created = true;
        paths = new NavMeshPath();
        Player = GameObject.FindWithTag("Player");
        playerChars = Player?.GetComponent<PlayerChars>();
        playerBodies = Player?.GetComponents<Collider>();
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.speed = maxSpeed;
            agent.radius = radiusAgent;
        }
        else
        {
            Log.Debug($"ZombieAi on '{Path}': no NavMeshAgent on the zombie's object; it cannot walk");
        }
    }

    private void SwitchBoxColliders(bool on)
    {
        for (int i = 0; i < bc.Length; i++)
            if (bc[i] != null) bc[i]!.enabled = on;
    }

    private void SetInt(string name, int value)
    {
        if (anim != null) anim.SetInteger(name, value);
    }

    private void SetLayer(float weight)
    {
        if (anim != null && anim.layerCount > UpperLayer) anim.SetLayerWeight(UpperLayer, weight);
    }
}
