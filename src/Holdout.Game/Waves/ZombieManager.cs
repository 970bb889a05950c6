using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Game.Frontend;
using Holdout.Game.Hud;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// Owns every zombie instance of the map and keeps the wave ledger. All instances are made once when the
/// managers start; afterwards spawning and despawning only move references between fixed arrays and change
/// parents and active flags, so play allocates nothing here.
/// </summary>
public sealed partial class ZombieManager : Behaviour
{
    /// <summary>The local-player check; the pool does not read it.</summary>
    public CheckLocalPlayer? CLP;
    public ZombieSkinMerger? ZMB;
    public ZombieAIManager? ZAIM;
    public UIManager? UIM;
    public ZombieSpawnersManager? ZSM;
    public GameMngr? GM;
    public OutOfGamePosition OutOfGamePos = new();
    public InGamePosition InGamePos = new();
    public ZombiePrefabs ZPrefabs = new();
    public ZombieCounter ZCounter = new();
    public ZombieArrays ZArrays = new();

    protected override void Awake()
    {
        ZArrays.zm = this;
        ZArrays.Initialisation(ZCounter.maxNFZombieCount, ZCounter.maxHZombieCount, ZCounter.maxTZombieCount, ZCounter.maxEZombieCount);
        ZArrays.InitialisationFill(ZPrefabs, OutOfGamePos, ZAIM, ZMB);
        ZArrays.CheckBake(ZMB);
        Invoke(nameof(BakeAllZombiesInvoke), 1f);
    }

    public void BakeAllZombiesInvoke()
    {
        if (ZMB == null)
        {
            Log.Debug($"ZombieManager on '{Path}': no ZMB, the zombies are not combined");
            return;
        }
        ZMB.BakeAllZombies();
    }

    /// <summary>Moves a free instance of <paramref name="zai"/>'s class into play at <paramref name="spawnPoint"/>; false when none is free.</summary>
    public bool RequestToSpawnZombie(ZombieAi zai, Vector3 spawnPoint, GameObject? firstPosToGo)
    {
        if (zai == null)
        {
            Log.Debug($"ZombieManager on '{Path}': spawn request without an agent");
            return false;
        }
        if (!TryPoolOf(zai.ZombieClass, out var inPlay, out var outOfPlay, out var inHolder, out _))
        {
            Log.Debug("что то не так с классами");
            return false;
        }
        var instance = TryToSwitchZombie(outOfPlay, inPlay, inHolder, null);
        if (instance == null) return false;
        instance.SetActive(true);
        var agent = instance.GetComponent<ZombieAi>()!;
        agent.Initialisation(spawnPoint, firstPosToGo);
        agent.startPos = instance.transform.position;
        ZombieSpawned(agent);
        return true;
    }

    /// <summary>Moves <paramref name="zai"/>'s instance back out of play; false when it could not be moved.</summary>
    public bool RequestToDeSpawnZombie(ZombieAi zai)
    {
        if (zai == null) return false;
        if (!TryPoolOf(zai.ZombieClass, out var inPlay, out var outOfPlay, out _, out var outHolder)) return false;
        var instance = TryToSwitchZombie(inPlay, outOfPlay, outHolder, zai.gameObject);
        if (instance == null) return false;
        instance.transform.localPosition = Vector3.zero;
        return true;
    }

    /// <summary>
    /// A class's arrays in and out of play and the parents its instances hang under in each, read as they are now;
    /// false for a class the pool does not keep.
    /// </summary>
    private bool TryPoolOf(ClassOfZombie clas, out GameObject?[] inPlay, out GameObject?[] outOfPlay, out GameObject? inHolder, out GameObject? outHolder)
    {
        var a = ZArrays;
        switch (clas)
        {
            case ClassOfZombie.Normal: (inPlay, outOfPlay, inHolder, outHolder) = (a.NormalZombiesIn, a.NormalZombiesOut, InGamePos.NormalZombies, OutOfGamePos.NormalZombies); return true;
            case ClassOfZombie.Fast: (inPlay, outOfPlay, inHolder, outHolder) = (a.FastZombiesIn, a.FastZombiesOut, InGamePos.FastZombies, OutOfGamePos.FastZombies); return true;
            case ClassOfZombie.Tank: (inPlay, outOfPlay, inHolder, outHolder) = (a.TankZombiesIn, a.TankZombiesOut, InGamePos.TankZombies, OutOfGamePos.TankZombies); return true;
            case ClassOfZombie.Hulk: (inPlay, outOfPlay, inHolder, outHolder) = (a.HulkZombiesIn, a.HulkZombiesOut, InGamePos.HulkZombies, OutOfGamePos.HulkZombies); return true;
            case ClassOfZombie.Exploding: (inPlay, outOfPlay, inHolder, outHolder) = (a.ExplodingZombiesIn, a.ExplodingZombiesOut, InGamePos.ExplodingZombies, OutOfGamePos.ExplodingZombies); return true;
            default: (inPlay, outOfPlay, inHolder, outHolder) = (Array.Empty<GameObject?>(), Array.Empty<GameObject?>(), null, null); return false;
        }
    }

