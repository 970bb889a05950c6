using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Zombies;

public class ZombieAgentTests
{
    [Fact]
    public void Spawn_WithStagingPoint_WalksThereWithoutTurningToThePlayer()
    {
        using var w = new ZombieWorld();
        // The player stands due east of the staging walk, so facing the player and walking north differ by 90°.
        w.Player.transform.position = new Vector3(7f, 1f, -8f);
        var staging = new GameObject("Staging");
        staging.transform.position = new Vector3(-6f, 0f, -3f);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-6f, 0f, -11f), staging);
        Assert.True(z.FirstDist);
        Assert.Same(staging.transform, z.FirstPos);

        float closest = float.MaxValue;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            w.T.Step();
            closest = MathF.Min(closest, Vector3.Distance(z.transform.position, staging.transform.position));
            // Checked only while the zombie moves. On the ground the player lies about 77° off
            // north at the start of the walk and about 111° at its end, so a zombie facing its way
            // stays well above 45°.
            if (z.agent!.velocity.magnitude > 0.1f)
                Assert.True(w.AngleToPlayer(z) > 45f, $"frame {frame}: turned to the player ({w.AngleToPlayer(z):0.#}°) while heading for the staging point");
        }
        Assert.True(closest < z.agent!.stoppingDistance + 0.1f, $"never reached the staging point (closest {closest:0.##} m)");
        // Arriving does not clear FirstDist: the zombie stays bound to the staging point and does
        // not set off after the player.
        Assert.True(z.FirstDist);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(4f, false)]
    public void NearThePlayer_ByPathDistance_FacesThePlayerEveryFrame(float gap, bool faces)
    {
        using var w = new ZombieWorld();
        w.Player.transform.position = new Vector3(0f, 1f, 6f);
        // The zombie stands to the player's side and looks away from it.
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(gap, 0f, 6f));
        z.transform.rotation = Quaternion.LookRotation(Vector3.right);
        // Gives the zombie time to find its path and turn before the frames are counted.
        w.Seconds(0.2f);
        int facing = 0, frames = 30;
        for (int i = 0; i < frames; i++)
        {
            w.T.Step();
            if (w.AngleToPlayer(z) < 1f) facing++;
        }
        // The near zombie must face the player in all 30 frames. The distant one may line up by
        // chance while walking, so it only has to miss at least one frame.
        if (faces) Assert.Equal(frames, facing);
        else Assert.True(z.agent!.remainingDistance > ZombieAi.FaceDistance && facing < frames,
            $"a zombie {gap} m away faced the player in {facing} of {frames} frames");
    }

    [Fact]
    public void RegistryUpdatePath_TwiceWithinTwoSeconds_AppliesAPathOnce_ThenAgainAfterTheCoolDown()
    {
        using var w = new ZombieWorld();
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-4f, 0f, 6f));
        w.T.Step();
        // Paused, the zombie chooses no path of its own: every path it gets comes from UpdatePath.
        z.Pause(true);
        z.agent!.ResetPath();
        w.Registry.UpdatePath();
        Assert.True(z.agent.hasPath);
        Assert.False(z.agent.isStopped);
        Assert.True(z.isUpdating);

        z.agent.ResetPath();
        // Still inside the two-second cool-down, so the next call must be ignored and leave the
        // path empty.
        w.Seconds(1.5f);
        w.Registry.UpdatePath();
        Assert.False(z.agent.hasPath);

        // 1.5 + 0.6 s is 2.1 s after the first call. The path returns only if the ignored call did
        // not start the cool-down afresh.
        w.Seconds(0.6f);
        Assert.False(z.isUpdating);
        z.agent.ResetPath();
        w.Registry.UpdatePath();
        Assert.True(z.agent.hasPath);
    }

    [Fact]
    public void PlayerOffTheMesh_WithinThreeMetres_TheZombieHeadsForTheNearestMeshPoint()
    {
        using var w = new ZombieWorld();
        // Feet 2.5 m beyond the room's far edge (z 12): too far for a path, near enough for the 3 m search.
        w.Player.transform.position = new Vector3(2f, 1f, 14.5f);
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(2f, 0f, 4f));
        w.Seconds(6f);
        Assert.True(z.transform.position.z > 10.5f, $"the zombie stopped at {z.transform.position}");
        // Shows that the nearby mesh point was enough and the search for a point of interest was
        // not used.
        Assert.Equal(0, w.LogCount("Found Point"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayerFarFromTheMesh_GoesToThePointOfInterest_OrKeepsTheStoredPath(bool marked)
    {
        using var w = new ZombieWorld();
        // 8 m beyond the room's edge at z 12, out of reach of the 3 m search, so the zombie has to
        // fall back on something else.
        w.Player.transform.position = new Vector3(0f, 1f, 20f);
        if (marked)
        {
            var spot = new GameObject("Spot") { tag = ZombieAi.PointOfInterestTag };
            spot.transform.position = new Vector3(0f, 0f, 20f);
            var trigger = spot.AddComponent<SphereCollider>();
            trigger.radius = 1f;
            trigger.isTrigger = true;
            // The destination is the child of the tagged object's child, not the tagged object
            // itself, so this depth of nesting matters.
            var holder = new GameObject("Holder");
            holder.transform.SetParent(spot.transform, false);
            var target = new GameObject("Target");
            target.transform.SetParent(holder.transform, false);
            // Set as a world position after parenting, which puts the target on the mesh at z 10
            // although its parents stand at z 20.
            target.transform.position = new Vector3(4f, 0f, 10f);
        }
        var z = w.Spawn(ClassOfZombie.Normal, new Vector3(-4f, 0f, 4f));
        w.Seconds(6f);
        if (marked)
        {
            Assert.True(w.LogCount("Found Point") > 0);
            Assert.True(Vector3.Distance(z.transform.position, new Vector3(4f, 0f, 10f)) < 1f, $"the zombie stands at {z.transform.position}");
            Assert.Equal("Target", z.Tpath!.gameObject.name);
        }
        else
        {
            Assert.Equal(0, w.LogCount("Found Point"));
            // The stored path was never filled: the zombie has nowhere to go and stays where it spawned.
            Assert.False(z.agent!.hasPath);
            Assert.True(Vector3.Distance(z.transform.position, new Vector3(-4f, 0f, 4f)) < 0.1f);
        }
    }

    [Fact]
    public void AChasingHorde_ChoosingPathsAndCastingRays_AllocatesNothingPerFrame()
    {
        using var w = new ZombieWorld(normals: 4);
        // The player's health is down: the rays find the player but start no attack.
        w.PlayerChars.isDead = true;
        var zs = new[]
        {
            w.Spawn(ClassOfZombie.Normal, new Vector3(-6f, 0f, 2f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(6f, 0f, 2f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(-6f, 0f, 11f)),
            w.Spawn(ClassOfZombie.Normal, new Vector3(6f, 0f, 11f)),
        };
        // Past the first round of every timed step (a path's cool-down ends 2 s after it was chosen), whose first
        // use may size the engine's lists once; from then on a frame allocates nothing, however long the chase.
        w.Seconds(4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // The player keeps moving, so every path choice has a new target.
            w.Player.transform.position = new Vector3(-3f + 6f * (i / 600f), 1f, 7f);
            w.T.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(zs, z => Assert.True(z.agent!.hasPath));
        Assert.Equal(0, allocated);
    }
}
