namespace Holdout.Game.Zombies;

/// <summary>A zombie's class: it picks the pool's arrays, the slot in a wave composition and the class behaviour.</summary>
public enum ClassOfZombie
{
    Normal = 0,
    Fast = 1,
    Tank = 2,
    Hulk = 3,
    Exploding = 4,
}
