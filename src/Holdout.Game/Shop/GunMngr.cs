using Holdout.Engine.Core;

namespace Holdout.Game.Shop;

/// <summary>
/// The player's gun inventory. This first form holds what the player's health and the weapons call: the two
/// weapon parents, the start of the start guns, and the copy of each gun's counters that the switch panel shows.
/// The inventory's own work completes it.
/// </summary>
public sealed class GunMngr : Behaviour
{
    /// <summary>Parent of the guns in hand; set by the player at its start.</summary>
    public GameObject? GunsParent;
    /// <summary>Second parent for guns; set by the player at its start.</summary>
    public GameObject? Guns2Parent;

    /// <summary>How many times the start guns were asked for; the start guns themselves come with the inventory.</summary>
    public int startGunsRequests;

    /// <summary>Grenades carried; read by the wave analytics. The inventory's own work keeps it.</summary>
    public int curGrenades;
    /// <summary>Name of the gun in the first slot, null while the slot is empty; read by the wave analytics.</summary>
    public string? weapon1Name;
    /// <summary>Name of the gun in the second slot, null while the slot is empty; read by the wave analytics.</summary>
    public string? weapon2Name;

    private readonly Dictionary<int, (int holder, int all)> counts = new();

    public void StartGunsSpawn() => startGunsRequests++;

    /// <summary>Keeps the gun's counters for the weapon-switch panel; the weapon's own fields stay authoritative.</summary>
    public void SetAmmo(int id, int curHolAmmo, int curAAmmo) => counts[id] = (curHolAmmo, curAAmmo);

    /// <summary>The last counters a gun reported, or false when it reported none.</summary>
    public bool TryGetAmmo(int id, out int curHolAmmo, out int curAAmmo)
    {
        bool known = counts.TryGetValue(id, out var c);
        curHolAmmo = c.holder;
        curAAmmo = c.all;
        return known;
    }

    /// <summary>Refreshes the weapon-switch panel's counts when it is open; the panel comes with the inventory.</summary>
    public void PreSwitchGun(bool onlyUpdate) { }
}
