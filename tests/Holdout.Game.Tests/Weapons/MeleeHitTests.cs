/*
 * Checks the knife blow: its reach, the body part it strikes, what shields a zombie, where it
 * starts and when in the swing it lands. Knife builds a melee weapon at a chosen height and Taken
 * reads lost health. Most tests call MeleeHit directly after a step, which leaves out input and
 * animation. The swing test instead holds the fire button and lets an event in the
 * StrikingController clips call it.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Game.Tests.Weapons;

public class MeleeHitTests
{
    private const int KnifeDamage = 150;

    /// <summary>
    /// Matches the exact name among active objects, so it counts the blood effects still showing.
    /// </summary>
    private static int Count(string name)
    {
        int n = 0;
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
            if (t.gameObject.name == name) n++;
        return n;
    }

    /// <summary>A knife held at <paramref name="eyeHeight"/> above the origin, looking along +Z, with a blood impact to leave.</summary>
    private static WeaponFixture Knife(float eyeHeight, Action<ArmControllerScript>? more = null)
    {
        var f = new WeaponFixture(w =>
        {
            w.MeleeSettings.isMeleeWeapon = true;
            w.ShootSettings.damage = KnifeDamage;
            w.ShootSettings.ammo = 1;
            w.currentAmmo = 1;
            w.Prefabs.bloodImpactPrefab = new Prefab("Blood", _ => { });
            more?.Invoke(w);
        });
        // The height selects the part struck: 1.2 m meets the chest and 1.65 m the head.
        f.Body.transform.position = new Vector3(0f, eyeHeight, 0f);
        return f;
    }

    private static int Taken(ZombieAi z) => z.maxHelath - z.curHealth;

    [Theory]
    // Chest (multiplier 1) within reach, at the edge of reach, and out of reach; the head (multiplier 3).
    [InlineData(1.0f, 1.2f, KnifeDamage)]
    [InlineData(1.5f, 1.2f, KnifeDamage)]
    [InlineData(2.0f, 1.2f, 0)]
    [InlineData(1.0f, 1.65f, KnifeDamage * 3)]
    public void Blow_DamagesTheZombiePartInReach_ThroughItsBodyPart(float distance, float eyeHeight, int expected)
    {
        using var f = Knife(eyeHeight);
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, distance));
        f.Step();
        f.Weapon.MeleeHit();
        // The cases place the limit of reach between 1.5 and 2.0 m, measured to the zombie's
        // position rather than to its surface.
        Assert.Equal(expected, Taken(z));
        // A miss must leave no blood, and a hit exactly one.
        Assert.Equal(expected > 0 ? 1 : 0, Count("Blood"));
    }

    [Fact]
    public void Blow_LandsOnTheFirstThingInFront_ANearerZombieOrAWallShieldsWhatIsBehind()
    {
        using var f = Knife(1.2f);
        // Both zombies are close enough to be struck on their own, so Behind is spared by being
        // shielded and not by distance.
        var near = TestZombies.Zombie("Near", new Vector3(0f, 0f, 0.7f));
        var behind = TestZombies.Zombie("Behind", new Vector3(0f, 0f, 1.3f));
        f.Step();
        f.Weapon.MeleeHit();
        Assert.Equal((KnifeDamage, 0), (Taken(near), Taken(behind)));

        // With Near gone, the wall at 0.9 m becomes the first thing in front of the zombie at 1.3
        // m.
        near.gameObject.SetActive(false);
        WeaponFixture.Box("Wall", "Concrete", new Vector3(0f, 1f, 0.9f), new Vector3(3f, 3f, 0.1f));
        f.Step();
        f.Weapon.MeleeHit();
        Assert.Equal(0, Taken(behind));
    }

    [Fact]
    public void Blow_FromTheEye_NotFromTheWeapon()
    {
        // The weapon hangs far off to the side; the eye looks straight at the zombie.
        var eye = new GameObject("Eye");
        // Eye and zombie share x 5 while the knife stays at x 0, so a blow starting at the weapon
        // would hit nothing.
        eye.transform.position = new Vector3(5f, 1.2f, 0f);
        using var f = Knife(1.2f, w => w.MeleeSettings.eye = eye);
        var z = TestZombies.Zombie("Z", new Vector3(5f, 0f, 1f));
        f.Step();
        f.Weapon.MeleeHit();
        Assert.Equal(KnifeDamage, Taken(z));
    }

    [Fact]
    public void Swing_HitsOnceAtItsStrikeEvent_NotBeforeIt()
    {
        using var f = Knife(1.2f);
        f.Body.GetComponent<Animator>()!.runtimeAnimatorController = StrikingController();
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 1f));
        f.Step(2);
        f.Hold("FireBtn", true);
        f.Step();
        // Releasing after one step keeps the held button from starting a second swing.
        f.Hold("FireBtn", false);
        // The blade lands 0.2 s into the 0.4 s clip. About 0.12 s have passed here, about 0.37 s
        // after the next wait, and the last wait runs well beyond the clip to catch a repeated
        // hit.
        f.Seconds(0.1f);
        Assert.Equal(0, Taken(z));
        f.Seconds(0.25f);
        Assert.Equal(KnifeDamage, Taken(z));
        f.Seconds(0.5f);
        Assert.Equal(KnifeDamage, Taken(z));
    }

    [Fact]
    public void Blow_OnAWeaponThatIsNotMelee_DoesNothing_AndSaysSo()
    {
        // The damage is set and the zombie stands in reach, so the missing melee flag is what
        // stops the blow.
        using var f = new WeaponFixture(w => w.ShootSettings.damage = 99);
        f.Body.transform.position = new Vector3(0f, 1.2f, 0f);
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 1f));
        f.Step();
        f.Weapon.MeleeHit();
        Assert.Equal(0, Taken(z));
        Assert.Contains(f.T.Log, l => l.Contains("MeleeHit on a weapon that is not a melee weapon"));
    }

    /// <summary>Idle and three attack states of 0.4 s whose blade lands half way through.</summary>
    private static AnimatorController StrikingController() =>
        AnimatorController.Create("knife")
            .Bool("isAiming").Float("Run").Trigger("Attack 1").Trigger("Attack 2").Trigger("Attack 3")
            .Layer("Base", l =>
            {
                l.State("Idle", new AnimationClip("idle", 1f, true));
                for (int i = 1; i <= 3; i++)
                {
                    // The same string names the state and its trigger, so it must match the
                    // triggers declared above.
                    string name = "Attack " + i;
                    // The event calls the weapon's method by name, so renaming MeleeHit would
                    // break the swing here.
                    l.State(name, new AnimationClip("a" + i, 0.4f).AddEvent(0.5f, "MeleeHit"))
                     .Transition("Idle", name, t => t.If(name))
                     .Transition(name, "Idle", t => t.ExitTime(1f));
                }
                l.DefaultState("Idle");
            })
            .Build();
}