    /// <summary>
    /// The one move between arrays: <paramref name="obj"/> (or the lowest occupied slot of <paramref name="fromArray"/>)
    /// goes into the lowest empty slot of <paramref name="toArray"/> under <paramref name="toPos"/>.
    /// </summary>
    private GameObject? TryToSwitchZombie(GameObject?[] fromArray, GameObject?[] toArray, GameObject? toPos, GameObject? obj)
    {
        int lowestOccupied = -1;
        for (int i = 0; i < fromArray.Length; i++)
        {
            if (fromArray[i] != null) { lowestOccupied = i; break; }
        }
        if (lowestOccupied < 0) return null;
        obj ??= fromArray[lowestOccupied];
        int free = -1;
        for (int i = 0; i < toArray.Length; i++)
        {
            if (toArray[i] == null) { free = i; break; }
        }
        if (free < 0) return null;
        toArray[free] = obj;
        obj!.transform.SetParent(toPos?.transform, true);
        for (int i = 0; i < fromArray.Length; i++)
        {
            if (ReferenceEquals(fromArray[i], obj)) { fromArray[i] = null; break; }
        }
        return obj;
    }

    /// <summary>Pays zombie hit and kill points into the wallet, unchanged.</summary>
    public void IncreasePoints(int points)
    {
        if (UIM == null)
        {
            Log.Debug($"ZombieManager on '{Path}': no UIM, {points} points are not paid");
            return;
        }
        UIM.IncresePoints(points);
    }

    public void ZombieSpawned(ZombieAi zai)
    {
        switch (zai.ZombieClass)
        {
            case ClassOfZombie.Normal: ZCounter.currentNZCount++; break;
            case ClassOfZombie.Fast: ZCounter.currentFZCount++; break;
            case ClassOfZombie.Tank: ZCounter.currentTZCount++; break;
            case ClassOfZombie.Hulk: ZCounter.currentHZCount++; break;
            case ClassOfZombie.Exploding: ZCounter.currentEZCount++; break;
        }
    }

    public void ZombieKilled(ZombieAi zai)
    {
        switch (zai.ZombieClass)
        {
            case ClassOfZombie.Normal: ZCounter.currentNZCount--; break;
            case ClassOfZombie.Fast: ZCounter.currentFZCount--; break;
            case ClassOfZombie.Tank: ZCounter.currentTZCount--; break;
            case ClassOfZombie.Hulk: ZCounter.currentHZCount--; break;
            case ClassOfZombie.Exploding: ZCounter.currentEZCount--; break;
        }
        ZCounter.currentZombiesCount--;
        host.GetSystem<WaveReport>().ZombieKilled();
        host.GetSystem<Frontend.RunRecord>().ZombieKilled();
        PlayerStats.IncreaseKills();
        var c = ZCounter;
        if (c.currentEZCount < 0 || c.currentFZCount < 0 || c.currentHZCount < 0 || c.currentNZCount < 0 || c.currentTZCount < 0 || c.currentZombiesCount < 0)
            Log.Debug("что то не так, кол-во каких-то зомбов, меньше нуля");
        CheckWaveComplete();
    }

    /// <summary>Adds a wave's composition to the zombies still to kill and hands it to the spawn scheduler.</summary>
    public void StartWave(int[] zombies)
    {
        if (zombies == null || zombies.Length < 5)
        {
            Log.Debug($"ZombieManager on '{Path}': StartWave needs five counts, got {zombies?.Length ?? 0}; the wave is not started");
            return;
        }
        ZCounter.currentZombiesCount += zombies[0] + zombies[1] + zombies[2] + zombies[3] + zombies[4];
        if (ZSM == null)
        {
            Log.Debug($"ZombieManager on '{Path}': no ZSM, the wave's zombies are never released");
            return;
        }
        ZSM.SetZombiesToSpawn(zombies);
    }

    /// <summary>The wave is over only when the count of zombies still to kill is exactly zero.</summary>
    public void CheckWaveComplete()
    {
        if (ZCounter.currentZombiesCount != 0) return;
        PlayerStats.IncreaseWaves();
        TellDirector();
    }

    /// <summary>Ends the wave without any test or statistics.</summary>
    public void CompleteWave() => TellDirector();

    private void TellDirector()
    {
        if (GM == null)
        {
            Log.Debug($"ZombieManager on '{Path}': no GM to tell that the wave is complete");
            return;
        }
        GM.WaveCompleted();
    }

    /// <summary>
    /// Raises the health ceiling of the class's instances out of play. An empty out-of-play slot (an instance
    /// still in play) is skipped and reported; the wave starts all the same.
    /// </summary>
    public void IncreseZombieHp(ClassOfZombie clas, int hp)
    {
        GameObject?[] slots;
        switch (clas)
        {
            case ClassOfZombie.Normal: slots = ZArrays.NormalZombiesOut; break;
            case ClassOfZombie.Fast: slots = ZArrays.FastZombiesOut; break;
            case ClassOfZombie.Tank: slots = ZArrays.TankZombiesOut; break;
            case ClassOfZombie.Hulk: slots = ZArrays.HulkZombiesOut; break;
            case ClassOfZombie.Exploding: slots = ZArrays.ExplodingZombiesOut; break;
            default: return;
        }
        int skipped = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var agent = slots[i]?.GetComponent<ZombieAi>();
            if (agent == null) { skipped++; continue; }
            agent.maxHelath += hp;
        }
        if (skipped > 0)
            Log.Debug($"ZombieManager on '{Path}': IncreseZombieHp({clas}, {hp}) skipped {skipped} empty out-of-play slot(s) of {slots.Length}");
    }
}
