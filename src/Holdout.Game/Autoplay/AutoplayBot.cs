using System.Diagnostics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.UI;
using Holdout.Game.Frontend;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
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
public sealed partial class AutoplayBot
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
    private readonly TextWriter? trace;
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
        string? tracePath = Environment.GetEnvironmentVariable("HOLDOUT_BOT_TRACE");
        if (!string.IsNullOrEmpty(tracePath)) trace = new StreamWriter(tracePath, false) { AutoFlush = true };
    }

    /// <summary>
    /// Off: the bot plays as a player who stands in the middle of the room and shoots whatever comes through the
    /// windows. It buys nothing, repairs nothing and walks nowhere but back to where it started (still backing off
    /// from a zombie at its throat). On by default.
    /// </summary>
    public bool ShopsAndRepairs { get; set; } = true;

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
        c.SetPad("MovePad", new Vector2(move.x, move.z));

        // A zombie just come into view is not looked at before the reaction time has passed; one out of sight is
        // watched for where it will show, as a person listens to the windows.
        if (lookAt == null && target == null) lookAt = IdleLook(eye.position);
        float err = lookAt is { } point ? Turn(c, eye, point, dt) : 0f;
        if (lookAt == null) c.SetPad("LookPad", Vector2.zero);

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
            Trace($"at {feet.x:F1},{feet.z:F1} hp {player.playerCurHealth} ar {player.playerArmor} pts {world.UIM?.GetPoints()} wpn {wpn?.GunId}:{wpn?.currentAmmo}/{wpn?.ShootSettings.allAmmo} alive {alive.Count} tgt {target?.name} d {targetDist:F1} threat {threatDist:F1} err {err:F1} goal {goal} {goalOf?.gameObject.name} fire {c.Action("FireBtn").Press}");
        }
    }

    // Callers test for the trace first, so a run without one builds no strings.
    private void Trace(string line) => trace?.WriteLine($"{host.Clock.Time,8:F2} {line}");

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
        c.SetHeld("RunBtn", false);
        c.SetHeld("JumpBtn", false);
        c.SetHeld("ZoomBtn", false);
    }

    private void CollectAlive()
    {
        alive.Clear();
        var zm = stats.World.ZM;
        if (zm == null) return;
        var a = zm.ZArrays;
        Collect(a.NormalZombiesIn); Collect(a.FastZombiesIn); Collect(a.TankZombiesIn); Collect(a.HulkZombiesIn); Collect(a.ExplodingZombiesIn);
    }

    private void Collect(GameObject?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai != null && ai.curHealth > 0 && !ai.isDiactivated) alive.Add(ai);
        }
    }

    /// <summary>
    /// The point to shoot at on <paramref name="z"/> that the eye can see: the head first, then the other body
    /// parts in their order (a big zombie behind a low window shows only its legs); false when none shows.
    /// </summary>
    private bool AimPoint(ZombieAi z, Vector3 eye, out Vector3 point) => AimPoint(z, eye, eye, out point);

    private bool AimPoint(ZombieAi z, Vector3 eye, Vector3 muzzle, out Vector3 point)
    {
        if (!parts.TryGetValue(z, out var zones))
        {
            var found = z.GetComponentsInChildren<HitDetect>();
            var boxes = new List<BoxCollider>(found.Length);
            for (int i = 0; i < found.Length; i++)
                if (found[i].GetComponent<BoxCollider>() is { } b) { if (found[i].breakSound) boxes.Insert(0, b); else boxes.Add(b); }
            zones = boxes.ToArray();
            parts[z] = zones;
        }
        Vector3 root = z.transform.position;
        if (zones.Length == 0)
        {
            point = root + new Vector3(0f, HeadHeight, 0f);
            if (Seen(eye, muzzle, point)) return true;
            point = root + new Vector3(0f, ChestHeight, 0f);
            return Seen(eye, muzzle, point);
        }
        for (int i = 0; i < zones.Length; i++)
        {
            if (!zones[i].enabled) continue;
            point = zones[i].transform.TransformPoint(zones[i].center);
            if (Seen(eye, muzzle, point)) return true;
        }
        point = default;
        return false;
    }

    private bool NearBad(Vector3 p)
    {
        for (int i = 0; i < badLookouts.Count; i++)
            if (Flat(badLookouts[i] - p).magnitude < 0.6f) return true;
        return false;
    }

    /// <summary>In sight of the eye and in reach of the gun: the muzzle sits off the eye, and a window frame can hide a leg from one but not the other.</summary>
    private bool Seen(Vector3 eye, Vector3 muzzle, Vector3 point) =>
        sight.Clear(eye, point) && ((muzzle - eye).sqrMagnitude < 1e-6f || sight.Clear(muzzle, point));

    /// <summary>Where the shots start: the muzzle backed off along the gun, as the guns fire; the eye without a gun.</summary>
    private Vector3 MuzzleOrigin(Vector3 eye)
    {
        var weapon = stats.World.Weapon;
        var muzzle = weapon?.Spawnpoints.bulletSpawnPoint;
        if (weapon == null || muzzle == null || !GunRating.IsHitscan(weapon)) return eye;
        return muzzle.transform.position - weapon.transform.forward * ArmControllerScript.ShotBackOff;
    }

    private void ChooseTarget(Vector3 eye, float dt)
    {
        Vector3 muzzle = MuzzleOrigin(eye);
        double now = host.Clock.Time;
        ZombieAi? best = null;
        Vector3 bestAim = default;
        float bestScore = float.MaxValue;
        for (int i = 0; i < alive.Count; i++)
        {
            var z = alive[i];
            float d = Vector3.Distance(eye, z.transform.position);
            if (d > EngageRange * 1.5f) continue;
            if (ReferenceEquals(z, unhittable) && now < unhittableUntil) continue;
            if (!AimPoint(z, eye, muzzle, out Vector3 aim)) continue;
            // Keep the zombie already in the sights unless another is much closer: swinging between two wastes time.
            float score = ReferenceEquals(z, target) ? d * 0.7f : d;
            if (score < bestScore) { bestScore = score; best = z; bestAim = aim; }
        }
        if (!ReferenceEquals(best, target))
        {
            target = best;
            // A person needs a moment to see a new threat before the hand moves.
            reactionLeft = best != null ? rng.NextRange(0.18f, 0.35f) : 0f;
        }
        else if (reactionLeft > 0f) reactionLeft -= dt;
        // The camera looks along the line from the muzzle to the point, so the shot, not the eye, meets it.
        targetAim = best != null ? eye + (bestAim - muzzle) : bestAim;
        if (best != null) { lastSeenTime = now; badLookouts.Clear(); }
    }

    /// <summary>
    /// A walkable spot, reachable from <paramref name="feet"/>, from which the nearest zombie shows: a zombie stuck
    /// outside an open window, or one in a corner of the map, is not left to hold the wave up for ever.
    /// </summary>
    private bool Lookout(Vector3 feet, out Vector3 spot)
    {
        double now = host.Clock.Time;
        spot = lookout;
        // A spot that promised a view but, stood on, shows nothing is not tried again this wave.
        if (haveLookout && Flat(lookout - feet).magnitude < 0.5f)
        {
            if (atLookoutSince < 0) atLookoutSince = now;
            else if (now - atLookoutSince > 2.5)
            {
                badLookouts.Add(lookout);
                haveLookout = false;
                atLookoutSince = -1;
                nextLookoutTime = now;
            }
        }
        else atLookoutSince = -1;
        if (now < nextLookoutTime) return haveLookout;
        nextLookoutTime = now + 2.0;
        haveLookout = false;
        ZombieAi? nearest = null;
        float nd = float.MaxValue;
        for (int i = 0; i < alive.Count; i++)
        {
            float d = Flat(alive[i].transform.position - feet).magnitude;
            if (d < nd) { nd = d; nearest = alive[i]; }
        }
        if (nearest == null) return false;
        Vector3 zp = nearest.transform.position;
        float bestScore = float.MaxValue;
        for (int gx = -8; gx <= 8; gx++)
            for (int gz = -8; gz <= 8; gz++)
            {
                Vector3 probe = zp + new Vector3(gx * 0.75f, 0f, gz * 0.75f);
                float toZombie = Flat(probe - zp).magnitude;
                if (toZombie < 2.5f || toZombie > 6.5f) continue;
                if (!NavMesh.SamplePosition(probe, out var hit, 0.5f, NavMesh.AllAreas) || MathF.Abs(hit.position.y - feet.y) > 0.5f) continue;
                Vector3 p = hit.position;
                float score = Flat(p - feet).magnitude + toZombie * 0.5f;
                if (score >= bestScore || NearBad(p)) continue;
                // Seen from there as the bot would stand: its eye, and its muzzle where it sits with the view on the zombie.
                Vector3 eyeThere = p + eyeFromFeet;
                Vector3 muzzleThere = eyeThere + Quaternion.LookRotation(zp + new Vector3(0f, 1f, 0f) - eyeThere, Vector3.up) * muzzleInView;
                if (!AimPoint(nearest, eyeThere, muzzleThere, out _)) continue;
                if (!NavMesh.CalculatePath(feet, p, NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.Complete) continue;
                bestScore = score;
                lookout = p;
                haveLookout = true;
            }
        spot = lookout;
        if (haveLookout && trace != null) Trace($"lookout {lookout} for {nearest.name}");
        return haveLookout;
    }

    /// <summary>The distance to the nearest zombie that can reach the bot: one in sight, or one within arm's reach through anything.</summary>
    private float NearestThreat(Vector3 feet, out Vector3 where)
    {
        float best = float.MaxValue;
        where = default;
        Vector3 eye = feet + new Vector3(0f, 1.6f, 0f);
        for (int i = 0; i < alive.Count; i++)
        {
            Vector3 p = alive[i].transform.position;
            float d = Flat(p - feet).magnitude;
            if (d >= best || MathF.Abs(p.y - feet.y) > 1.5f) continue;
            if (d < 2f || sight.Clear(eye, p + new Vector3(0f, 1f, 0f))) { best = d; where = p; }
        }
        return best;
    }

    /// <summary>A walkable direction away from <paramref name="threat"/>; sideways when the wall is behind.</summary>
    private static Vector3 BackOff(Vector3 feet, Vector3 threat)
    {
        Vector3 away = Flat(feet - threat);
        if (away.sqrMagnitude < 1e-4f) away = new Vector3(1f, 0f, 0f);
        away = away.normalized;
        ReadOnlySpan<float> turns = stackalloc float[] { 0f, 40f, -40f, 80f, -80f, 120f, -120f };
        for (int i = 0; i < turns.Length; i++)
        {
            Vector3 d = Quaternion.Euler(0f, turns[i], 0f) * away;
            Vector3 probe = feet + d * 1.2f;
            if (NavMesh.SamplePosition(probe, out var hit, 0.3f, NavMesh.AllAreas) && Flat(hit.position - probe).magnitude < 0.25f
                && MathF.Abs(hit.position.y - feet.y) < 0.3f) return d;
        }
        return away;
    }

    /// <summary>Where to look with nothing in sight: at the nearest zombie, where it will show, or straight ahead.</summary>
    private Vector3? IdleLook(Vector3 eye)
    {
        float best = float.MaxValue;
        Vector3? at = null;
        for (int i = 0; i < alive.Count; i++)
        {
            Vector3 p = alive[i].transform.position;
            float d = Vector3.Distance(eye, p);
            if (d < best) { best = d; at = p + new Vector3(0f, HeadHeight, 0f); }
        }
        return at;
    }

    /// <summary>Turns the look towards <paramref name="point"/> no faster than a person would; returns the error left, degrees.</summary>
    private float Turn(ControlsState c, Transform eye, Vector3 point, float dt)
    {
        Vector3 to = point - eye.position;
        Vector3 f = eye.forward;
        float wantYaw = MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg;
        float haveYaw = MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
        float horizontal = MathF.Sqrt(to.x * to.x + to.z * to.z);
        float wantPitch = -MathF.Atan2(to.y, horizontal) * Mathf.Rad2Deg;
        float havePitch = -MathF.Asin(Math.Clamp(f.y, -1f, 1f)) * Mathf.Rad2Deg;
        float dyaw = Mathf.DeltaAngle(haveYaw, wantYaw);
        float dpitch = wantPitch - havePitch;
        float step = TurnRate * dt;
        // Half the gap a frame: the body's own smoothing lags behind the pad, and a full step would overshoot.
        // A hair's error is left alone: every touch of the pad sways the gun in the hand.
        float yawMove = MathF.Abs(dyaw) < 0.15f ? 0f : Math.Clamp(dyaw * 0.5f, -step, step);
        float pitchMove = MathF.Abs(dpitch) < 0.15f ? 0f : Math.Clamp(dpitch * 0.5f, -step, step);
        c.SetPad("LookPad", new Vector2(yawMove / LookDegreesPerUnit, -pitchMove / LookDegreesPerUnit));
        return MathF.Max(MathF.Abs(dyaw), MathF.Abs(dpitch));
    }

    private void Shoot(ControlsState c, bool engaged, float err, float distance, double now)
    {
        var weapon = stats.World.Weapon;
        bool fire = false;
        if (weapon == null)
        {
            // Not knowing the weapon in hand (a map still arming the player) is no reason to hold fire.
            fire = engaged && err < 3f;
        }
        else
        {
            var s = weapon.ShootSettings;
            bool reserve = s.allAmmo > weapon.currentAmmo;
            if (weapon.currentAmmo <= 0 && s.allAmmo > 0 && !weapon.IsReloading && now >= nextReloadTime && !s.minigun)
            {
                c.Tap("ReloadBtn");
                nextReloadTime = now + 1.0;
            }
            else if (engaged && weapon.currentAmmo > 0)
            {
                fire = WouldHit(weapon, err, distance);
                // On target by the eye but never by the gun: give that zombie up for a moment and find a better spot.
                if (fire || err > 2f || weapon.IsReloading) aimFailSince = -1;
                else if (aimFailSince < 0) aimFailSince = now;
                else if (now - aimFailSince > 1.5 && target != null)
                {
                    unhittable = target;
                    unhittableUntil = now + 4.0;
                    aimFailSince = -1;
                    if (trace != null) Trace($"cannot hit {target.name} from here");
                }
            }
            else if (!engaged && weapon.currentAmmo < s.ammo && reserve && !weapon.IsReloading && now >= nextReloadTime && !s.minigun
                && (target == null || distance > 8f) && weapon.currentAmmo < s.ammo * 0.7f)
            {
                // Between targets, top the magazine up before the next one shows.
                c.Tap("ReloadBtn");
                nextReloadTime = now + 2.0;
            }
            // The minigun turns only while the trigger is held: keep it spinning through a fight.
            if (s.minigun && engaged && err < 6f) fire = true;
        }
        c.SetHeld("FireBtn", fire);
        if (engaged && target != null && distance > 6f && distance < 18f && now >= nextGrenadeTime && err < 4f && CrowdNear(target.transform.position) >= 3)
        {
            c.Tap("GrndBtn");
            nextGrenadeTime = now + 6.0;
            Trace("grenade");
        }
    }

    /// <summary>Whether the shot the weapon would fire now meets a living zombie.</summary>
    private bool WouldHit(ArmControllerScript weapon, float err, float distance)
    {
        var s = weapon.ShootSettings;
        var muzzle = weapon.Spawnpoints.bulletSpawnPoint != null ? weapon.Spawnpoints.bulletSpawnPoint.transform : null;
        if (!GunRating.IsHitscan(weapon) || muzzle == null)
            return err < 2f && (distance > 4f || !(s.projectileWeapon || s.grenadeLauncher));
        if (s.useShotgunSpread) return err < 3f;
        Vector3 origin = muzzle.position - weapon.transform.forward * ArmControllerScript.ShotBackOff;
        return sight.ShotHits(origin, muzzle.forward, s.bulletDistance, s.isGoThrough) != null;
    }

    private int CrowdNear(Vector3 centre)
    {
        int n = 0;
        for (int i = 0; i < alive.Count; i++)
            if (Vector3.Distance(alive[i].transform.position, centre) < 3f) n++;
        return n;
    }

    // ---- guns in hand ----

    private GunMngr? Guns => stats.World.Player?.GM;

    private ArmControllerScript? InSlot(int slot)
    {
        var gm = Guns;
        if (gm == null || slot < 0 || slot >= gm.currentGuns || slot >= gm.PlayerGunsClass.Length) return null;
        var pg = gm.PlayerGunsClass[slot];
        return pg?.go?.GetComponent<ArmControllerScript>();
    }

    private float BestHeldRating()
    {
        var gm = Guns;
        float best = 0f;
        if (gm == null) return 0f;
        for (int i = 0; i < gm.currentGuns; i++) best = MathF.Max(best, GunRating.Of(InSlot(i)));
        return best;
    }

    /// <summary>The slot a new gun should replace: the free one, else the weakest held gun.</summary>
    private int SlotToReplace()
    {
        var gm = Guns;
        if (gm == null) return -1;
        if (gm.currentGuns < gm.maxGuns) return -1;
        int worst = 0;
        float worstRating = float.MaxValue;
        for (int i = 0; i < gm.currentGuns; i++)
        {
            float r = GunRating.Of(InSlot(i));
            if (r < worstRating) { worstRating = r; worst = i; }
        }
        return worst;
    }

    /// <summary>
    /// Puts the wanted slot in hand through the switch panel, as a person taps the panel and then a gun on it;
    /// also moves off a gun that is out of ammunition. True while a switch is under way.
    /// </summary>
    private bool ManageSlots(ControlsState c, double now)
    {
        var gm = Guns;
        var ui = stats.World.UIM;
        if (gm == null || ui == null || gm.isThrowingGrenade) return false;
        if (wantSlot < 0 && goal != BotGoal.Gun && goal != BotGoal.TakeBoxGun && now >= nextSwitchTime)
        {
            // The best gun with ammunition left goes in hand.
            var inHand = InSlot(gm.currentGun);
            float have = inHand != null && inHand.ShootSettings.allAmmo > 0 ? GunRating.Of(inHand) : -1f;
            for (int i = 0; i < gm.currentGuns; i++)
            {
                var g = InSlot(i);
                if (i == gm.currentGun || g == null || g.ShootSettings.allAmmo <= 0) continue;
                float r = GunRating.Of(g);
                if (r > have * 1.1f + 1f) { have = r; wantSlot = i; }
            }
        }
        if (wantSlot < 0)
        {
            var inHand = InSlot(gm.currentGun);
            if (inHand != null && inHand.currentAmmo <= 0 && inHand.ShootSettings.allAmmo <= 0)
            {
                float best = 0f;
                for (int i = 0; i < gm.currentGuns; i++)
                {
                    var g = InSlot(i);
                    if (i == gm.currentGun || g == null || g.ShootSettings.allAmmo <= 0) continue;
                    float r = GunRating.Of(g) + 1f;
                    if (r > best) { best = r; wantSlot = i; }
                }
            }
        }
        if (wantSlot < 0) return false;
        if (wantSlot == gm.currentGun || wantSlot >= gm.currentGuns) { wantSlot = -1; return false; }
        if (now >= nextSwitchTime)
        {
            nextSwitchTime = now + 0.25;
            var buttons = ui.ChangeBtns;
            bool panelOpen = wantSlot < buttons.Length && buttons[wantSlot].BtnGo != null && buttons[wantSlot].BtnGo!.activeInHierarchy;
            if (panelOpen) c.Tap(wantSlot == 0 ? "Gun1Btn" : wantSlot == 1 ? "Gun2Btn" : "Gun3Btn");
            else c.Tap("SwtichWeaponBtn");
        }
        return true;
    }

    // ---- chores and shopping ----

    private bool Avoided(Component place) => avoidUntil.TryGetValue(place, out double until) && host.Clock.Time < until;

    /// <summary>What to go and do when nothing threatens: buy into the box's gun, repair, feed the guns, upgrade, gamble, open a way.</summary>
    private BotGoal PickGoal(Vector3 feet, bool starved, out Component? of, out Vector3 where)
    {
        var w = stats.World;
        int points = w.UIM?.GetPoints() ?? 0;
        var gm = Guns;
        of = null;
        where = default;
        float best = float.MaxValue;

        if (starved) return PickSupply(feet, points, ref of, ref where);

        // The box's gun is on show for a few seconds only.
        if (boughtBox != null && boughtBox.gunShown && WantsBoxGun(boughtBox) && Place(boughtBox, feet, ref best, ref of, ref where))
            return BotGoal.TakeBoxGun;
        if (boughtBox != null && !boughtBox.isGivingGun) boughtBox = null;
        if (boughtBox != null && boughtBox.isGivingGun && !boughtBox.gunShown && Place(boughtBox, feet, ref best, ref of, ref where))
            return BotGoal.TakeBoxGun;
        if (PickDrop(feet, ref best, ref of, ref where)) return BotGoal.Drop;

        for (int i = 0; i < w.Barricades.Length; i++)
        {
            var b = w.Barricades[i];
            // With zombies in its zone a window takes no repair: they are shot first.
            if (!b.gameObject.activeInHierarchy || b.currentPlanks >= b.maxPlanks || points < b.repearCost || b.enemysCount > 0) continue;
            Place(b, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Plank;

        if (gm != null)
            for (int i = 0; i < w.WallGuns.Length; i++)
            {
                var g = w.WallGuns[i];
                if (!g.gameObject.activeInHierarchy || !gm.HaveAGun(g.gunId) || points < g.ammoCost) continue;
                var held = HeldGun(g.gunId);
                if (held == null || held.ShootSettings.allAmmo >= held.ShootSettings.maxAmmo * LowAmmoShare) continue;
                Place(g, feet, ref best, ref of, ref where);
            }
        if (of != null) return BotGoal.Ammo;

        float bestHeld = BestHeldRating();
        if (gm != null)
            for (int i = 0; i < w.WallGuns.Length; i++)
            {
                var g = w.WallGuns[i];
                if (!g.gameObject.activeInHierarchy || gm.HaveAGun(g.gunId) || points < g.gunCost + Reserve) continue;
                float rating = GunRating.Of(gm.GetGunById(g.gunId)?.gunGO?.GetComponent<ArmControllerScript>());
                if (rating <= bestHeld * UpgradeMargin) continue;
                Place(g, feet, ref best, ref of, ref where);
            }
        if (of != null) return BotGoal.Gun;

        var machineGoal = PickMachine(feet, points, ref best, ref of, ref where);
        if (machineGoal != BotGoal.None) return machineGoal;

        for (int i = 0; i < w.Boxes.Length; i++)
        {
            var box = w.Boxes[i];
            if (!box.gameObject.activeInHierarchy || box.isGivingGun) continue;
            // One go at the box early on; later ones only with money to spare.
            int need = box.gunCost + (boxBuys == 0 ? Reserve : Reserve + 3000);
            if (points >= need) Place(box, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Box;

        for (int i = 0; i < w.Ways.Length; i++)
        {
            var way = w.Ways[i];
            if (!way.isActive || !way.gameObject.activeInHierarchy || points < way.pointsToUnlock + WayCushion) continue;
            Place(way, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Way;
        return BotGoal.None;
    }

    /// <summary>With nothing left to shoot: ammunition for a held gun, else any gun the wallet can pay for.</summary>
    private BotGoal PickSupply(Vector3 feet, int points, ref Component? of, ref Vector3 where)
    {
        var w = stats.World;
        var gm = Guns;
        if (gm == null) return BotGoal.None;
        float best = float.MaxValue;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (g.gameObject.activeInHierarchy && gm.HaveAGun(g.gunId) && points >= g.ammoCost) Place(g, feet, ref best, ref of, ref where);
        }
        if (of != null) return BotGoal.Ammo;
        for (int i = 0; i < w.WallGuns.Length; i++)
        {
            var g = w.WallGuns[i];
            if (g.gameObject.activeInHierarchy && !gm.HaveAGun(g.gunId) && points >= g.gunCost && GunRating.Of(gm.GetGunById(g.gunId)?.gunGO?.GetComponent<ArmControllerScript>()) > 0f)
                Place(g, feet, ref best, ref of, ref where);
        }
        return of != null ? BotGoal.Gun : BotGoal.None;
    }

    /// <summary>True when no held gun that does damage has a cartridge left.</summary>
    private bool Starved()
    {
        var gm = Guns;
        if (gm == null || gm.currentGuns == 0 || gm.isThrowingGrenade) return false;
        for (int i = 0; i < gm.currentGuns; i++)
        {
            var g = InSlot(i);
            if (g != null && GunRating.Of(g) > 0f && g.ShootSettings.allAmmo > 0) return false;
        }
        return true;
    }

    private bool Place(Component place, Vector3 feet, ref float best, ref Component? of, ref Vector3 where)
    {
        bool known = approach.Knows(place);
        if (Avoided(place) || !approach.TryGet(place, stats.World.Zones, feet, out Vector3 p)) return false;
        if (!known && trace != null) Trace($"stand at {p} for {place.gameObject.name}, score {approach.LastScore:F2}");
        float d = Flat(p - feet).magnitude;
        if (d >= best) return false;
        best = d;
        of = place;
        where = p;
        return true;
    }

    private ArmControllerScript? HeldGun(int id)
    {
        var gm = Guns;
        if (gm == null) return null;
        for (int i = 0; i < gm.currentGuns; i++)
            if (gm.PlayerGunsClass[i]?.id == id) return InSlot(i);
        return null;
    }

    private int ShownBoxGunId(AmmoBox box)
    {
        var parent = box.gunsParent;
        if (parent == null || box.randomValue < 0 || box.randomValue >= parent.transform.childCount) return -1;
        return parent.transform.GetChild(box.randomValue).gameObject.GetComponent<AmmoBoxGun>()?.gunId ?? -1;
    }

    /// <summary>A gun on show is worth taking when it is held already (a refill) or beats the gun it would replace.</summary>
    private bool WantsBoxGun(AmmoBox box)
    {
        var gm = Guns;
        int id = ShownBoxGunId(box);
        if (gm == null || id < 0) return false;
        if (gm.HaveAGun(id)) return true;
        var shown = gm.GetGunById(id)?.gunGO?.GetComponent<ArmControllerScript>();
        if (shown != null && (shown.ShootSettings.grenade || shown.MeleeSettings.isMeleeWeapon)) return true;
        float rating = GunRating.Of(shown);
        int slot = SlotToReplace();
        float replaced = slot < 0 ? 0f : GunRating.Of(InSlot(slot));
        return rating > replaced;
    }

    /// <summary>Follows a path on the navigation mesh to the chosen place, or back to the guard post; false when there already.</summary>
    private bool Steer(Vector3 feet, bool calm, bool starved, out Vector3 heading)
    {
        heading = Vector3.zero;
        double now = host.Clock.Time;
        if (now >= nextPathTime)
        {
            nextPathTime = now + 0.5;
            var was = goalOf;
            goal = ShopsAndRepairs && (calm || starved) ? PickGoal(feet, starved, out goalOf, out goalPoint) : BotGoal.None;
            // Out of every zone first, then back in: the place shows its button to a player who walks in.
            if (now < stepOutUntil && goal != BotGoal.None && Flat(stepOutPoint - feet).magnitude > 0.3f)
            {
                goal = BotGoal.StepOut;
                goalOf = null;
                goalPoint = stepOutPoint;
            }
            else if (now < stepOutUntil && Flat(stepOutPoint - feet).magnitude <= 0.3f) stepOutUntil = 0;
            if (ShopsAndRepairs && goal == BotGoal.None && target == null && alive.Count > 0 && now - lastSeenTime > 3.0 && Lookout(feet, out goalPoint))
                goal = BotGoal.Hunt;
            if (goal == BotGoal.None)
            {
                goal = BotGoal.Guard;
                goalOf = null;
                goalPoint = guardPost;
            }
            if (!ReferenceEquals(was, goalOf)) { stuckFrom = feet; stuckSince = now; }
            long t0 = Stopwatch.GetTimestamp();
            bool ok = NavMesh.CalculatePath(feet, goalPoint, NavMesh.AllAreas, path);
            long t1 = Stopwatch.GetTimestamp();
            stats.PathQuery((t1 - t0) * 1e6 / Stopwatch.Frequency);
            haveRoute = ok && path.cornerCount > 0;
            corner = 0;
        }
        if (!haveRoute) return false;
        var corners = path.corners;
        while (corner < corners.Length)
        {
            Vector3 d = corners[corner] - feet;
            d.y = 0f;
            float reach = corner == corners.Length - 1 ? (goal == BotGoal.Guard ? 0.8f : 0.2f) : 0.4f;
            if (d.magnitude > reach)
            {
                heading = d.normalized;
                // A place that cannot be reached (a door still shut, a crowd in the way) is given up for a while.
                if (Flat(feet - stuckFrom).magnitude > 0.5f) { stuckFrom = feet; stuckSince = now; }
                else if (now - stuckSince > 3.0 && goalOf != null)
                {
                    avoidUntil[goalOf] = now + 60.0;
                    if (trace != null) Trace($"stuck on the way to {goalOf.gameObject.name}");
                    nextPathTime = now;
                    stuckSince = now;
                }
                return true;
            }
            corner++;
        }
        stuckFrom = feet;
        stuckSince = now;
        return false;
    }

    /// <summary>The world direction <paramref name="heading"/> in the body's frame, as the move pad takes it.</summary>
    private static Vector3 Local(Transform body, Vector3 heading)
    {
        Vector3 l = body.InverseTransformDirection(heading);
        l.y = 0f;
        return l.normalized;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    /// <summary>At the chosen place: press the interact control once the purchase can go through.</summary>
    private void Interact(ControlsState c, PlayerChars player, double now)
    {
        if (now < nextInteractTime || goalOf == null) return;
        int points = stats.World.UIM?.GetPoints() ?? 0;
        var gm = Guns;
        bool press = false;
        switch (goal)
        {
            case BotGoal.Plank when goalOf is BreakableBaricade b:
                press = b.isPlayerEntered && b.currentPlanks < b.maxPlanks && points >= b.repearCost;
                break;
            case BotGoal.Ammo when goalOf is WallGun g:
                press = g.isEntered && gm != null && gm.HaveAGun(g.gunId) && points >= g.ammoCost;
                break;
            case BotGoal.Gun when goalOf is WallGun g:
                press = g.isEntered && gm != null && !gm.HaveAGun(g.gunId) && points >= g.gunCost && ReadyToReplace(gm);
                break;
            case BotGoal.Box when goalOf is AmmoBox box:
                press = box.isEntered && !box.isGivingGun && points >= box.gunCost;
                if (press) { boughtBox = box; boxBuys++; }
                break;
            case BotGoal.TakeBoxGun when goalOf is AmmoBox box:
                press = box.isEntered && box.gunShown && WantsBoxGun(box) && (gm == null || gm.HaveAGun(ShownBoxGunId(box)) || ReadyToReplace(gm));
                break;
            case BotGoal.Way when goalOf is UnlockableWay way:
                press = way.isEntered && way.isActive && points >= way.pointsToUnlock;
                break;
            case BotGoal.Perk or BotGoal.Upgrade:
                press = WantsMachine(goalOf, points);
                break;
        }
        // The interact control answers only while its button shows (a window hides it while zombies are at it).
        var button = stats.World.UIM?.InteractBtn;
        // A refill landing in the middle of a shell-by-shell reload lets the reload's remaining shells overfill
        // the magazine: wait for the reload to end.
        if (press && goal is BotGoal.Ammo or BotGoal.Gun or BotGoal.TakeBoxGun or BotGoal.Upgrade && stats.World.Weapon is { IsReloading: true }) return;
        if (!press) { buttonWaitSince = -1; return; }
        // One press buys at every place whose zone the player is in: press only where no other shop place would
        // sell too. A window's zone may overlap (a wall gun hangs beside one): a stray press there costs a plank.
        if (!OnlyAt(goalOf)) return;
        if (button != null && !button.activeInHierarchy)
        {
            // Leaving a neighbouring zone hides the one shared button, and a zone shows it again only to a player
            // who walks in anew: step away and come back.
            if (buttonWaitSince < 0) buttonWaitSince = now;
            else if (now - buttonWaitSince > 1.5)
            {
                buttonWaitSince = -1;
                nextPathTime = now;
                stats.PromptMissed();
                if (approach.TryGetOutside(goalOf, stats.World.Zones, player.transform.position - new Vector3(0f, 1f, 0f), out stepOutPoint))
                {
                    stepOutUntil = now + 6.0;
                    if (trace != null) Trace($"no button at {goalOf.gameObject.name}: stepping out to {stepOutPoint}");
                }
                else avoidUntil[goalOf] = now + 3.0;
            }
            return;
        }
        buttonWaitSince = -1;
        c.Tap("InteractBtn");
        if (trace != null) Trace($"interact {goal} at {goalOf.gameObject.name}");
        nextInteractTime = now + 0.35;
        nextPathTime = now + 0.2;
    }

    private bool OnlyAt(Component place)
    {
        var w = stats.World;
        for (int i = 0; i < w.WallGuns.Length; i++) if (w.WallGuns[i].isEntered && !ReferenceEquals(w.WallGuns[i], place)) return false;
        for (int i = 0; i < w.Boxes.Length; i++) if (w.Boxes[i].isEntered && !ReferenceEquals(w.Boxes[i], place)) return false;
        for (int i = 0; i < w.Ways.Length; i++) if (w.Ways[i].isEntered && !ReferenceEquals(w.Ways[i], place)) return false;
        return OnlyAtOther(place);
    }

    /// <summary>With every slot full, a new gun replaces the one in hand: first put the weakest in hand.</summary>
    private bool ReadyToReplace(GunMngr gm)
    {
        int slot = SlotToReplace();
        if (slot < 0 || slot == gm.currentGun) return true;
        wantSlot = slot;
        return false;
    }

    /// <summary>On the death menu: take the revive when it is offered, else restart, by clicking like a person.</summary>
    private void OnDeathMenu()
    {
        var c = host.Controls;
        c.SetHeld("FireBtn", false);
        c.SetPad("MovePad", Vector2.zero);
        c.SetPad("LookPad", Vector2.zero);
        double now = host.Clock.UnscaledTime;
        if (deadSince < 0) deadSince = now;
        if (now - deadSince < 1.5) return;
        var menu = EngineObject.FindObjectOfType<DeathMenu>();
        if (menu == null) return;
        Button? choice = FindButton(menu.WatchVideo) ?? FindButton(menu.Menu, "Restart") ?? FindButton(menu.Menu);
        if (choice == null) return;
        if (trace != null) Trace($"death menu: {choice.gameObject.name}");
        Click(choice);
        deadSince = now;
    }

    private static Button? FindButton(GameObject? panel, string? named = null)
    {
        if (panel == null || !panel.activeInHierarchy) return null;
        var buttons = panel.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!buttons[i].gameObject.activeInHierarchy || !buttons[i].interactable) continue;
            if (named == null || buttons[i].gameObject.name.Contains(named, StringComparison.OrdinalIgnoreCase)) return buttons[i];
        }
        return null;
    }

    /// <summary>Presses and lets go of the mouse over <paramref name="button"/>, as a click does.</summary>
    private void Click(Button button)
    {
        if (!TryScreenCentre(button, out Vector2 p)) return;
        var ui = host.GetSystem<UiSystem>();
        ui.FeedPointer(UiSystem.MousePointer, p, true);
        ui.FeedPointer(UiSystem.MousePointer, p, false);
    }

    /// <summary>The screen point (pixels, y down) at the centre of a control laid out on the 1280 x 720 canvas.</summary>
    public static bool TryScreenCentre(Component control, out Vector2 point)
    {
        point = default;
        var rt = control.GetComponent<RectTransform>();
        if (rt == null) return false;
        Rect r = rt.canvasRect;
        var scaling = new UiScaling(Screen.width, Screen.height, 1280f, 720f);
        point = scaling.ToScreen(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        return true;
    }
}
