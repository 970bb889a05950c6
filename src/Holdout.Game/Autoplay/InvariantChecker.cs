using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Game.Waves;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The rules a running map must keep every frame. A broken rule is logged with the frame and counted; it is
/// never thrown, so a long run shows every fault it meets rather than the first.
/// </summary>
public sealed class InvariantChecker
{
    /// <summary>How far (metres) an active zombie may stand from the navigation mesh (a window climb included).</summary>
    public const float MeshTolerance = 2.5f;

    /// <summary>How far (metres) below the mesh a zombie's feet may be before it has fallen through the floor.</summary>
    public const float FloorTolerance = 0.75f;

    private readonly HashSet<GameObject> seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> everyInstance = new();
    private ZombieManager? instancesOf;
    private int lastPoints;
    private bool havePoints;

    /// <summary>Frames on which at least one rule was broken.</summary>
    public long BrokenFrames { get; private set; }

    /// <summary>Every single break, a frame with two broken rules counting two.</summary>
    public long Breaks { get; private set; }

    /// <summary>Checks every rule against <paramref name="world"/>; true when all held.</summary>
    public bool Check(AutoplayWorld world, long frame)
    {
        int before = (int)Breaks;
        var zm = world.ZM;
        if (zm != null)
        {
            CheckPool(zm, frame);
            CheckLedger(world, zm, frame);
            CheckPositions(zm, frame);
        }
        else if (instancesOf != null)
        {
            // The map is gone (the main menu, or between a map and its reload): let go of its zombies.
            instancesOf = null;
            everyInstance.Clear();
            seen.Clear();
        }
        CheckAmmo(world.Weapon, frame);
        CheckPoints(world, frame);
        CheckExtended(world, frame);
        if (Breaks == before) return true;
        BrokenFrames++;
        return false;
    }

    private void Broken(long frame, string what)
    {
        Breaks++;
        // A rule that stays broken would flood the log; the count still grows every frame.
        if (Breaks <= 200 || Breaks % 1000 == 0) Log.Error($"invariant broken at frame {frame}: {what}");
    }

    private void CheckPool(ZombieManager zm, long frame)
    {
        var a = zm.ZArrays;
        // The set of instances is fixed once the pool is filled; learn it the first time and hold it to that.
        if (!ReferenceEquals(instancesOf, zm))
        {
            instancesOf = zm;
            everyInstance.Clear();
            Learn(a.NormalZombiesIn); Learn(a.NormalZombiesOut); Learn(a.FastZombiesIn); Learn(a.FastZombiesOut);
            Learn(a.TankZombiesIn); Learn(a.TankZombiesOut); Learn(a.HulkZombiesIn); Learn(a.HulkZombiesOut);
            Learn(a.ExplodingZombiesIn); Learn(a.ExplodingZombiesOut);
        }
        seen.Clear();
        int held = Count(a.NormalZombiesIn, frame) + Count(a.NormalZombiesOut, frame) + Count(a.FastZombiesIn, frame)
            + Count(a.FastZombiesOut, frame) + Count(a.TankZombiesIn, frame) + Count(a.TankZombiesOut, frame)
            + Count(a.HulkZombiesIn, frame) + Count(a.HulkZombiesOut, frame) + Count(a.ExplodingZombiesIn, frame)
            + Count(a.ExplodingZombiesOut, frame);
        if (held != everyInstance.Count)
            Broken(frame, $"the pool arrays hold {held} instances, the pool has {everyInstance.Count}");
        for (int i = 0; i < everyInstance.Count; i++)
            if (!seen.Contains(everyInstance[i])) Broken(frame, $"zombie '{everyInstance[i].name}' is in neither pool array");
    }

