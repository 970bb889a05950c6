using Holdout.Content.Audio;
using Holdout.Engine.Mathematics;

namespace Holdout.Content.Weapons;

/// <summary>
/// One weapon of the player's arsenal: its id, name, role and numbers, the sound family it fires with and the
/// colour and length of its body. Values for a run that starts with the pistol and buys up from the walls.
/// </summary>
public readonly record struct WeaponPlan(int id, string name, WeaponRole role, GunKind sound, int ammo, int maxAmmo,
    int damage, float fireRate, float reloadSeconds, float length, Color body)
{
    public const int PistolId = 9;
    public const int HandGrenadeId = 50;
    public const int MeleeId = 60;

    private static readonly Color Gunmetal = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Olive = new(0.24f, 0.27f, 0.17f);
    private static readonly Color Walnut = new(0.33f, 0.2f, 0.1f);

    /// <summary>The main holder's weapons: every gun the walls and the box can give, the grenade and the knife.</summary>
    public static readonly WeaponPlan[] Main =
    {
        // 28 a hit: a wave-1 normal zombie (110 health) falls to 4 body hits or 2 head hits.
        new(PistolId, "Pistol", WeaponRole.Pistol, GunKind.Pistol, 12, 85, 28, 0f, 1.4f, 0.2f, Gunmetal),
        new(2, "Shotgun", WeaponRole.Shotgun, GunKind.Shotgun, 6, 36, 12, 0f, 0f, 0.62f, Walnut),
        new(3, "SMG", WeaponRole.Automatic, GunKind.Smg, 30, 180, 14, 12f, 1.6f, 0.38f, Gunmetal),
        new(4, "M4", WeaponRole.Automatic, GunKind.Rifle, 30, 150, 24, 9f, 2f, 0.58f, Olive),
        new(5, "Minigun", WeaponRole.Minigun, GunKind.Minigun, 150, 450, 18, 18f, 3f, 0.7f, Gunmetal),
        new(6, "Grenade Launcher", WeaponRole.GrenadeLauncher, GunKind.GrenadeLauncher, 4, 16, 250, 0f, 0f, 0.5f, Olive),
        new(7, "Rocket Launcher", WeaponRole.RocketLauncher, GunKind.RocketLauncher, 1, 8, 400, 0f, 2.2f, 0.85f, Olive),
        new(8, "Crossbow", WeaponRole.Crossbow, GunKind.Crossbow, 1, 30, 160, 0f, 1.2f, 0.55f, Walnut),
        new(10, "Flamethrower", WeaponRole.Flamethrower, GunKind.Flamethrower, 200, 600, 6, 0f, 2.5f, 0.65f, new Color(0.55f, 0.12f, 0.08f)),
        new(11, "AK", WeaponRole.Automatic, GunKind.Rifle, 30, 120, 28, 8f, 2.2f, 0.6f, Walnut),
        new(HandGrenadeId, "Grenade", WeaponRole.HandGrenade, GunKind.GrenadeLauncher, 1, 3, 300, 0f, 1f, 0.1f, Olive),
        new(51, "Smoke Grenade", WeaponRole.SmokeGrenade, GunKind.GrenadeLauncher, 1, 3, 0, 0f, 1f, 0.1f, new Color(0.5f, 0.5f, 0.52f)),
        new(52, "Flashbang", WeaponRole.Flashbang, GunKind.GrenadeLauncher, 1, 3, 0, 0f, 1f, 0.1f, new Color(0.3f, 0.35f, 0.3f)),
        new(MeleeId, "Knife", WeaponRole.Melee, GunKind.Melee, 0, 0, 150, 0f, 0f, 0.28f, new Color(0.7f, 0.72f, 0.75f)),
    };

    /// <summary>Guns the mystery box deals: everything that fires, the start pistol excepted.</summary>
    public static readonly int[] BoxGuns = { 2, 3, 4, 5, 6, 7, 8, 10, 11 };

    public bool IsThrown => role is WeaponRole.HandGrenade or WeaponRole.SmokeGrenade or WeaponRole.Flashbang;

    public static WeaponPlan? Find(int id)
    {
        foreach (var p in Main) if (p.id == id) return p;
        return null;
    }
}
