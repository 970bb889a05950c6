namespace Holdout.Content.Weapons;

/// <summary>How a weapon fires: picks the controller flags, the animation set and the effects it gets.</summary>
public enum WeaponRole
{
    Pistol,
    Automatic,
    Shotgun,
    Minigun,
    GrenadeLauncher,
    RocketLauncher,
    Crossbow,
    Flamethrower,
    Melee,
    HandGrenade,
    SmokeGrenade,
    Flashbang,
}
