using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Hud;
using Holdout.Game.Shop;

namespace Holdout.Game.Zombies;

/// <summary>
/// A boarded window. So far it counts the player's and the zombies' colliders in its zone, as its zone router
/// reports them, and takes one plank back per repair through the player relay; the planks' looks, the prompt
/// and the zombies' queue follow with the barricade itself.
/// </summary>
public sealed class BreakableBaricade : Behaviour
{
    public UIManager? UIM;
    public int maxPlanks = 4;
    public int repearCost;
    public bool isPlayerEntered;
    public int playersCount;
    public bool isEnemyEntered;
    public int enemysCount;
    public int currentPlanks;

    /// <summary>The player's relay, kept from the player's entry.</summary>
    public NetworkPlayer? NP;

    public void OnTriggerEnterPlayer(NetworkPlayer? np)
    {
        NP = np;
        playersCount++;
        isPlayerEntered = true;
    }

    public void OnTriggerStayPlayer() => isPlayerEntered = playersCount > 0;

    public void OnTriggerExitPlayer()
    {
        if (playersCount > 0) playersCount--;
        isPlayerEntered = playersCount > 0;
    }

    public void OnTriggerEnterEnemy(Collider other)
    {
        enemysCount++;
        isEnemyEntered = true;
    }

    public void OnTriggerExitEnemy(Collider other)
    {
        if (enemysCount > 0) enemysCount--;
        isEnemyEntered = enemysCount > 0;
    }

    /// <summary>Adds one plank; a full barricade ignores it.</summary>
    public void RpcRepearWay()
    {
        if (currentPlanks < maxPlanks) currentPlanks++;
    }
}
