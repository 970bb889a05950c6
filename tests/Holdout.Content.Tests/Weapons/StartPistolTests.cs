/*
 * Steps the first map until a wave 1 zombie is in play and reads its health. That zombie supplies
 * only the number: a separate standing zombie is given the same health and takes the shots. The
 * map's own start pistol then fires at one bone until the target falls or a shot limit is reached,
 * and the hits are compared with the case's maximum.
 */
using Holdout.Content.Scenes;
using Holdout.Content.Tests.Support;
using Holdout.Content.Zombies;
using Holdout.Game.Shop;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Weapons;

/// <summary>The start pistol against wave 1, with the map's own figures: the health wave 1 gives its zombies, the
/// pistol's damage as the start loadout hands it over, the zones' multipliers.</summary>
public class StartPistolTests
{
    [Theory]
    [InlineData(ZombieRig.Chest, 4)]
    [InlineData(ZombieRig.Hips, 4)]
    [InlineData(ZombieRig.ThighR, 4)]
    [InlineData(ZombieRig.Head, 2)]
    public void AWaveOneNormalZombie_FallsToTheStartPistol_InAFewHits(string bone, int mostHits)
    {
        using var s = new BuiltScene(ContentScenes.Map1, frames: 60);
        ZombieAi? first = null;
        // At 60 steps a second this waits at most 20 s, 1200 steps.
        for (int i = 0; i < 60 * 20 && first == null; i++)
        {
            s.Step();
            first = s.Host.Scenes.FindObjectsOfType<ZombieAi>(false).FirstOrDefault(z => !z.isDiactivated);
        }
        Assert.True(first != null, "no zombie of wave 1 came into play within 20 s");
        Assert.Equal(ClassOfZombie.Normal, first!.ZombieClass);
        int health = first.curHealth;
        Assert.True(health > 100, $"wave 1 gave its zombies {health} health, no more than the template's");

        var pistol = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single().GetGunById(GunMngr.StartGunId)!.acs!;
        Assert.True(pistol.isActiveAndEnabled, "the start pistol is not in hand");
        var zombie = new StandingZombie(s, ZombieKind.Normal1);
        zombie.Brain.curHealth = health;
        var zone = zombie.Zone(bone);
        int hits = 0;
        // Three shots beyond the allowance, 5 for the head, let a near miss report its real count
        // while still ending the loop.
        while (zombie.Brain.curHealth > 0 && hits < mostHits + 3)
        {
            zombie.Face(zone, 2f);
            // Refilled before each shot, so magazine size cannot limit the count.
            pistol.currentAmmo = pistol.ShootSettings.ammo;
            Assert.True(zombie.Fire(pistol) > 0, $"shot {hits + 1} at {bone} missed");
            hits++;
        }
        // A chest kill on hit 5 passes here and fails the next check.
        Assert.True(zombie.Brain.curHealth <= 0, $"{health} health, {pistol.ShootSettings.damage} a hit: still standing after {hits}");
        Assert.True(hits <= mostHits, $"{health} health, {pistol.ShootSettings.damage} a hit, multiplier {zone.thisPartMultiply}: {hits} hits at {bone}, at most {mostHits} wanted");
        Assert.Equal(0, s.Host.ExceptionCount);
    }
}
