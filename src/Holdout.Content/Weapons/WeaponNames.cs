using Holdout.Content.Texts;
using Holdout.Engine.Languages;

namespace Holdout.Content.Weapons;

/// <summary>
/// The name a weapon shows on the HUD and the wall boards, in the language of the run at load time. Rifles
/// that go by their model (M4, AK) have entries that keep it in every language, so the text table covers every gun.
/// </summary>
public static class WeaponNames
{
    public static string? KeyFor(in WeaponPlan p) => p.role switch
    {
        WeaponRole.Pistol => "weapon.pistol",
        WeaponRole.Automatic => p.id switch { 3 => "weapon.smg", 4 => WeaponWording.M4, 11 => WeaponWording.Ak, _ => null },
        WeaponRole.Shotgun => "weapon.shotgun",
        WeaponRole.Minigun => "weapon.minigun",
        WeaponRole.GrenadeLauncher => "weapon.grenadeLauncher",
        WeaponRole.RocketLauncher => "weapon.rocketLauncher",
        WeaponRole.Crossbow => "weapon.crossbow",
        WeaponRole.Flamethrower => "weapon.flamethrower",
        WeaponRole.Melee => "weapon.knife",
        WeaponRole.HandGrenade => "weapon.grenade",
        WeaponRole.SmokeGrenade => "weapon.smoke",
        _ => "weapon.flashbang",
    };

    public static string Display(in WeaponPlan p)
    {
        string? key = KeyFor(p);
        if (key == null) return p.name;
        string text = Localization.Get(key);
        return string.IsNullOrEmpty(text) || text == key ? p.name : text;
    }

    /// <summary>The display name of gun <paramref name="id"/>, or <paramref name="fallback"/> when the arsenal lacks it.</summary>
    public static string Display(int id, string fallback)
    {
        var p = WeaponPlan.Find(id);
        return p == null ? fallback : Display(p.Value);
    }
}
