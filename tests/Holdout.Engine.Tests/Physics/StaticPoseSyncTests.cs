using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using P = Holdout.Engine.Physics.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// Static colliders moved by code reach the physics world with one tree update each: the orientation is written
/// beside the position, unchanged poses are skipped, and the tree keeps no pairs of two static bodies.
/// </summary>
public class StaticPoseSyncTests
{
    // A plank 4 m long along X at the origin; the probe ray runs along +Z at x = 1.5, so it meets the plank only
    // while the plank lies along X.
    private static readonly Vector3 ProbeFrom = new(1.5f, 0f, -5f);

    private static bool Probe() => P.Raycast(ProbeFrom, Vector3.forward, out _, 10f);

    [Theory]
    [InlineData(90f, false)]
    [InlineData(180f, true)]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void TurnedInPlace_RayMeetsTheNewOrientation(float yaw, bool hit)
    {
        using var s = new PhysicsScene();
        var plank = s.Box("Plank", Vector3.zero, new Vector3(4f, 0.4f, 0.2f));
        Assert.True(Probe(), "the plank along X should block the probe before it turns");
        plank.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        Assert.Equal(hit, Probe());
    }

    [Fact]
    public void TurnedAndMovedInOneFrame_AfterAStep_TheStepAndTheRaySeeBoth()
    {
        using var s = new PhysicsScene();
        var plank = s.Box("Plank", new Vector3(0f, 0f, 20f), new Vector3(0.2f, 0.4f, 4f));
        s.FixedSteps(1);
        Assert.False(Probe());
        plank.transform.position = Vector3.zero;
        plank.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        s.FixedSteps(1);
        Assert.True(P.Raycast(ProbeFrom, Vector3.forward, out var info, 10f));
        Assert.Equal(4.9f, info.distance, 2);
    }

    [Fact]
    public void ChildOfAMovedParent_FollowsIt_AndAParentMovedBackLeavesItWhereItWas()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Root");
        var plank = s.Box("Plank", Vector3.zero, new Vector3(4f, 0.4f, 0.2f));
        plank.transform.SetParent(root.transform, true);
        root.transform.position = new Vector3(0f, 0f, 30f);
        Assert.False(Probe());
        root.transform.position = Vector3.zero;
        Assert.True(Probe());
    }

    [Fact]
    public void DynamicBody_StillLandsOnAStaticFloor_AndTwoStaticBoxesFormNoPair()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var a = s.Box("A", new Vector3(0f, 1f, 0f), Vector3.one);
        var b = s.Box("B", new Vector3(0.5f, 1f, 0f), Vector3.one);
        var ball = s.Sphere("Ball", new Vector3(3f, 3f, 0f), 0.25f);
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        s.Frames(120);
        Assert.InRange(ball.transform.position.y, 0.2f, 0.3f);
        Assert.False(PhysicsWorld.KeepsPair(a.shapes[0], b.shapes[0]), "two static boxes");
        Assert.True(PhysicsWorld.KeepsPair(a.shapes[0], ball.shapes[0]), "a static box and a dynamic ball");
        rb.isKinematic = true;
        s.Frames(1);
        Assert.True(PhysicsWorld.KeepsPair(ball.shapes[0], a.shapes[0]), "a kinematic ball and a static box");
    }
}
