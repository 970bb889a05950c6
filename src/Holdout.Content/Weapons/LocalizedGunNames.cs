using Holdout.Engine.Core;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;

namespace Holdout.Content.Weapons;

/// <summary>
/// Names every weapon and wall board in the run's language. At Start, not at build: the stored language is
/// applied when the scene's settings wake, after the map is built, and the first gun is drawn only later.
/// </summary>
public sealed class LocalizedGunNames : Behaviour
{
    protected override void Start()
    {
        var weapons = FindObjectsOfType<ArmControllerScript>(true);
        for (int i = 0; i < weapons.Length; i++) weapons[i].GunName = WeaponNames.Display(weapons[i].GunId, weapons[i].GunName);
        var walls = FindObjectsOfType<WallGun>(true);
        for (int i = 0; i < walls.Length; i++) walls[i].gunName = WeaponNames.Display(walls[i].gunId, walls[i].gunName);
    }
}
