using Holdout.Engine.Hosting;
using Holdout.Game.Frontend;

namespace Holdout.Game.Zombies;

/// <summary>
/// Damage from the player's own weapons (shots, blades, flames, blasts): handed to the zombie's one damage entry,
/// and, when it struck a living zombie, told to the run's record, which feeds the hit marker and the summary.
/// Damage from elsewhere (a hulk's charge, the revive's kill-all) goes straight to the zombie and is no hit of
/// the player's.
/// </summary>
public static class PlayerDamage
{
    public static void Deal(ZombieAi zombie, int damage, bool headShot)
    {
        bool wasAlive = IsAlive(zombie);
        zombie.TakeDamage(damage, headShot);
        if (!wasAlive || damage < 0) return;
        Host.Current?.GetSystem<RunRecord>().ZombieHit(headShot, !IsAlive(zombie));
    }

    private static bool IsAlive(ZombieAi zombie) => !zombie.isDiactivated && zombie.curHealth != -1;
}
