/*
 * Fires single, penetrating and shotgun shots at zombies, props and walls, then checks damage,
 * impact effects, ammo and pool use. Range wraps a WeaponFixture with marker impact prefabs. A
 * test creates its targets, steps once so they are ready, calls Shoot, and reads lost health
 * through Lost and live effects through Impacts. The sorting test stands apart and calls
 * ArmControllerScript.Sort directly on made-up hits.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Weapons;
using Holdout.Game.Zombies;
using Holdout.Testing;

namespace Holdout.Game.Tests.Weapons;

public class HitscanTests
{
    public const int Damage = 20;

    /// <summary>A gun at head height (the muzzle 1.65 m up) looking along +Z; impacts are counted by pooled templates.</summary>
    private sealed class Range : IDisposable
    {
        public readonly WeaponFixture F;
        public readonly Prefab Blood = Marker("Blood");
        public readonly Prefab Wood = Marker("WoodImpact");
        public readonly Prefab Metal = Marker("MetalImpact");
        public readonly Prefab Concrete = Marker("ConcreteImpact");
        public readonly List<GameObject> Spawned = new();

        /// <summary>
        /// The callback given as more runs last, so it can override any setting made here,
        /// including the weapon's position.
        /// </summary>
        public Range(bool through, int targets, float height = 1.65f, Action<ArmControllerScript>? more = null)
        {
            F = new WeaponFixture(w =>
            {
                w.ShootSettings.ammo = 30;
                w.currentAmmo = 30;
                w.ShootSettings.allAmmo = 90;
                w.ShootSettings.damage = Damage;
                w.ShootSettings.isGoThrough = through;
                w.ShootSettings.targetsCount = targets;
                w.ShootSettings.animationProtect = false;
                w.Prefabs.bloodImpactPrefab = Blood;
                w.Prefabs.woodImpactPrefab = Wood;
                w.Prefabs.metalImpactPrefab = Metal;
                w.Prefabs.concreteImpactPrefab = Concrete;
                w.transform.position = new Vector3(0f, height, 0f);
                more?.Invoke(w);
            });
        }

        /// <summary>
        /// A one-second lifetime keeps impacts alive for counting right after a shot and gone after
        /// the 1.2 s wait that some tests use.
        /// </summary>
        private static Prefab Marker(string name) => new(name, go => go.AddComponent<ImpactScript>().despawnTimer = 1f);

        public void Shoot(int shots = 1)
        {
            F.FireFor(shots);
        }

        /// <summary>
        /// Counts active impacts by name prefix, so a suffix on a spawned object does no harm. No
        /// marker name may begin with another's, or the counts would mix. Impacts resting inactive
        /// in the pool are left out.
        /// </summary>
        public int Impacts(Prefab p)
        {
            int n = 0;
            foreach (var go in GameObject.FindObjectsOfType<ImpactScript>())
                if (go.gameObject.name.StartsWith(p.Name)) n++;
            return n;
        }

        public void Dispose() => F.Dispose();
    }

    private static int Lost(ZombieAi z) => z.maxHelath - z.curHealth;

    [Fact]
    public void PenetratingShot_HitsAtMostTheTargetCount_NearestFirst_WithTheHeadMultiplier()
    {
        using var r = new Range(through: true, targets: 2);
        // Made far to near, so the ray's unordered hits come back farthest first.
        var far = TestZombies.Zombie("Far", new Vector3(0f, 0f, 9f));
        var mid = TestZombies.Zombie("Mid", new Vector3(0f, 0f, 6f));
        var near = TestZombies.Zombie("Near", new Vector3(0f, 0f, 3f));
        r.F.Step();
        r.Shoot();
        // At 1.65 m the shot meets heads, whose multiplier of 3 turns 20 damage into 60. Two
        // targets are allowed, so Near and Mid use up the count before Far.
        Assert.Equal(Damage * 3, Lost(near));
        Assert.Equal(Damage * 3, Lost(mid));
        Assert.Equal(0, Lost(far));
        Assert.Equal(2, r.Impacts(r.Blood));
    }

    [Theory]
    [InlineData(false, Damage * 3)]
    [InlineData(true, Damage)]
    public void PenetratingShot_ThroughTwoPartsOfOneZombie_DamagesItOnceWithTheNearerPart(bool fromBehind, int expected)
    {
        using var r = new Range(through: true, targets: 5, more: w =>
        {
            if (!fromBehind) return;
            // Puts the gun on the zombie's far side, turned to face it, so the Back part at about
            // z 4.5 is met before the head.
            w.transform.position = new Vector3(0f, 1.65f, 8f);
            w.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        });
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 4f));
        // A body part on the shot's line behind the head (seen from the front).
        TestZombies.Part(z.transform.GetChild(0).gameObject, "Back", z, new Vector3(0f, 1.65f, 0.5f), new Vector3(0.3f, 0.3f, 0.3f), 1, false);
        r.F.Step();
        r.Shoot();
        // From the front the head counts and gives 60; from behind the Back part, multiplier 1,
        // gives 20. Adding both parts would give 80 either way.
        Assert.Equal(expected, Lost(z));
    }

    [Fact]
    public void PenetratingShot_StopsAtAWoodSurface_LeavingAWoodImpact()
    {
        using var r = new Range(through: true, targets: 5);
        var front = TestZombies.Zombie("Front", new Vector3(0f, 0f, 3f));
        // The limit of five targets is far from reached, so it is the door at z 5 that saves the
        // zombie at z 7.
        WeaponFixture.Box("Door", "Wood", new Vector3(0f, 1.5f, 5f), new Vector3(2f, 3f, 0.1f));
        var behind = TestZombies.Zombie("Behind", new Vector3(0f, 0f, 7f));
        r.F.Step();
        r.Shoot();
        Assert.Equal(Damage * 3, Lost(front));
        Assert.Equal(0, Lost(behind));
        Assert.Equal(1, r.Impacts(r.Wood));
    }

    [Fact]
    public void PenetratingShot_PassesAnUntaggedWall_ButStopsAtTheDestroyBulletsLayer()
    {
        using var r = new Range(through: true, targets: 5);
        WeaponFixture.Box("Plain", "Untagged", new Vector3(0f, 1.5f, 2f), new Vector3(2f, 3f, 0.1f));
        var second = TestZombies.Zombie("Second", new Vector3(0f, 0f, 4f));
        // Same tag and size as the first wall; the layer is the one difference that matters, and
        // it ends the shot.
        WeaponFixture.Box("Stopper", "Untagged", new Vector3(0f, 1.5f, 6f), new Vector3(2f, 3f, 0.1f), Layers.NameToLayer("DestroyBullets"));
        var third = TestZombies.Zombie("Third", new Vector3(0f, 0f, 8f));
        r.F.Step();
        r.Shoot();
        Assert.Equal(Damage * 3, Lost(second));
        Assert.Equal(0, Lost(third));
        Assert.Equal(1, r.Impacts(r.Blood));
    }

    [Fact]
    public void PlainShot_SkipsTheZombiesOwnCollider_AndHitsTheBodyPart()
    {
        // At 1.2 m the shot meets the chest, multiplier 1. Plain shots are set up with a target
        // count of 0 and still land, so that limit concerns penetrating shots.
        using var r = new Range(through: false, targets: 0, height: 1.2f);
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 4f));
        r.F.Step();
        r.Shoot();
        Assert.Equal(Damage, Lost(z));
        Assert.Equal(1, r.Impacts(r.Blood));
    }

    [Fact]
    public void PlainShot_PushesTheBodyItHits_AndFlagsTargetsWithAMetalImpact()
    {
        using var r = new Range(through: false, targets: 0, height: 1f);
        var crate = WeaponFixture.Box("Crate", "Untagged", new Vector3(0f, 1f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the crate stays on the line of fire, and any speed along Z comes from
        // the shot.
        body.useGravity = false;
        var target = WeaponFixture.Box("Target", "Target", new Vector3(3f, 1f, 3f), new Vector3(0.5f, 0.5f, 0.5f));
        var script = target.AddComponent<TargetScript>();
        r.F.Step();
        r.Shoot();
        // The push shows up in the velocity once physics has stepped.
        r.F.Step(2);
        Assert.True(body.velocity.z > 0.1f, $"the crate moved at {body.velocity}");

        // The target at (3, 1, 3) lies exactly 45 degrees to the right of the weapon.
        r.F.Weapon.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        r.Shoot();
        Assert.True(script.isHit);
        Assert.Equal(1, r.Impacts(r.Metal));
    }

    [Theory]
    [InlineData("ExplosiveBarrel")]
    [InlineData("GasTank")]
    public void PlainShot_FlagsABarrelOrTank_WithAMetalImpactOutsideThePool(string tag)
    {
        using var r = new Range(through: false, targets: 0, height: 1f);
        var prop = WeaponFixture.Box("Prop", tag, new Vector3(0f, 1f, 3f), new Vector3(0.6f, 1f, 0.6f));
        var barrel = tag == "ExplosiveBarrel" ? prop.AddComponent<ExplosiveBarrelScript>() : null;
        var tank = tag == "GasTank" ? prop.AddComponent<GasTankScript>() : null;
        r.F.Step();
        r.Shoot();
        // For a tank, barrel is null and the tank's flag is read. For a barrel its own flag
        // decides, since a false value does not fall through to the tank.
        Assert.True(barrel?.explode ?? tank!.isHit);
        Assert.Equal(1, r.Impacts(r.Metal));
        r.F.Seconds(1.2f);
        // Made with Instantiate, the impact is not the pool's: its despawn destroys it rather than keeping it.
        Assert.Equal(0, r.F.T.Host.Pools.FreeCount(r.Metal));
    }

    [Fact]
    public void ShotgunShot_ResolvesEveryPellet_OneImpactEach()
    {
        using var r = new Range(through: false, targets: 0, more: w => { w.ShootSettings.useShotgunSpread = true; w.ShootSettings.pellets = 12; w.ShootSettings.spreadSize = 1f; });
        // The wall is 20 m square at 10 m, large enough to catch each spread pellet.
        WeaponFixture.Box("Wall", "Concrete", new Vector3(0f, 1.65f, 10f), new Vector3(20f, 20f, 0.2f));
        r.F.Step();
        r.Shoot();
        Assert.Equal(12, r.Impacts(r.Concrete));
        // Twelve pellets cost one round: 30 becomes 29.
        Assert.Equal(29, r.F.Weapon.currentAmmo);
    }

    [Fact]
    public void PenetratingPellet_ThroughTwoPartsOfOneZombie_DealsDamageTwice()
    {
        // One pellet with no spread flies straight, so the test exercises the pellet path with a
        // predictable line.
        using var r = new Range(through: true, targets: 5, height: 1.2f, more: w => { w.ShootSettings.useShotgunSpread = true; w.ShootSettings.pellets = 1; w.ShootSettings.spreadSize = 0f; });
        var z = TestZombies.Zombie("Z", new Vector3(0f, 0f, 4f));
        TestZombies.Part(z.transform.GetChild(0).gameObject, "Arm", z, new Vector3(0f, 1.2f, -0.4f), new Vector3(0.2f, 0.2f, 0.2f), 1, false);
        r.F.Step();
        r.Shoot();
        // The Arm sits at about z 3.6, in front of the chest, and both have multiplier 1, so 20 +
        // 20 = 40. A penetrating shot without shotgun spread counts a zombie once instead.
        Assert.Equal(Damage * 2, Lost(z));
    }

    [Fact]
    public void Impacts_ComeFromThePool_AndGoBackToItAfterTheirTime()
    {
        using var r = new Range(through: false, targets: 0, height: 1f);
        WeaponFixture.Box("Wall", "Wood", new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 0.2f));
        r.F.Step();
        r.Shoot(3);
        var pools = r.F.T.Host.Pools;
        // The three shots must finish within the first impact's one-second life, or one would
        // already be back in the pool.
        Assert.Equal(0, pools.FreeCount(r.Wood));
        r.F.Seconds(1.2f);
        Assert.Equal(3, pools.FreeCount(r.Wood));
        r.Shoot(2);
        // Three impacts returned and two were taken again, leaving one free. The total below stays
        // at three, which shows that nothing new was created.
        Assert.Equal(1, pools.FreeCount(r.Wood));
        Assert.Equal(3, GameObject.FindObjectsOfType<ImpactScript>(includeInactive: true).Length);
    }

    /// <summary>
    /// Each row holds distances in hit order, then the original indexes expected after sorting. For
    /// 1, 1, 0.5 the result is 2, 0, 1: the nearest comes first and the tied pair keeps its order.
    /// </summary>
    public static IEnumerable<object[]> SortCases => new[]
    {
        new object[] { new[] { 3f, 1f, 2f }, new[] { 1, 2, 0 } },
        new object[] { new[] { 1f, 1f, 0.5f }, new[] { 2, 0, 1 } },
        new object[] { new[] { 5f }, new[] { 0 } },
        new object[] { new[] { 4f, 3f, 2f, 1f }, new[] { 3, 2, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Sort_OrdersByDistance_KeepingEqualDistancesInTheirOrder(float[] distances, int[] order)
    {
        var hits = new RaycastHit[distances.Length];
        // The x of the hit point carries the original index, so the order can be read back after
        // sorting.
        for (int i = 0; i < hits.Length; i++) hits[i] = new RaycastHit { distance = distances[i], point = new Vector3(i, 0f, 0f) };
        var sorted = ArmControllerScript.Sort(hits);
        // Sorting happens in place, and the array passed in is the one returned.
        Assert.Same(hits, sorted);
        for (int i = 0; i < order.Length; i++) Assert.Equal(order[i], (int)sorted[i].point.x);
    }
}
