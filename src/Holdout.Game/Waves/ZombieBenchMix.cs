using Holdout.Game.Zombies;

namespace Holdout.Game.Waves;

/// <summary>
/// How a bench of N zombies is made up, and the pool sizes it needs. Mostly normal zombies, as in the waves,
/// with a fifth fast and a tenth each of tanks and hulks, so every class's look and gait is in play from 20
/// zombies on and the draw calls of two benches compare.
/// </summary>
public readonly record struct ZombieBenchMix(int normal, int fast, int tank, int hulk)
{
    public int total => normal + fast + tank + hulk;

    public static ZombieBenchMix For(int zombies)
    {
        int n = Math.Max(0, zombies);
        int tank = n / 10, hulk = n / 10, fast = n / 5;
        return new ZombieBenchMix(n - tank - hulk - fast, fast, tank, hulk);
    }

    /// <summary>The count kept in play of <paramref name="clas"/>; the exploding class has none.</summary>
    public int Of(ClassOfZombie clas) => clas switch
    {
        ClassOfZombie.Normal => normal,
        ClassOfZombie.Fast => fast,
        ClassOfZombie.Tank => tank,
        ClassOfZombie.Hulk => hulk,
        _ => 0,
    };

    /// <summary>
    /// Instances a class's pool needs to keep <paramref name="inPlay"/> living zombies in play: a dead zombie
    /// holds its slot until it despawns, so a quarter more (at least two) stand ready to replace it.
    /// </summary>
    public static int PoolFor(int inPlay) => inPlay <= 0 ? 0 : inPlay + Math.Max(2, (inPlay + 3) / 4);

    /// <summary>The normal and the fast class share one pool size.</summary>
    public int normalAndFastPool => PoolFor(Math.Max(normal, fast));
    public int tankPool => PoolFor(tank);
    public int hulkPool => PoolFor(hulk);
}
