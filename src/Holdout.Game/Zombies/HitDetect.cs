using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;

namespace Holdout.Game.Zombies;

/// <summary>
/// One damage zone of a zombie (a body-part collider the weapons' rays hit): multiplies the damage and passes
/// its head-shot flag to the zombie it belongs to. Only the player's weapons strike body parts.
/// </summary>
public sealed class HitDetect : Behaviour
{
    public ZombieAi? zai;
    public int thisPartMultiply = 1;
    /// <summary>Passed on as the head-shot flag; a map sets it on the head's zone.</summary>
    public bool breakSound;

    public void DoDamage(int damage)
    {
        if (zai == null)
        {
            Log.Debug($"HitDetect on '{Path}': no zai, {damage} damage goes nowhere");
            return;
        }
        PlayerDamage.Deal(zai, unchecked(damage * thisPartMultiply), breakSound);
    }
}
