using Holdout.Engine.Core;

namespace Holdout.Game.Zombies;

/// <summary>
/// The registry of every zombie agent on the map, in play or not. This first version only keeps the list the
/// pool fills while it builds; the operations over all agents join it with the zombie agent's own work.
/// </summary>
public sealed class ZombieAIManager : Behaviour
{
    /// <summary>Every agent, in registration order; nothing is ever removed.</summary>
    public List<ZombieAi> ZAI = new();

    public void AddAI(ZombieAi zai)
    {
        if (zai == null)
        {
            Holdout.Engine.Diagnostics.Log.Debug($"ZombieAIManager on '{Path}': AddAI without an agent; ignored");
            return;
        }
        ZAI.Add(zai);
    }
}
