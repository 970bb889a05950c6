using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Timing;
using Holdout.Game.Player;
using Holdout.Game.Waves;

namespace Holdout.Game.Zombies;

/// <summary>
/// One zombie instance. The pool creates it once and afterwards only moves it in and out of play; in play it
/// walks its navigation agent to a staging point or to the player, climbs broken windows one zombie at a time,
/// fights, takes damage and, once dead, asks the pool to take it back. Lifecycle here; navigation and climbing
/// in ZombieAi.Navigation.cs; fighting and damage in ZombieAi.Combat.cs.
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
    public string metalImpactStaticTag = "Metal (Static)";
    public string metalImpactTag = "Metal";
    public string woodImpactStaticTag = "Wood (Static)";
    public string woodImpactTag = "Wood";
    public string concreteImpactStaticTag = "Concrete (Static)";
    public string concreteImpactTag = "Concrete";
    public string dirtImpactStaticTag = "Dirt (Static)";
    public string dirtImpactTag = "Dirt";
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

    protected override void Awake() => Create();

    /// <summary>Once per instance, the first time it is active.</summary>
    private void Create()
    {
        if (created) return;
        created = true;
        paths = new NavMeshPath();
        Player = GameObject.FindWithTag("Player");
        playerChars = Player?.GetComponent<PlayerChars>();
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

    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/>, heading first for <paramref name="firstPosToGo"/> when given.</summary>
    public void Initialisation(Vector3 spawnPoint, GameObject? firstPosToGo)
    {
        Initialisation(spawnPoint);
        if (firstPosToGo != null)
        {
            FirstPos = firstPosToGo.transform;
            FirstDist = true;
        }
        else
        {
            FirstDist = false;
        }
    }

    /// <summary>Puts the zombie into play at <paramref name="spawnPoint"/> with its full health and walking.</summary>
    public void Initialisation(Vector3 spawnPoint)
    {
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        pause = false;
        if (anim != null) anim.speed = 1f;
        gameObject.SetActive(true);
        Create();
        if (anim != null) anim.transform.localPosition = Vector3.zero;
        if (agent != null)
        {
            agent.updatePosition = true;
            agent.updateRotation = true;
        }
        curHealth = maxHelath;
        transform.position = spawnPoint;
        FirstDist = false;
        if (IsNormalOrFast) SetLayer(1f);
        if (cc != null) cc.enabled = true;
        if (agent != null) agent.radius = radiusAgent;
        SwitchBoxColliders(true);
        if (agent != null) agent.enabled = true;
        isDiactivated = false;
        // The 2-second cool-down of UpdatePath dies with the object when it leaves play; a new life starts free.
        isUpdating = false;
        ResetAnim(true);

        CancelInvoke(nameof(PlayIdleSounds));
        CancelInvoke(nameof(calculationsDrops));
        CancelInvoke(nameof(attackDrops));
        InvokeRepeating(nameof(PlayIdleSounds), 0f, Rng.Range(5, 10));
        InvokeRepeating(nameof(calculationsDrops), PathPeriod, PathPeriod);
        InvokeRepeating(nameof(attackDrops), DetectPeriod, DetectPeriod);

        gameObject.SetActive(true);
        if (!sendStarted)
        {
            sendStarted = true;
            InvokeRepeating(nameof(SendPos), SendRate / 60f, SendRate / 60f);
            InvokeRepeating(nameof(SendRot), SendRate / 60f, SendRate / 60f);
        }
    }

    /// <summary>Back to the walking state.</summary>
    public void ResetAnim() => ResetAnim(false);

    /// <summary>Back to the walking state; with <paramref name="Restart"/> the walk state is also played from its start.</summary>
    public void ResetAnim(bool Restart)
    {
        isClimbing = false;
        // A zombie queued at a window keeps the window's height: the window's own orders end in this reset,
        // and the climb that follows must still pick the clip for that window.
        ClimbHeight = BB != null && BB.isItAWindow ? (int)BB.WindowType : -1;
        if (agent != null)
        {
            agent.updatePosition = true;
            agent.updateRotation = true;
            agent.speed = maxSpeed;
            // A zombie queued at a window crosses only by holding the window (the climb), never on its own.
            if (BB == null || !BB.isItAWindow) agent.autoTraverseOffMeshLink = true;
        }
        if (transform.childCount > 0)
        {
            var first = transform.GetChild(0);
            first.localPosition = Vector3.zero;
            first.localRotation = Quaternion.identity;
        }
        if (IsClimbingClass)
        {
            SetInt(WindowTypeParam, -1);
            SetLayer(1f);
        }
        SetInt(AttackTypeParam, -1);
        if (anim != null) anim.SetBool(ScreamParam, false);
        SetInt(TakeDamageParam, -1);
        isAttacking = false;
        attackTarget = -1;
        if (isDiactivated)
        {
            SetInt(DeathParam, randomDeath);
        }
        else
        {
            SetInt(DeathParam, -1);
            if (ZombieClass == ClassOfZombie.Hulk)
            {
                isPreCharging = false;
                isCharging = false;
            }
        }
        if (Restart && anim != null) anim.Play(WalkState);
    }

    /// <summary>Takes the zombie out of action at its death.</summary>
    public void Deactivation()
    {
        CancelInvoke(nameof(PlayIdleSounds));
        CancelInvoke(nameof(calculationsDrops));
        CancelInvoke(nameof(attackDrops));
        isDiactivated = true;
        if (cc != null) cc.enabled = false;
        SwitchBoxColliders(false);
        if (agent != null) agent.enabled = false;
        if (anim != null) anim.SetFloat(SpeedParam, agent != null ? agent.velocity.magnitude : 0f);
        if (IsNormalOrFast) SetLayer(0f);
        if (anim != null) anim.transform.localPosition = Vector3.zero;
        CancelInvoke(nameof(SendPos));
        CancelInvoke(nameof(SendRot));
        sendStarted = false;
    }

    /// <summary>Asks the pool to take the dead zombie back; one retry after <see cref="deSpawnTime"/>, which leaves play whatever the answer.</summary>
    public void AskDeSpawn()
    {
        bool taken = ZM != null && ZM.RequestToDeSpawnZombie(this);
        if (ZM == null) Log.Debug($"ZombieAi on '{Path}': no ZM to take the zombie back");
        if (taken || isDespawnInvokeRun)
        {
            ResetAnim(true);
            isDespawnInvokeRun = false;
            CancelInvoke(nameof(AskDeSpawn));
            if (BB != null)
            {
                BB.RemoveZombie(this);
                Log.Debug("remove");
                BB = null;
            }
            gameObject.SetActive(false);
            transform.position = startPos;
            return;
        }
        Invoke(nameof(AskDeSpawn), deSpawnTime);
        isDespawnInvokeRun = true;
    }

    /// <summary>A sleeping zombie chooses no path, does not attack or face the player, and its charge hurts no one.</summary>
    public void Sleep(bool what) => sleep = what;

    /// <summary>Freezes or releases a zombie in play; a dead or parked one is left alone.</summary>
    public void Pause(bool what)
    {
        if (isDiactivated) return;
        pause = what;
        if (anim != null) anim.speed = what ? 0f : 1f;
        if (agent != null && agent.isActiveAndEnabled && agent.isOnNavMesh) agent.isStopped = what;
    }

    /// <summary>Idle moans, one time in two.</summary>
    public void PlayIdleSounds()
    {
        if (Rng.Range(0, 2) != 0) return;
        if (ZombieIdle != null) ZombieIdle.PlaySound(false);
    }

    // Inert synchronisation: nothing is sent in a single-player game.
    public void SendPos() { }
    public void SendRot() { }
    public void RpcTransmitPos(Vector3 pos) => syncPos = pos;
    public void RpcTransmitRot(Quaternion rot) => syncRot = rot;

    public void LerpPos() =>
        transform.position = Vector3.Lerp(transform.position, syncPos, Mathf.Clamp(Time.deltaTime * smoothRate, 0f, 1f));

    public void LerpRot() =>
        transform.rotation = Quaternion.Lerp(transform.rotation, syncRot, Time.deltaTime * smoothRate);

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
