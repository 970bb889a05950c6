using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Content.Weapons;
using Holdout.Content.Zombies;
using Holdout.Game.Shop;
using Holdout.Testing;

namespace Holdout.Content.Tests.Weapons;

/// <summary>
/// Shots with a zombie's face, chest or thigh filling the screen: the player's eye from 0.6 m down to inside the
/// part, the crosshair on the part's centre, at a real zombie of the map's templates in the real map. Every damage
/// zone but the aimed one is set to multiply by 0, so the damage dealt says which zone took the shot.
/// </summary>
public class PointBlankHitTests
{
    private static readonly (string name, string bone)[] Parts =
    {
        ("head", ZombieRig.Head),
        ("chest", ZombieRig.Chest),
        ("thigh", ZombieRig.ThighL),
    };

    /// <summary>Metres from the eye to the part's front face; 0 is touching it, negative is inside its box.</summary>
    private static readonly float[] Gaps = { 0.6f, 0.3f, 0.1f, 0f, -0.06f };

    [Theory]
    [InlineData(WeaponPlan.PistolId)]
    [InlineData(2)] // the shotgun: a ray per pellet, no penetration
    [InlineData(WeaponPlan.MeleeId)]
    public void ShotAtAPartFromPointBlank_HitsThatPart_WithItsMultiplier(int gunId)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        bool melee = gunId == WeaponPlan.MeleeId;
        // The melee weapon is never in hand: the quick melee brings it out for one swing.
        if (gunId != GunMngr.StartGunId && !melee) guns.AddGun(guns.GetGunById(gunId));
        var weapon = guns.GetGunById(gunId)!.acs!;
        s.Step(40);
        Assert.True(melee || weapon.isActiveAndEnabled, $"{weapon.GunName} is not in hand");

        var zombie = new StandingZombie(s, ZombieKind.Normal1);
        var real = zombie.Zones.ToDictionary(z => z, z => z.thisPartMultiply);
        Assert.Equal(ZombieBrain.HeadMultiplier, zombie.Zone(ZombieRig.Head).thisPartMultiply);

        var misses = new List<string>();
        foreach (var (partName, bone) in Parts)
        {
            var aimed = zombie.Zone(bone);
            foreach (var z in zombie.Zones) z.thisPartMultiply = z == aimed ? real[z] : 0;
            int perHit = weapon.ShootSettings.damage * real[aimed];
            int expected = weapon.ShootSettings.useShotgunSpread ? perHit * weapon.ShootSettings.pellets : perHit;
            foreach (float gap in Gaps)
            {
                zombie.Face(aimed, gap);
                zombie.Brain.curHealth = 1_000_000;
                weapon.currentAmmo = weapon.ShootSettings.ammo;
                int dealt = zombie.Fire(weapon);
                if (dealt != expected) misses.Add($"{partName} at {gap:0.00} m: dealt {dealt}, expected {expected}");
            }
        }
        Assert.True(misses.Count == 0, $"{weapon.GunName}:{Environment.NewLine}{string.Join(Environment.NewLine, misses)}");
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
