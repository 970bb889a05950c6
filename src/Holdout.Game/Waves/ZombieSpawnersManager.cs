using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Timing;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// Keeps the per-class count of zombies not yet handed to zones and deals it over the active zones of each
/// class, 0 to 3 zombies per zone per frame, pass after pass, until the count is used up.
/// </summary>
public sealed class ZombieSpawnersManager : Behaviour
{
    /// <summary>Zombies per class waiting to be dealt to zones.</summary>
    public sealed class ZombiesToSpawn
    {
        public int NZ;
        public int FZ;
        public int TZ;
        public int HZ;
        public int EZ;
    }

    private readonly ZombiesToSpawn ZTS = new();
    /// <summary>Every zone of the map.</summary>
    public ZombieSpawner?[] ZS = Array.Empty<ZombieSpawner?>();
    private List<ZombieSpawner> ZS_Active = new();
    private bool NZCorRun, FZCorRun, HZCorRun, TZCorRun, EZCorRun;
    private Coroutine? NZCor, FZCor, HZCor, TZCor, EZCor;

    protected override void Awake() => ZS_Active = new List<ZombieSpawner>();

    /// <summary>Adds a wave's composition to the ledger and deals it out.</summary>
    public void SetZombiesToSpawn(int[] zombies)
    {
        if (zombies == null || zombies.Length < 5)
        {
            Log.Debug($"ZombieSpawnersManager on '{Path}': a composition needs five counts, got {zombies?.Length ?? 0}");
            return;
        }
        ZTS.NZ += zombies[0];
        ZTS.FZ += zombies[1];
        ZTS.TZ += zombies[2];
        ZTS.HZ += zombies[3];
        ZTS.EZ += zombies[4];
        SortZombies(false);
    }

    /// <summary>Groups the active zones by class and starts the five dealing routines.</summary>
    public void SortZombies(bool waveGoing)
    {
        ZS_Active = GetActiveSpawners();
        var normal = new List<ZombieSpawner>();
        var fast = new List<ZombieSpawner>();
        var tank = new List<ZombieSpawner>();
        var hulk = new List<ZombieSpawner>();
        var exploding = new List<ZombieSpawner>();
        for (int i = 0; i < ZS_Active.Count; i++)
        {
            var zone = ZS_Active[i];
            if (!zone.TryGetZoneClass(out var clas)) continue;
            switch (clas)
            {
                case ClassOfZombie.Normal: normal.Add(zone); break;
                case ClassOfZombie.Fast: fast.Add(zone); break;
                case ClassOfZombie.Tank: tank.Add(zone); break;
                case ClassOfZombie.Hulk: hulk.Add(zone); break;
                case ClassOfZombie.Exploding: exploding.Add(zone); break;
            }
        }
        if (waveGoing)
        {
            ZTS.NZ = GetNotSpawnedZombies(normal);
            ZTS.FZ = GetNotSpawnedZombies(fast);
            ZTS.TZ = GetNotSpawnedZombies(tank);
            ZTS.HZ = GetNotSpawnedZombies(hulk);
            ZTS.EZ = GetNotSpawnedZombies(exploding);
        }
        NZCor = StartCoroutine(SetZombies(0, normal, ZTS.NZ));
        FZCor = StartCoroutine(SetZombies(1, fast, ZTS.FZ));
        TZCor = StartCoroutine(SetZombies(2, tank, ZTS.TZ));
        HZCor = StartCoroutine(SetZombies(3, hulk, ZTS.HZ));
        EZCor = StartCoroutine(SetZombies(4, exploding, ZTS.EZ));
    }

