using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Shop;
using Holdout.Game.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Extended.PowerUps;

/// <summary>
/// The drops of the extended rules: a killed zombie may leave one where it fell (a small chance, a few a wave,
/// never two close together), and a drop walked into takes effect here. The timed ones run on game time, so a
/// paused game holds them. All draws come from the game's seeded stream, so a seeded run repeats.
/// </summary>
public sealed class PowerUps : Behaviour
{
    public const int KindCount = 5;

    public ZombieManager? ZM;
    public ZombieAIManager? ZAIM;
    public GameMngr? GameM;
    public GunMngr? GM;
    public PlayerChars? PC;
    public UIManager? UIM;
    public BreakableBaricade?[] Barricades = Array.Empty<BreakableBaricade?>();
    /// <summary>The drops of the map, made once; a kill finds an idle one or leaves nothing.</summary>
    public PowerUpDrop?[] Drops = Array.Empty<PowerUpDrop?>();
    /// <summary>The voice naming each kind as it is taken, by <see cref="PowerUpKind"/>.</summary>
    public AudioClip?[] Cues = new AudioClip?[KindCount];
    public AudioSource? Voice;

    public float dropChance = 0.02f;
    public int maxDropsPerWave = 4;
    /// <summary>Seconds after a drop during which no kill drops another.</summary>
    public float dropGap = 10f;
    public float timedDuration = 30f;
    public int clearFieldPoints = 400;
    public int boardWindowsPoints = 200;
    /// <summary>A drop floats this high over the floor where the zombie fell.</summary>
    public float dropHeight = 0.8f;
    /// <summary>
    /// The floors the player can walk (boxes from the floor up). A zombie felled outside them (at a window,
    /// from the yard) leaves its drop on the nearest of them, this far in from the edge, when one lies within
    /// <see cref="dropReach"/>; farther out it leaves nothing. Empty: a drop lies wherever the zombie fell.
    /// </summary>
    public Bounds[] playerAreas = Array.Empty<Bounds>();
    public float dropInset = 0.7f;
    public float dropReach = 3f;

    private readonly float[] until = new float[KindCount];
    private readonly bool[] running = new bool[KindCount];
    private readonly PowerUpKind[] bag = new PowerUpKind[KindCount];
    private int bagLeft;
    private Action<ZombieAi> onKilled = null!;
    private ZombieManager? subscribed;
    private int wave = -1;
    private int dropsThisWave;
    private float lastDropTime = float.NegativeInfinity;
    private bool clearing;
    private int cheatKind;

    /// <summary>The kind last taken and when (game time), for the HUD's message; -1 before the first.</summary>
    public int lastTaken = -1;
    public float lastTakenTime;

    public int DropsThisWave => dropsThisWave;

    protected override void Awake() => onKilled = OnKilled;

    protected override void OnEnable()
    {
        if (ZM == null || ReferenceEquals(subscribed, ZM)) return;
        ZM.Killed += onKilled;
        subscribed = ZM;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.Killed -= onKilled;
        subscribed = null;
    }

    /// <summary>Whether a timed kind is running now.</summary>
    public bool IsRunning(PowerUpKind kind) => running[(int)kind];

    /// <summary>Seconds left of a timed kind; 0 when it is not running.</summary>
    public float TimeLeft(PowerUpKind kind) => running[(int)kind] ? MathF.Max(0f, until[(int)kind] - Time.time) : 0f;

