using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// A player made of code: it reads the world to decide and acts only by pressing the named controls and pads the
/// desktop bindings press. It holds the middle of the room, shoots what it can see (the head when it shows),
/// backs off from zombies that get close, and between fights repairs windows, keeps its guns fed and spends what
/// it earns. Its own choices come from a generator seeded from the run's seed, and it reads no clock but the
/// game's, so a seeded run plays the same game twice.
/// Set HOLDOUT_BOT_TRACE to a file path to have it write what it sees and does twice a second.
/// </summary>
public sealed partial class AutoplayBot : IDisposable
{
    /// <summary>Degrees of look per unit of the look pad, as the player's body turns.</summary>
    public const float LookDegreesPerUnit = 0.15f;
    /// <summary>The fastest turn a person makes with a mouse, degrees a second.</summary>
    public const float TurnRate = 280f;
    public const float EngageRange = 30f;
    /// <summary>A zombie this close is backed away from.</summary>
    public const float CloseRange = 3.5f;
    /// <summary>No chores while a zombie the bot can see is this close.</summary>
    public const float SafeRange = 7f;
    /// <summary>Points kept back from gun and way purchases for planks and ammunition.</summary>
    public const int Reserve = 400;
    /// <summary>A gun is bought only when it rates this much better than the best one held.</summary>
    public const float UpgradeMargin = 1.15f;
    /// <summary>A way is opened once the bot holds its price and this much more.</summary>
    public const int WayCushion = 1500;
    /// <summary>Below this share of a full reserve the bot buys ammunition for a gun.</summary>
    public const float LowAmmoShare = 0.6f;
    private const float HeadHeight = 1.55f, ChestHeight = 1.2f;

    private readonly Host host;
    private readonly AutoplayStats stats;
    private readonly Rng rng;
    private readonly NavMeshPath path = new();
    private readonly BotSight sight = new();
    private readonly ShopApproach approach = new();
    private readonly List<ZombieAi> alive = new();
    private readonly Dictionary<ZombieAi, BoxCollider[]> parts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, double> avoidUntil = new(ReferenceEqualityComparer.Instance);
    private readonly BotTrace? trace;
    private readonly List<Vector3> badLookouts = new();
    private double atLookoutSince = -1;

    private PlayerChars? knownPlayer;
    private Vector3 guardPost;
    private ZombieAi? target;
    private Vector3 targetAim;
    private float reactionLeft;
    private int lastHealth;
    private double hurtUntil;
    private double nextPathTime, nextInteractTime, nextGrenadeTime, nextSwitchTime, nextReloadTime, nextTraceTime, deadSince = -1;
    private BotGoal goal;
    private Component? goalOf;
    private Vector3 goalPoint;
    private bool haveRoute;
    private int corner;
    private int wantSlot = -1;
    private AmmoBox? boughtBox;
    private Vector3 stuckFrom;
    private double stuckSince;
    private int boxBuys;
    private double lastSeenTime;
    private double buttonWaitSince = -1;
    private Vector3 stepOutPoint;
    private double stepOutUntil;
    private ZombieAi? unhittable;
    private double unhittableUntil, aimFailSince = -1;
    private Vector3 eyeFromFeet = new(0f, 1.6f, 0f), muzzleInView;
    private double nextLookoutTime;
    private Vector3 lookout;
    private bool haveLookout;

    public AutoplayBot(Host host)
    {
        this.host = host;
        stats = host.GetSystem<AutoplayStats>();
        rng = new Rng(host.Options.Seed * 0x9E3779B97F4A7C15UL + 0x5851F42D4C957F2DUL);
        trace = BotTrace.FromEnvironment();
    }

    /// <summary>
    /// Off: the bot plays as a player who stands in the middle of the room and shoots whatever comes through the
    /// windows. It buys nothing, repairs nothing and walks nowhere but back to where it started (still backing off
    /// from a zombie at its throat). On by default.
    /// </summary>
    public bool ShopsAndRepairs { get; set; } = true;

    /// <summary>Closes the trace, if the run keeps one.</summary>
    public void Dispose() => trace?.Dispose();

    /// <summary>What the bot is walking to do right now.</summary>
    public BotGoal Goal => goal;

    /// <summary>The zombie the bot is aiming at, if any.</summary>
    public ZombieAi? Target => target;

