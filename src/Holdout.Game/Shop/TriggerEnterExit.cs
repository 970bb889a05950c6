/*
 * Routes the engine's trigger callbacks first by the other collider's tag, then by whatRoot, to
 * one of four target references. Players are forwarded for each kind of zone, enemies only for a
 * barricade, and other tags are ignored. The zone keeps no record of who is inside; it only passes
 * events on.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Physics;
using Holdout.Game.Player;
using Holdout.Game.Zombies;

namespace Holdout.Game.Shop;

/// <summary>
/// The trigger zone around a place that is bought or repaired: hands the player's entries, stays and exits,
/// and the zombies' entries and exits (barricades only), to its target chosen by <see cref="whatRoot"/>.
/// </summary>
public sealed class TriggerEnterExit : Behaviour
{
    public const int Box = 0, WallGunZone = 1, Way = 2, Barricade = 3;

    /// <summary>0 mystery box, 1 wall gun, 2 unlockable way, 3 barricaded window.</summary>
    public int whatRoot;
    /// <summary>
    /// Only the reference that whatRoot selects is read, so the others may stay null: with whatRoot
    /// 2, UW alone matters.
    /// </summary>
    public AmmoBox? AB;
    public WallGun? WG;
    public UnlockableWay? UW;
    public BreakableBaricade? BB;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.gameObject.tag;
        if (tag == "Player")
        {
            NetworkPlayer? np = other.gameObject.GetComponent<NetworkPlayer>();
            // A missing component does not stop the entry: box, way and barricade are then handed
            // null.
            if (np == null) Log.Debug($"TriggerEnterExit on '{gameObject.Path}': the player's collider '{other.gameObject.Path}' has no NetworkPlayer");
            switch (whatRoot)
            {
                case Box: if (Has(AB, "AB")) AB!.OnTriggersEnter(np); break;
                case WallGunZone: if (Has(WG, "WG")) WG!.OnTriggersEnter(); break;
                case Way: if (Has(UW, "UW")) UW!.OnTriggersEnter(np); break;
                case Barricade: if (Has(BB, "BB")) BB!.OnTriggerEnterPlayer(np); break;
                default: Log.Debug("ЧТо то не так с тригером на вход"); break;
            }
        }
        else if (tag == "Enemy" && whatRoot == Barricade && Has(BB, "BB"))
        {
            BB!.OnTriggerEnterEnemy(other);
        }
    }

    /// <summary>
    /// Called repeatedly while the player stays inside, so an unset AB or BB is logged on each
    /// call.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.tag != "Player") return;
        switch (whatRoot)
        {
            case Box: if (Has(AB, "AB")) AB!.OnTriggersStay(); break;
            // Named here so that these two valid codes do not fall into default and log on every
            // stay.
            case WallGunZone: case Way: break;
            case Barricade: if (Has(BB, "BB")) BB!.OnTriggerStayPlayer(); break;
            default: Log.Debug("ЧТо то не так с тригером на выход"); break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        string tag = other.gameObject.tag;
        if (tag == "Player")
        {
            switch (whatRoot)
            {
                // No player is passed on exit, so a target that needs one must keep it from the
                // entry.
                case Box: if (Has(AB, "AB")) AB!.OnTriggersExit(); break;
                case WallGunZone: if (Has(WG, "WG")) WG!.OnTriggersExit(); break;
                case Way: if (Has(UW, "UW")) UW!.OnTriggersExit(); break;
                case Barricade: if (Has(BB, "BB")) BB!.OnTriggerExitPlayer(); break;
                default: Log.Debug("ЧТо то не так с тригером на выход"); break;
            }
        }
        else if (tag == "Enemy" && whatRoot == Barricade && Has(BB, "BB"))
        {
            BB!.OnTriggerExitEnemy(other);
        }
    }

    /// <summary>
    /// Backs the null-forgiving calls above. The enemy branches test it last, so a zombie in
    /// another kind of zone logs nothing about BB.
    /// </summary>
    private bool Has(object? target, string field)
    {
        if (target != null) return true;
        Log.Debug($"TriggerEnterExit on '{gameObject.Path}': zone code {whatRoot} has no {field} set");
        return false;
    }
}