    private void Learn(GameObject?[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } go && !everyInstance.Contains(go)) everyInstance.Add(go);
    }

    private int Count(GameObject?[] slots, long frame)
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null) continue;
            n++;
            if (!seen.Add(go)) Broken(frame, $"zombie '{go.name}' sits in two pool slots");
        }
        return n;
    }

    private void CheckLedger(AutoplayWorld world, ZombieManager zm, long frame)
    {
        var zsm = world.ZSM;
        // While a dealing routine runs, the zones already hold part of what the ledger still counts: the
        // figures agree again once it ends.
        if (zsm != null)
            for (int t = 0; t < 5; t++)
                if (zsm.isCorRunning(t)) return;
        var c = zm.ZCounter;
        int spawned = c.currentNZCount + c.currentFZCount + c.currentTZCount + c.currentHZCount + c.currentEZCount;
        int waiting = 0;
        if (zsm != null) for (int t = 0; t < 5; t++) waiting += zsm.NotDealt(t);
        var zones = world.Spawners;
        for (int i = 0; i < zones.Length; i++) waiting += zones[i].ZombiesToSpawn;
        if (c.currentZombiesCount != spawned + waiting)
            Broken(frame, $"the count still to kill is {c.currentZombiesCount}, the wave has {spawned} in play and {waiting} waiting");
        if (c.currentNZCount < 0 || c.currentFZCount < 0 || c.currentTZCount < 0 || c.currentHZCount < 0 || c.currentEZCount < 0)
            Broken(frame, "a class count of zombies in play is below 0");
    }

    private void CheckPositions(ZombieManager zm, long frame)
    {
        if (NavMesh.data == null) return;
        var a = zm.ZArrays;
        Positions(a.NormalZombiesIn, frame); Positions(a.FastZombiesIn, frame); Positions(a.TankZombiesIn, frame);
        Positions(a.HulkZombiesIn, frame); Positions(a.ExplodingZombiesIn, frame);
    }

    private void Positions(GameObject?[] slots, long frame)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var go = slots[i];
            if (go == null || !go.activeInHierarchy) continue;
            var ai = go.GetComponent<ZombieAi>();
            if (ai == null || ai.curHealth <= 0 || ai.isDiactivated) continue;
            Vector3 p = go.transform.position;
            if (!NavMesh.SamplePosition(p, out var hit, MeshTolerance, NavMesh.AllAreas))
            {
                Broken(frame, $"zombie '{go.name}' at {p} is off the navigation mesh");
                continue;
            }
            if (p.y < hit.position.y - FloorTolerance)
                Broken(frame, $"zombie '{go.name}' at {p} is under the floor at {hit.position.y}");
        }
    }

    private void CheckAmmo(ArmControllerScript? weapon, long frame)
    {
        if (weapon == null) return;
        var s = weapon.ShootSettings;
        if (weapon.currentAmmo < 0 || weapon.currentAmmo > Math.Max(s.ammo, 0))
            Broken(frame, $"weapon '{weapon.GunName}' has {weapon.currentAmmo} in a magazine of {s.ammo}");
        if (s.allAmmo < 0 || (s.maxAmmo > 0 && s.allAmmo > s.maxAmmo))
            Broken(frame, $"weapon '{weapon.GunName}' carries {s.allAmmo} of at most {s.maxAmmo}");
        if (weapon.currentAmmo > Math.Max(s.allAmmo, 0))
            Broken(frame, $"weapon '{weapon.GunName}' has {weapon.currentAmmo} in the magazine but {s.allAmmo} carried in all");
    }

    private void CheckPoints(AutoplayWorld world, long frame)
    {
        if (world.UIM == null) { havePoints = false; return; }
        int points = world.UIM.GetPoints();
        if (havePoints && points < lastPoints && points < 0)
            Broken(frame, $"points are {points} after a purchase");
        lastPoints = points;
        havePoints = true;
    }

    /// <summary>The extended rules: every timed drop ends on time and the pool shows what runs; at most four perks are held.</summary>
    private void CheckExtended(AutoplayWorld world, long frame)
    {
        if (world.PowerUps != null && !world.PowerUps.TimersHold(out var fault)) Broken(frame, "power-up timer: " + fault);
        if (world.Perks != null && world.Perks.Count > Holdout.Game.Extended.Perks.PerkHolder.MaxPerks)
            Broken(frame, $"{world.Perks.Count} perks held, more than {Holdout.Game.Extended.Perks.PerkHolder.MaxPerks}");
    }
}
