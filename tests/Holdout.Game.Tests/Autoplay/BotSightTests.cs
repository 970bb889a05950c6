/*
 * Checks that the bot's line of sight and its predicted shots end where a bullet would end. A test
 * builds a Range, which spawns one zombie, hangs a chest box on it and may stand one object
 * halfway. It then casts from Eye, which is at the height of the chest box, and compares the
 * answer with that zombie or with null. The Range owns the WaveWorld, so a test holds it in a
 * using declaration.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Autoplay;
using Holdout.Game.Tests.Waves;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Autoplay;

public class BotSightTests
{
    /// <summary>A zombie 10 m down +Z with a body-part box on its chest, and one thing standing halfway.</summary>
    private sealed class Range : IDisposable
    {
        public readonly WaveWorld W;
        public readonly ZombieAi Zombie;
        public readonly BotSight Sight = new();

        public Range(string between)
        {
            W = new WaveWorld(normals: 2).SwitchOn();
            Assert.True(W.Pool.RequestToSpawnZombie(W.AgentOf(ClassOfZombie.Normal), new Vector3(0f, 0f, 10f), null));
            Zombie = W.Pool.ZArrays.NormalZombiesIn[0]!.GetComponent<ZombieAi>()!;
            Zombie.Sleep(true);
            var part = new GameObject("Chest") { tag = "EnemyPart" };
            part.transform.SetParent(Zombie.transform, false);
            part.transform.localPosition = new Vector3(0f, 1.2f, 0f);
            part.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.3f);
            // ShotHits answers with a zombie rather than a collider, and this link names the
            // zombie that the box belongs to.
            part.AddComponent<HitDetect>().zai = Zombie;
            if (between != "nothing")
            {
                var thing = new GameObject(between);
                thing.transform.position = new Vector3(0f, 1.2f, 5f);
                // With its centre at z = 5 and a depth of 0.2, the box fills z = 4.9 to 5.1 across
                // the line from Eye to the chest. The layer marks the wall and the tag marks the
                // plank; a crate gets neither, so sight and piercing shots pass it.
                thing.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
                if (between == "wall") thing.layer = Layers.DestroyBullets;
                if (between == "plank") thing.tag = "Wood";
            }
            W.T.Step(2);
        }

        public void Dispose() => W.Dispose();
    }

    private static readonly Vector3 Eye = new(0f, 1.2f, 0f);

    // What stands between the bot and the zombie, whether it sees through it, and whether a shot that passes
    // through targets and one that does not would reach the zombie.
    [Theory]
    [InlineData("nothing", true, true, true)]
    [InlineData("wall", false, false, false)]
    [InlineData("plank", false, false, false)]
    [InlineData("crate", true, true, false)]
    public void SightAndShot_StopWhereBulletsStop(string between, bool clear, bool piercingHits, bool plainHits)
    {
        using var r = new Range(between);
        Vector3 chest = r.Zombie.transform.position + new Vector3(0f, 1.2f, 0f);
        Assert.Equal(clear, r.Sight.Clear(Eye, chest));
        Assert.Equal(piercingHits, r.Sight.ShotHits(Eye, Vector3.forward, 50f, true) == r.Zombie);
        Assert.Equal(plainHits, r.Sight.ShotHits(Eye, Vector3.forward, 50f, false) == r.Zombie);
    }

    [Fact]
    public void ShotAtADeadZombie_OrPastIt_HitsNoOne()
    {
        using var r = new Range("nothing");
        Assert.Null(r.Sight.ShotHits(Eye, Vector3.right, 50f, true));
        // The chest box starts at z = 10 - 0.15 = 9.85, so a 5 m shot ends well short of it.
        Assert.Null(r.Sight.ShotHits(Eye, Vector3.forward, 5f, true));
        r.Zombie.TakeDamage(100_000, false);
        Assert.Null(r.Sight.ShotHits(Eye, Vector3.forward, 50f, true));
    }
}
