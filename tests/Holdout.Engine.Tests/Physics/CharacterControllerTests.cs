/*
 * Tests how a CharacterController moves a 2 m capsule of radius 0.4 among boxes, and what it
 * reports about its velocity, ground contact and collisions. A typical test builds a PhysicsScene
 * with a floor and obstacles, places the body with Player, drives it with Walk and then judges
 * where it ended. The object's position is 1 m above the feet, so tests subtract 1 from y to get
 * the height of the feet.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private static CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("Player") { layer = Layers.Player };
        // The object stands 1 m above its feet: the centre of a 2 m capsule.
        go.transform.position = feet + new Vector3(0, 1f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        return cc;
    }

    /// <summary>Walks with gravity for the given frames, as a player body would.</summary>
    private static void Walk(PhysicsScene s, CharacterController cc, Vector3 horizontalSpeed, int frames)
    {
        // The vertical speed carries over from frame to frame, so a fall builds up speed until a
        // move reports the ground.
        float vy = 0f;
        for (int i = 0; i < frames; i++)
        {
            s.Frames(1);
            float dt = 1 / 60f;
            // On the ground a steady 1 m/s downward presses the body about 17 mm into the floor
            // each frame, so the move keeps meeting it and isGrounded can stay true. In the air
            // gravity adds about 0.16 m/s a frame.
            vy = cc.isGrounded ? -1f : vy - 9.81f * dt;
            cc.Move((horizontalSpeed + new Vector3(0, vy, 0)) * dt);
        }
    }

    [Fact]
    public void StandsOnFloor_GroundedWithZeroVelocity()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Starting half a metre up makes the body fall and land; the fall takes about 0.32 s, some
        // 20 of the 90 frames.
        var cc = Player(new Vector3(0, 0.5f, 0));
        Walk(s, cc, Vector3.zero, 90);
        Assert.True(cc.isGrounded);
        Assert.Equal(1f, cc.transform.position.y, 1);
        // Tighter than the rounded check above: the feet may hover up to 5 cm over the floor but
        // may not sink into it.
        Assert.InRange(cc.transform.position.y - 1f, 0f, 0.05f);
        Assert.Equal(Vector3.zero, cc.velocity);
        // The walk still asks for 1 m/s downward, so an exact zero shows that velocity reports the
        // distance covered and not the move requested.
        Assert.True(cc.velocity.sqrMagnitude == 0f, $"velocity {cc.velocity}");
        Assert.True((cc.collisionFlags & CollisionFlags.Below) != 0);
    }

    [Theory]
    [InlineData(false, true)] // a box in the world blocks the body
    [InlineData(true, false)] // the same box as a hit box on an animated figure's bone does not
    public void Body_IsBlockedBySolidBoxes_NotByHitBoxesOnAnimatedBones(bool onAnimatedBone, bool blocks)
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = new GameObject("Arm") { layer = Layers.Enemy };
        if (onAnimatedBone)
        {
            var figure = new GameObject("Figure");
            figure.AddComponent<Holdout.Engine.Animation.Animator>();
            box.transform.SetParent(figure.transform, false);
        }
        box.transform.position = new Vector3(0f, 1f, 2f);
        var collider = box.AddComponent<BoxCollider>();
        collider.size = new Vector3(2f, 2f, 0.3f);
        collider.movesWithBones = onAnimatedBone;
        var cc = Player(Vector3.zero);
        // Unblocked, 90 frames at 3 m/s cover 4.5 m. The box's near face is at z 1.85, so a
        // blocked capsule stops with its centre near 1.45.
        Walk(s, cc, new Vector3(0f, 0f, 3f), 90);
        Assert.True(box.GetComponent<BoxCollider>()!.queryOnly == onAnimatedBone);
        float z = cc.transform.position.z;
        if (blocks) Assert.InRange(z, 1.2f, 1.5f);
        else Assert.True(z > 3f, $"the body stopped at z = {z}");
        // Shots still find the hit box either way.
        Assert.True(Holdout.Engine.Physics.Physics.Raycast(new Vector3(3f, 1f, 2f), Vector3.left, out var hit, 5f));
        // The ray runs along z 2, clear of a body that stopped near z 1.45 or went on past z 3, so
        // the box is what it must meet.
        Assert.Equal("Arm", hit.collider!.name);
    }

    [Theory]
    // Clearance over the floor of a doorway's lintel: above the head, but lower than the head lifted by a step.
    [InlineData(2.1f, true)]
    [InlineData(2.2f, true)]
    // Lower than the body: no way through.
    [InlineData(1.8f, false)]
    public void WalksThroughADoorway_UnderALintelLowerThanHeightPlusStep(float clearance, bool passes)
    {
        using var s = new PhysicsScene();
        s.Floor();
        // A wall across the way at z = 3 with a 1.6 m opening, and a lintel over the opening.
        s.Box("WallLeft", new Vector3(-3.3f, 1.5f, 3f), new Vector3(5f, 3f, 0.25f));
        s.Box("WallRight", new Vector3(3.3f, 1.5f, 3f), new Vector3(5f, 3f, 0.25f));
        // Half the lintel's 0.8 m height is added, so its underside sits at clearance: 2.1 gives a
        // centre at 2.5 and leaves 0.1 m over the 2 m body.
        s.Box("Lintel", new Vector3(0f, clearance + 0.4f, 3f), new Vector3(1.6f, 0.8f, 0.25f));
        var cc = Player(Vector3.zero);
        Walk(s, cc, new Vector3(0, 0, 3f), 150);
        float z = cc.transform.position.z;
        if (passes) Assert.True(z > 4.5f, $"stopped at the doorway: z {z}");
        else Assert.True(z < 3f, $"walked under a lintel lower than the body: z {z}");
    }

    [Fact]
    public void WalksIntoWallAtAnAngle_SlidesAlongIt()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, 3f), new Vector3(20, 3, 0.2f));
        var cc = Player(Vector3.zero);
        Walk(s, cc, new Vector3(2f, 0, 4f), 120);
        var p = cc.transform.position;
        // Held back by the wall (its face at z = 2.9, capsule radius 0.4) but carried along it in X.
        Assert.InRange(p.z, 2.4f, 2.5f);
        // Unhindered the body would cover 4 m in X in the 2 s, so 2.5 m allows some loss to the
        // wall but not sticking to it.
        Assert.True(p.x > 2.5f, $"x {p.x}");
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void BlockedMove_GivesZeroVelocity()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, 1f), new Vector3(20, 3, 0.2f));
        var cc = Player(Vector3.zero);
        Walk(s, cc, new Vector3(0, 0, 4f), 60);
        // The last moves still ask for 4 m/s forward, but wall and floor take up the whole of it,
        // so the distance covered, and with it the velocity, is zero.
        Assert.Equal(0f, cc.velocity.magnitude, 4);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void WalksAtAStep_ClimbsOnlyUpToStepOffset(float stepHeight, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Centred at half its height, the box has its top at stepHeight and its near face at z 2.
        s.Box("Step", new Vector3(0, stepHeight / 2f, 5f), new Vector3(10, stepHeight, 6));
        var cc = Player(Vector3.zero);
        Walk(s, cc, new Vector3(0, 0, 3f), 150);
        var feet = cc.transform.position.y - 1f;
        if (climbs)
        {
            Assert.True(cc.transform.position.z > 3f, $"z {cc.transform.position.z}");
            Assert.InRange(feet, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(cc.isGrounded);
        }
        else
        {
            // A body that cannot climb stops one radius short of the face: 2 - 0.4 = 1.6.
            Assert.InRange(cc.transform.position.z, 1.5f, 1.61f);
            Assert.InRange(feet, -0.01f, 0.05f);
        }
    }

    [Theory]
    // A head 2.2 m up clears the 2 m body walking flat, though not lifted by a full step; one at 1.9 m does not.
    [InlineData(2.2f, true)]
    [InlineData(2.05f, true)]
    [InlineData(1.9f, false)]
    public void WalksThroughADoorway_UnderItsHead_WhenTheBodyFitsStandingUp(float headBottom, bool passes)
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Two jambs 1.6 m apart and the head across them, in a wall at z = 3.
        s.Box("JambLeft", new Vector3(-1.8f, 1.5f, 3f), new Vector3(2f, 3f, 0.25f));
        s.Box("JambRight", new Vector3(1.8f, 1.5f, 3f), new Vector3(2f, 3f, 0.25f));
        s.Box("Head", new Vector3(0f, headBottom + 0.4f, 3f), new Vector3(1.6f, 0.8f, 0.25f));
        var cc = Player(Vector3.zero);
        Walk(s, cc, new Vector3(0, 0, 3f), 150);
        if (passes) Assert.True(cc.transform.position.z > 4f, $"stopped at z {cc.transform.position.z} under a head {headBottom} m up");
        else Assert.InRange(cc.transform.position.z, 2f, 2.9f);
        // Holds in both cases: an attempt to step up under the head must not leave the body
        // raised.
        Assert.InRange(cc.transform.position.y - 1f, -0.01f, 0.05f);
    }

    [Fact]
    public void WalksDownASmallStep_StaysOnTheGround()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // The top is at 0.2 and the edge at z 0, so the body starts on it, 1 m before the drop.
        s.Box("Upper", new Vector3(0, 0.1f, -5f), new Vector3(10, 0.2f, 10));
        var cc = Player(new Vector3(0, 0.2f, -1f));
        Walk(s, cc, Vector3.zero, 20);
        Assert.True(cc.isGrounded);
        bool alwaysGrounded = true;
        float vy = -1f;
        for (int i = 0; i < 60; i++)
        {
            s.Frames(1);
            // The downward part is only 17 mm a frame, so sinking 0.2 m by it alone would take 12
            // frames, while the capsule's 0.4 m radius clears the edge in 6. Staying grounded
            // throughout needs more than the requested move.
            cc.Move(new Vector3(0, vy, 4f) / 60f);
            alwaysGrounded &= cc.isGrounded;
        }
        Assert.True(alwaysGrounded);
        Assert.InRange(cc.transform.position.y - 1f, -0.01f, 0.05f);
    }

    [Fact]
    public void Velocity_IsLastDisplacementOverFrameTime()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var cc = Player(Vector3.zero);
        Walk(s, cc, Vector3.zero, 30);
        s.Frames(1);
        cc.Move(new Vector3(0.05f, 0, 0));
        // The 0.05 m was covered in one frame of 1/60 s, which makes 3 m/s.
        Assert.Equal(0.05f * 60f, cc.velocity.x, 2);
    }

    [Fact]
    public void IsACapsuleForRaysAndOverlaps()
    {
        using var s = new PhysicsScene();
        var cc = Player(Vector3.zero);
        Assert.True(Holdout.Engine.Physics.Physics.Raycast(new Vector3(0, 1, -5), Vector3.forward, out var hit, 10f));
        Assert.Same(cc, hit.collider);
        // The ray starts at z -5 and meets the capsule's surface at z -0.4, one radius before its
        // axis.
        Assert.Equal(4.6f, hit.distance, 2);
        Assert.Contains(cc, Holdout.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1.9f, 0), 0.2f));
    }

    [Fact]
    public void NaNMove_IsLoggedAndIgnored()
    {
        using var s = new PhysicsScene();
        var cc = Player(Vector3.zero);
        var before = cc.transform.position;
        cc.Move(new Vector3(float.NaN, 0, 0));
        // Only X was NaN, yet no axis may change: the whole move is dropped.
        Assert.Equal(before, cc.transform.position);
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("CharacterController") && l.Contains("not finite"));
    }
}
