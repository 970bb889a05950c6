using Holdout.Game.Weapons;

namespace Holdout.Game.Autoplay;

/// <summary>
/// How much a gun is worth to the bot: roughly the damage it puts on a zombie per second, read from the weapon's
/// own settings. Guns that throw explosives near the player's feet rate low; a weapon that does no hitscan damage
/// at all (the knife, a hand grenade, the flame) rates 0, so the bot never trades a gun for it.
/// </summary>
public static class GunRating
{
    /// <summary>Shots a second a person gets out of a gun that fires once per animation.</summary>
    public const float SemiAutoShotsPerSecond = 2.5f;
    /// <summary>Share of a shotgun's pellets that land on a zombie at room distances.</summary>
    public const float PelletShare = 0.5f;
    /// <summary>
    /// Explosives and bolts fire once per long reload and a blast in a small room hurts the player too: the bot
    /// rates them below the start pistol, so it takes one from the box only as a refill.
    /// </summary>
    public const float ExplosiveShare = 0.05f;

    public static float Of(ArmControllerScript? weapon)
    {
        if (weapon == null) return 0f;
        var s = weapon.ShootSettings;
        if (weapon.MeleeSettings.isMeleeWeapon || s.grenade || s.flamethrower || s.damage <= 0) return 0f;
        if (s.projectileWeapon || s.grenadeLauncher) return s.damage * ExplosiveShare;
        if (s.minigun) return s.fireRate > 0f ? s.damage * s.fireRate * 0.8f : 0f;
        if (s.automaticFire) return s.fireRate > 0f ? s.damage * s.fireRate : 0f;
        if (s.useShotgunSpread) return s.damage * Math.Max(s.pellets, 1) * PelletShare * 1.2f;
        return s.damage * SemiAutoShotsPerSecond;
    }

    /// <summary>True for a gun whose shots are rays from the muzzle, so a ray along the muzzle tells whether it hits.</summary>
    public static bool IsHitscan(ArmControllerScript weapon)
    {
        var s = weapon.ShootSettings;
        return !weapon.MeleeSettings.isMeleeWeapon && !s.grenade && !s.flamethrower && !s.projectileWeapon && !s.grenadeLauncher;
    }
}
