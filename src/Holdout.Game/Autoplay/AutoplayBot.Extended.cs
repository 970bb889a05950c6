using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Game.Extended.Perks;
using Holdout.Game.Extended.Upgrades;

namespace Holdout.Game.Autoplay;

// The extended rules: drops walked into, perks and the upgrade bought. On a classic map every list is empty
// and nothing here runs a query or a draw.
public sealed partial class AutoplayBot
{
    /// <summary>Drops farther than this (metres of path) are left to lie.</summary>
    public const float DropRange = 22f;
    /// <summary>How far from the floor point under a drop the mesh may be for the bot to stand there.</summary>
    private const float DropStandReach = 0.6f;

    private readonly NavMeshPath dropPath = new();

    /// <summary>The nearest drop lying where the bot can walk: its floor point.</summary>
    private bool PickDrop(Vector3 feet, ref float best, ref Component? of, ref Vector3 where)
    {
        var drops = stats.World.Drops;
        bool found = false;
        for (int i = 0; i < drops.Length; i++)
        {
            var d = drops[i];
            if (!d.gameObject.activeInHierarchy || Avoided(d)) continue;
            Vector3 p = d.transform.position;
            if (!NavMesh.SamplePosition(p, out var hit, 2f, NavMesh.AllAreas)) continue;
            if (Flat(hit.position - p).magnitude > DropStandReach) continue;
            if (!NavMesh.CalculatePath(feet, hit.position, NavMesh.AllAreas, dropPath) || dropPath.status != NavMeshPathStatus.Complete) continue;
            float length = PathLength(feet, dropPath);
            if (length > DropRange || length >= best) continue;
            best = length;
            of = d;
            where = hit.position;
            found = true;
        }
        return found;
    }

    private static float PathLength(Vector3 from, NavMeshPath p)
    {
        float sum = 0f;
        Vector3 last = from;
        var corners = p.corners;
        for (int i = 0; i < corners.Length; i++)
        {
            sum += (corners[i] - last).magnitude;
            last = corners[i];
        }
        return sum;
    }

    /// <summary>A perk not yet held, else the upgrade of the best gun in hand, when the wallet has room for them.</summary>
    private BotGoal PickMachine(Vector3 feet, int points, ref float best, ref Component? of, ref Vector3 where)
    {
        var w = stats.World;
        // The upgrade first: double damage outweighs any perk.
        for (int i = 0; i < w.Upgraders.Length; i++)
        {
            var u = w.Upgraders[i];
            if (!u.gameObject.activeInHierarchy || points < u.cost + Reserve || !WorthUpgrading(u)) continue;
            if (!Place(u, feet, ref best, ref of, ref where) && !approach.Knows(u)) GiveUpFor(u, 20.0);
        }
        if (of != null) return BotGoal.Upgrade;
        // The shields first, wherever their machine stands: staying alive is worth more than any walk saved.
        for (int pass = 0; pass < 2 && of == null; pass++)
            for (int i = 0; i < w.PerkMachines.Length; i++)
            {
                var m = w.PerkMachines[i];
                if ((m.kind == PerkKind.Tougher) != (pass == 0)) continue;
                if (!m.gameObject.activeInHierarchy || !m.Offers || points < m.cost + Reserve) continue;
                if (!Place(m, feet, ref best, ref of, ref where) && !approach.Knows(m)) GiveUpFor(m, 20.0);
            }
        return of != null ? BotGoal.Perk : BotGoal.None;
    }

    // A machine behind a way still shut has no standing point the bot can reach: asking again every half second
    // would walk the zone's grid each time.
    private void GiveUpFor(Component place, double seconds)
    {
        if (!Avoided(place)) avoidUntil[place] = host.Clock.Time + seconds;
    }

    /// <summary>The gun in hand can go in and is the best the bot holds.</summary>
    private bool WorthUpgrading(UpgradeMachine u)
    {
        var gun = u.Candidate();
        if (gun?.acs == null) return false;
        return GunRating.Of(gun.acs) >= BestHeldRating() * 0.99f && GunRating.Of(gun.acs) > 0f;
    }

    private bool WantsMachine(Component place, int points) => place switch
    {
        PerkMachine m => m.isEntered && m.Offers && points >= m.cost,
        UpgradeMachine u => u.isEntered && u.Candidate() != null && points >= u.cost,
        _ => false,
    };

    /// <summary>No place of another kind whose zone the player stands in would take the press.</summary>
    private bool OnlyAtOther(Component place)
    {
        var zones = stats.World.Zones;
        for (int i = 0; i < zones.Length; i++)
        {
            var other = zones[i].Other;
            if (other != null && other.isEntered && !ReferenceEquals(other, place)) return false;
        }
        return true;
    }
}
