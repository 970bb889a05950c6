using Holdout.Engine.Core;

namespace Holdout.Game.Waves;

public sealed partial class ZombieManager
{
    /// <summary>The parent of each class's instances while they are out of play.</summary>
    public sealed class OutOfGamePosition
    {
        public GameObject? NormalZombies;
        public GameObject? HulkZombies;
        public GameObject? TankZombies;
        public GameObject? FastZombies;
        public GameObject? ExplodingZombies;
    }

    /// <summary>The parent of each class's instances while they are in play.</summary>
    public sealed class InGamePosition
    {
        public GameObject? NormalZombies;
        public GameObject? HulkZombies;
        public GameObject? TankZombies;
        public GameObject? FastZombies;
        public GameObject? ExplodingZombies;
    }

    /// <summary>The templates per class; each normal instance is one of the first two normal templates.</summary>
    public sealed class ZombiePrefabs
    {
        public Prefab?[] NormalZombies = Array.Empty<Prefab?>();
        public Prefab? HulkZombies;
        public Prefab? TankZombies;
        public Prefab? FastZombies;
        public Prefab? ExplodingZombies;
    }

    /// <summary>Pool sizes and the live counts of the wave ledger.</summary>
    public sealed class ZombieCounter
    {
        /// <summary>Pool size of the normal class and, separately, of the fast class.</summary>
        public int maxNFZombieCount;
        public int maxHZombieCount;
        public int maxTZombieCount;
        public int maxEZombieCount;

        // Map values kept for the map's own bookkeeping; the game's logic does not read them.
        public int toSpawnNFZombieCount;
        public int toSpawnHZombieCount;
        public int toSpawnTZombieCount;
        public int toSpawnEZombieCount;

        /// <summary>Instances of the class spawned and not yet killed.</summary>
        public int currentNZCount;
        public int currentHZCount;
        public int currentTZCount;
        public int currentFZCount;
        public int currentEZCount;

        /// <summary>Zombies of the started waves not yet killed, whether spawned or still waiting to be.</summary>
        public int currentZombiesCount;
    }
}