    private void OnKilled(ZombieAi zombie)
    {
        // Zombies felled by the field's clearing leave nothing: one drop must not chain into more.
        if (clearing || zombie == null) return;
        int current = GameM != null ? GameM.CurrentWave : 0;
        if (current != wave)
        {
            wave = current;
            dropsThisWave = 0;
        }
        if (dropsThisWave >= maxDropsPerWave || Time.time - lastDropTime < dropGap) return;
        if (!DropSpot(zombie.transform.position, out var spot)) return;
        if (Rng.Range(0f, 1f) >= dropChance) return;
        var drop = IdleDrop();
        if (drop == null)
        {
            // The bag keeps its kind for the next drop: a full floor must not cost a kind its turn.
            Log.Debug($"PowerUps on '{Path}': every drop is out; nothing is dropped");
            return;
        }
        var kind = NextKind();
        dropsThisWave++;
        lastDropTime = Time.time;
        drop.Show(kind, spot + new Vector3(0f, dropHeight, 0f));
        host.GetSystem<ExtendedTally>().PowerUpDropped(kind);
        Log.Debug($"PowerUps: {kind} dropped at {spot} by a zombie felled at {zombie.transform.position}");
    }

    /// <summary>Where a zombie felled at <paramref name="fell"/> leaves its drop (on the floor); false when no floor of the player's lies near.</summary>
    public bool DropSpot(Vector3 fell, out Vector3 spot)
    {
        spot = fell;
        if (playerAreas.Length == 0) return true;
        float best = float.MaxValue;
        for (int i = 0; i < playerAreas.Length; i++)
        {
            var a = playerAreas[i];
            Vector3 min = a.min, max = a.max;
            if (fell.x >= min.x && fell.x <= max.x && fell.z >= min.z && fell.z <= max.z && fell.y >= min.y - 0.5f && fell.y <= max.y)
            {
                spot = new Vector3(fell.x, MathF.Max(fell.y, min.y), fell.z);
                return true;
            }
            float ix = Math.Clamp(fell.x, min.x + dropInset, max.x - dropInset), iz = Math.Clamp(fell.z, min.z + dropInset, max.z - dropInset);
            float dx = ix - fell.x, dz = iz - fell.z, d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                spot = new Vector3(ix, min.y, iz);
            }
        }
        return best <= dropReach * dropReach;
    }

    /// <summary>Drops <paramref name="kind"/> at <paramref name="position"/> at once, outside the draw and the bag; false when every drop is out.</summary>
    public bool DropAt(PowerUpKind kind, Vector3 position)
    {
        var drop = IdleDrop();
        if (drop == null) return false;
        drop.Show(kind, position);
        return true;
    }

    /// <summary>
    /// The kind of the next drop, from a bag of every kind shuffled on the game's stream: each kind comes once
    /// before any comes again, so a run sees them all instead of what a run of plain draws happens to favour.
    /// The bag belongs to the map, so a new game starts a full one.
    /// </summary>
    private PowerUpKind NextKind()
    {
        if (bagLeft == 0)
        {
            for (int i = 0; i < KindCount; i++) bag[i] = (PowerUpKind)i;
            for (int i = KindCount - 1; i > 0; i--)
            {
                int j = Rng.Range(0, i + 1);
                (bag[i], bag[j]) = (bag[j], bag[i]);
            }
            bagLeft = KindCount;
        }
        return bag[--bagLeft];
    }

    private PowerUpDrop? IdleDrop()
    {
        for (int i = 0; i < Drops.Length; i++)
            if (Drops[i] != null && !Drops[i]!.gameObject.activeSelf) return Drops[i];
        return null;
    }

    /// <summary>The player walked into a drop of <paramref name="kind"/>.</summary>
    public void Take(PowerUpKind kind)
    {
        host.GetSystem<ExtendedTally>().PowerUpTaken(kind);
        lastTaken = (int)kind;
        lastTakenTime = Time.time;
        var cue = Cues.Length > (int)kind ? Cues[(int)kind] : null;
        if (Voice != null && cue != null) Voice.PlayOneShot(cue);
        switch (kind)
        {
            case PowerUpKind.FullAmmo: FillEveryGun(); break;
            case PowerUpKind.DoublePoints:
            case PowerUpKind.OneHitKills: Run(kind); break;
            case PowerUpKind.ClearTheField: ClearTheField(); break;
            case PowerUpKind.BoardEveryWindow: BoardEveryWindow(); break;
        }
    }

    private void FillEveryGun()
    {
        if (GM == null) return;
        for (int i = 0; i < GM.currentGuns && i < GM.PlayerGunsClass.Length; i++)
        {
            var slot = GM.PlayerGunsClass[i];
            if (slot == null) continue;
            GM.GetGunById(slot.id)?.RefillAmmo(i == GM.currentGun);
        }
    }

    private void Run(PowerUpKind kind)
    {
        // A second one of a running kind starts its time again.
        until[(int)kind] = Time.time + timedDuration;
        running[(int)kind] = true;
        Apply();
    }

    private void ClearTheField()
    {
        clearing = true;
        try
        {
            if (ZAIM != null) ZAIM.KillAll();
            else Log.Debug($"PowerUps on '{Path}': no ZAIM; the field is not cleared");
        }
        finally { clearing = false; }
        ZM?.IncreasePoints(clearFieldPoints);
    }

    private void BoardEveryWindow()
    {
        for (int i = 0; i < Barricades.Length; i++)
        {
            var b = Barricades[i];
            if (b == null) continue;
            // Each call puts one plank in at once (its slide follows); the bound keeps a window that never fills from looping.
            for (int n = 0; n < b.maxPlanks && b.currentPlanks < b.maxPlanks; n++) b.RpcRepearWay();
        }
        ZM?.IncreasePoints(boardWindowsPoints);
    }

    protected override void Update()
    {
        // A testing aid, like the refill key: with cheats on, K drops the next kind two metres ahead.
        if (host.Options.Cheats && host.Keyboard.Down(Key.K) && PC != null)
        {
            var eye = PC.transform;
            Vector3 ahead = eye.forward;
            ahead.y = 0f;
            Vector3 at = eye.position - new Vector3(0f, 1f, 0f) + ahead.normalized * 2f;
            DropAt((PowerUpKind)cheatKind, at + new Vector3(0f, dropHeight, 0f));
            cheatKind = (cheatKind + 1) % KindCount;
        }
        bool changed = false;
        float now = Time.time;
        for (int i = 0; i < KindCount; i++)
        {
            if (!running[i] || now < until[i]) continue;
            running[i] = false;
            changed = true;
        }
        if (changed) Apply();
    }

    /// <summary>The timed kinds' effects, set on the pool from what is running.</summary>
    private void Apply()
    {
        if (ZM == null) return;
        ZM.pointsMultiplier = running[(int)PowerUpKind.DoublePoints] ? 2 : 1;
        ZM.killOnAnyHit = running[(int)PowerUpKind.OneHitKills];
    }

    /// <summary>For the run's checks: a running timer must end within its duration, and the pool must show what runs.</summary>
    public bool TimersHold(out string? fault)
    {
        float now = Time.time;
        for (int i = 0; i < KindCount; i++)
        {
            if (!running[i]) continue;
            if (until[i] - now > timedDuration + 1e-3f) { fault = $"{(PowerUpKind)i} has {until[i] - now:F2} s left, more than {timedDuration} s"; return false; }
            if (now - until[i] > 0.5f) { fault = $"{(PowerUpKind)i} ran {now - until[i]:F2} s past its end"; return false; }
        }
        if (ZM != null && (ZM.pointsMultiplier == 2) != running[(int)PowerUpKind.DoublePoints]) { fault = $"points multiplier {ZM.pointsMultiplier} with double points {(running[(int)PowerUpKind.DoublePoints] ? "running" : "off")}"; return false; }
        if (ZM != null && ZM.killOnAnyHit != running[(int)PowerUpKind.OneHitKills]) { fault = $"one-hit kills {(ZM.killOnAnyHit ? "on" : "off")} on the pool while the timer is {(running[(int)PowerUpKind.OneHitKills] ? "running" : "off")}"; return false; }
        fault = null;
        return true;
    }
}
