/*
 * Follows one crossbow arrow through its reuse: shot into a wall, held there, recycled at the end
 * of its lifetime, then shot again into a zombie. Range prepares the map, the player and the bow,
 * Fire returns the arrow in flight, and Zombie puts a target in the way of the second shot. The
 * same arrow and Rigidbody are checked throughout, so each stage relies on the state the one
 * before it left.
 */
using Holdout.Content.Map.Areas;
using Holdout.Content.Scenes;
using Holdout.Content.Weapons;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Shop;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Content.Tests.Weapons;

public class CrossbowArrowTests
{
    private const int CrossbowId = 8;

    /// <summary>The crossbow in hand in the garage, the player facing its concrete east wall.</summary>
    private static (BuiltScene s, ArmControllerScript bow) Range()
    {
        // Not disposed here: the scene goes back live, and the caller takes over its disposal.
        var s = new BuiltScene(ContentScenes.Map1, frames: 150);
        var guns = s.Host.Scenes.FindObjectsOfType<GunMngr>(true).Single();
        var player = s.Find("Player");
        player.transform.position = new Vector3(8.5f, 1f, -2.5f);
        // A look of 90 points along +X, so a shot from x 8.5 flies towards the east wall at about
        // z -2.5.
        player.GetComponent<Holdout.Game.Player.FirstPersonController>()!.SetLook(90f, 0f);
        guns.TakeGunFromBox(CrossbowId);
        s.Step(60);
        var bow = guns.PlayerGunsClass[guns.currentGun]!.go!.GetComponent<ArmControllerScript>()!;
        Assert.Equal(CrossbowId, bow.GunId);
        return (s, bow);
    }

    private static ProjectileScript Fire(BuiltScene s)
    {
        s.Host.Controls.Tap("FireBtn");
        for (int i = 0; i < 10; i++)
        {
            s.Step();
            // Passes over an arrow that has already struck, so an earlier one still stuck in the
            // wall is not taken for the new shot.
            var flying = s.Host.Scenes.FindObjectsOfType<ProjectileScript>(false).FirstOrDefault(p => p.isArrow && !p.HasStruck);
            if (flying != null) return flying;
        }
        throw new Xunit.Sdk.XunitException("the crossbow released no arrow");
    }

    [Fact]
    public void Arrow_SticksInTheWall_StaysThereUntilItsLifetimeEnds_ThenFliesAgainIntoAZombie()
    {
        var (s, bow) = Range();
        using var sceneScope = s;
        var arrow = Fire(s);
        var body = arrow.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        s.StepUntil(() => arrow.HasStruck, "the arrow to strike the wall", 60);
        Assert.True(body.isKinematic, "a struck arrow is kinematic");
        Vector3 stuck = arrow.transform.position;
        Assert.InRange(stuck.x, GarageArea.MaxX - 0.6f, GarageArea.MaxX + 0.1f);
        // In these 120 frames a body still moved by physics would drift; the position compared
        // below must be exactly the same.
        s.Step(120);
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(stuck, arrow.transform.position);
        Assert.Equal(0, s.Host.ExceptionCount);

        // The lifetime recycles it; the next shot reuses it as a normal flying arrow.
        s.StepUntil(() => !arrow.gameObject.activeSelf, "the stuck arrow to be recycled", 60 * 12);
        // Waits for both a loaded round and an open gate, because Fire allows only ten frames for
        // the arrow to appear.
        s.StepUntil(() => bow.currentAmmo > 0 && bow.FiringGateOpen, "the crossbow to reload", 60 * 5);
        // Stands 2.5 m ahead of the player on the line of the shot. It is placed only now, as it
        // would have kept the first arrow from the wall.
        var z = Zombie(new Vector3(11f, 0f, -2.5f));
        s.Step();
        var again = Fire(s);
        Assert.Same(arrow, again);
        Assert.False(body.isKinematic);
        s.Step(2);
        // Level flight along the aim, as the first arrow flew: nothing of its last strike carried over.
        Assert.True(body.velocity.x > 20f && Math.Abs(body.velocity.y) < 3f, $"the reused arrow crawls: {body.velocity}");
        s.StepUntil(() => again.HasStruck, "the arrow to strike the zombie", 60);
        Assert.True(body.isKinematic);
        Assert.InRange(again.transform.position.x, 10.3f, 11.5f);
        // Compared exactly, so an arrow that dealt its damage twice would fail here.
        Assert.Equal(WeaponPlan.Find(CrossbowId)!.Value.damage, z.maxHelath - z.curHealth);
        s.Step(60);
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    private static ZombieAi Zombie(Vector3 feet)
    {
        var z = TestZombies.Body("TestZombie", feet, 0.3f, 2000);
        TestZombies.Part(z.gameObject, "Chest", z, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 1f, 0.5f), 1, false);
        return z;
    }
}
