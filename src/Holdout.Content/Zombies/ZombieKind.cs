namespace Holdout.Content.Zombies;

/// <summary>
/// One zombie template: its class (0 normal, 1 fast, 2 tank, 3 hulk), look and build, speed, agent radius, health
/// and the look's head, body and legs; and how many of it the pool keeps.
/// </summary>
public sealed record ZombieKind(string name, int zombieClass, ZombieLook look, int head, int body, int legs, float maxSpeed, float radiusAgent,
    int maxHealth, bool runs, int poolSize)
{
    public static readonly ZombieKind Normal1 = new("Zombie_Normal1", 0, ZombieLook.Shambler, 0, 0, 0, 1.6f, 0.35f, 100, false, 12);
    public static readonly ZombieKind Normal2 = new("Zombie_Normal2", 0, ZombieLook.Office, 1, 1, 1, 1.4f, 0.35f, 100, false, 12);
    public static readonly ZombieKind Fast = new("Zombie_Fast", 1, ZombieLook.Runner, 2, 1, 0, 4.2f, 0.32f, 70, true, 24);
    public static readonly ZombieKind Tank = new("Zombie_Tank", 2, ZombieLook.Tank, 1, 0, 1, 1.2f, 0.42f, 350, false, 6);
    public static readonly ZombieKind Hulk = new("Zombie_Hulk", 3, ZombieLook.Hulk, 0, 1, 0, 1.5f, 0.5f, 900, false, 4);

    public static readonly ZombieKind[] All = { Normal1, Normal2, Fast, Tank, Hulk };
}