    /// <summary>Deals <paramref name="zts"/> zombies of one class over <paramref name="zs"/>, one zone visit per frame.</summary>
    public IEnumerator SetZombies(int ZombieType, List<ZombieSpawner> zs, int zts)
    {
        if (isCorRunning(ZombieType)) yield break;
        if (zs.Count == 0 || zts == 0) yield break;
        if (zts < 0)
        {
            // Nothing can be dealt from a negative count; dealing it would never end.
            Log.Debug($"ZombieSpawnersManager on '{Path}': class {ZombieType} has {zts} zombies to deal; nothing dealt");
            yield break;
        }
        isCorRunning(ZombieType, true);
        if (zs.Count == 1)
        {
            zs[0].ZombiesToSpawn = zts;
            ResetZombieCount(ZombieType);
            yield break;
        }
        // A wave's counts handed over while this dealing runs land in the ledger, and the dealing started for them
        // ends at once: this one deals them too before its reset clears the ledger, or they would never be released.
        int taken = zts;
        int i = 0;
        while (true)
        {
            if (i >= zs.Count)
            {
                if (zts == 0 && !TakeArrivals(ZombieType, ref taken, ref zts)) break;
                i = 0;
                continue;
            }
            int a = Rng.Range(0, 4);
            if (a <= zts)
            {
                zs[i].ZombiesToSpawn += a;
                zts -= a;
                yield return null;
                i++;
                continue;
            }
            if (zts == 0 && !TakeArrivals(ZombieType, ref taken, ref zts)) break;
            // The draw is more than what is left: dealing starts over at the first zone.
            i = 0;
        }
        ResetZombieCount(ZombieType);
    }

    /// <summary>Moves what the class's ledger gained beyond <paramref name="taken"/> into <paramref name="left"/>; false when it gained nothing.</summary>
    private bool TakeArrivals(int zombieType, ref int taken, ref int left)
    {
        int arrived = NotDealt(zombieType) - taken;
        if (arrived <= 0) return false;
        taken += arrived;
        left += arrived;
        return true;
    }

    /// <summary>The zones of <see cref="ZS"/> that are switched on, in array order.</summary>
    public List<ZombieSpawner> GetActiveSpawners()
    {
        var active = new List<ZombieSpawner>();
        var zones = ZS ?? Array.Empty<ZombieSpawner?>();
        for (int i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            if (zone != null && zone.EnableOnStart) active.Add(zone);
        }
        return active;
    }

    /// <summary>Zombies dealt to <paramref name="zs"/> and not yet released.</summary>
    public int GetNotSpawnedZombies(List<ZombieSpawner> zs)
    {
        int sum = 0;
        for (int i = 0; i < zs.Count; i++) sum += zs[i].ZombiesToSpawn;
        return sum;
    }

    public void ResetZombieCount(int zombieType)
    {
        switch (zombieType)
        {
            case 0: ZTS.NZ = 0; NZCorRun = false; break;
            case 1: ZTS.FZ = 0; FZCorRun = false; break;
            case 2: ZTS.TZ = 0; TZCorRun = false; break;
            case 3: ZTS.HZ = 0; HZCorRun = false; break;
            case 4: ZTS.EZ = 0; EZCorRun = false; break;
        }
    }

    /// <summary>Whether the class's dealing runs; true for a value that is no class.</summary>
    public bool isCorRunning(int zombieType) => zombieType switch
    {
        0 => NZCorRun,
        1 => FZCorRun,
        2 => TZCorRun,
        3 => HZCorRun,
        4 => EZCorRun,
        _ => true,
    };

    public void isCorRunning(int zombieType, bool what)
    {
        switch (zombieType)
        {
            case 0: NZCorRun = what; break;
            case 1: FZCorRun = what; break;
            case 2: TZCorRun = what; break;
            case 3: HZCorRun = what; break;
            case 4: EZCorRun = what; break;
        }
    }

    /// <summary>The ledger count of a class (0 normal … 4 exploding); 0 for a value that is no class.</summary>
    public int NotDealt(int zombieType) => zombieType switch
    {
        0 => ZTS.NZ,
        1 => ZTS.FZ,
        2 => ZTS.TZ,
        3 => ZTS.HZ,
        4 => ZTS.EZ,
        _ => 0,
    };

    /// <summary>The last dealing routine started for a class, or null.</summary>
    public Coroutine? DealingOf(int zombieType) => zombieType switch
    {
        0 => NZCor,
        1 => FZCor,
        2 => TZCor,
        3 => HZCor,
        4 => EZCor,
        _ => null,
    };
}