    /// <summary>Decides this frame's presses; call after the platform sampled its devices, before the frame runs.</summary>
    public void BeforeFrame()
    {
        var c = host.Controls;
        var world = stats.World;
        var player = world.Player;
        float dt = (float)host.Clock.DeltaTime;
        if (dt <= 0f) dt = 1f / 60f;
        ReleaseMomentary(c);
        if (player == null || !world.HasMap) return;
        var body = player.transform;
        var eye = player.MainCamera != null ? player.MainCamera.transform : body;
        Vector3 feet = body.position - new Vector3(0f, 1f, 0f);
        if (!ReferenceEquals(player, knownPlayer)) NewPlayer(player, feet);
        if (player.isDead) { OnDeathMenu(); return; }
        deadSince = -1;
        double now = host.Clock.Time;

        if (player.playerCurHealth < lastHealth) hurtUntil = now + 1.5;
        lastHealth = player.playerCurHealth;

        CollectAlive();
        eyeFromFeet = eye.position - feet;
        muzzleInView = eye.InverseTransformPoint(MuzzleOrigin(eye.position));
        ChooseTarget(eye.position, dt);
        float targetDist = target != null ? Vector3.Distance(body.position, target.transform.position) : float.MaxValue;
        float threatDist = NearestThreat(feet, out Vector3 threatAt);

        Vector3 move = Vector3.zero;
        Vector3? lookAt = null;
        bool engaged = target != null && reactionLeft <= 0f;
        if (engaged) lookAt = targetAim;

        bool hurt = now < hurtUntil;
        bool starved = Starved();
        // Out of ammunition, backing off only puts off the end: the walk to a wall that sells some goes on.
        if (starved ? threatDist < 1.8f : threatDist < CloseRange || (hurt && threatDist < SafeRange))
        {
            move = Local(body, BackOff(feet, threatAt));
            haveRoute = false;
        }
        else
        {
            bool calm = threatDist > SafeRange && !hurt;
            if (Steer(feet, calm, starved, out Vector3 heading))
            {
                move = Local(body, heading);
                if (lookAt == null) lookAt = eye.position + heading * 5f;
            }
        }
        c.SetPad(ControlNames.MovePad, new Vector2(move.x, move.z));

        // A zombie just come into view is not looked at before the reaction time has passed; one out of sight is
        // watched for where it will show, as a person listens to the windows.
        if (lookAt == null && target == null) lookAt = IdleLook(eye.position);
        float err = lookAt is { } point ? Turn(c, eye, point, dt) : 0f;
        if (lookAt == null) c.SetPad(ControlNames.LookPad, Vector2.zero);

        bool switching = ManageSlots(c, now);
        Shoot(c, engaged && !switching && targetDist < EngageRange, err, targetDist, now);
        if (!switching) Interact(c, player, now);
        if (trace != null && now >= nextTraceTime)
        {
            nextTraceTime = now + 0.5;
            var wpn = world.Weapon;
            if ((int)(now * 2) % 10 == 0)
                for (int i = 0; i < alive.Count; i++)
                {
                    var z = alive[i];
                    var zp = z.transform.position;
                    Trace($"  zombie {z.name} {z.ZombieClass} at {zp.x:F1},{zp.y:F1},{zp.z:F1} hp {z.curHealth} first {z.FirstDist} atk {z.isAttacking} climb {z.isClimbing}/{z.isClimbCorRun} bb {z.BB?.gameObject.name}:{z.BB?.currentPlanks}");
                }
            Trace($"at {feet.x:F1},{feet.z:F1} hp {player.playerCurHealth} ar {player.playerArmor} pts {world.UIM?.GetPoints()} wpn {wpn?.GunId}:{wpn?.currentAmmo}/{wpn?.ShootSettings.allAmmo} alive {alive.Count} tgt {target?.name} d {targetDist:F1} threat {threatDist:F1} err {err:F1} goal {goal} {goalOf?.gameObject.name} fire {c.Action(ControlNames.Fire).Press}");
        }
    }

    // Callers test for the trace first, so a run without one builds no strings.
    private void Trace(string line) => trace?.Line(host.Clock.Time, line);

    private void NewPlayer(PlayerChars player, Vector3 feet)
    {
        // A new map or a restart: a new room to hold and new places to stand.
        knownPlayer = player;
        guardPost = feet;
        lastHealth = player.playerCurHealth;
        target = null;
        unhittable = null;
        alive.Clear();
        goal = BotGoal.None;
        goalOf = null;
        haveRoute = false;
        wantSlot = -1;
        boughtBox = null;
        approach.Clear();
        avoidUntil.Clear();
        parts.Clear();
        badLookouts.Clear();
        Trace("new player");
    }

    private static void ReleaseMomentary(ControlsState c)
    {
        c.SetHeld(ControlNames.Run, false);
        c.SetHeld(ControlNames.Jump, false);
        c.SetHeld(ControlNames.Zoom, false);
    }
}
