namespace Holdout.Content.Audio;

/// <summary>The weapon kinds the arsenal has, each with its own sounds.</summary>
public enum GunKind
{
    Pistol,
    Rifle,
    Smg,
    Shotgun,
    Minigun,
    GrenadeLauncher,
    RocketLauncher,
    Crossbow,
    Flamethrower,
    Melee,
}
