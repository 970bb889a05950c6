using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>A character pressed into capsules (a crowd) is pushed out by the exact capsule answer.</summary>
public class CapsulePushTests
{
    [Theory]
    // Parallel upright segments side by side: the nearest points face each other.
    [InlineData(0f, 0f, 0f, 0f, 2f, 0f, 1f, 0.5f, 0f, 1f, 3f, 0f, 0f, 0.5f, 0f, 1f, 0.5f, 0f)]
    // Crossing at right angles one above the other.
    [InlineData(-1f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 0f)]
    // A point against a segment, beyond its end.
    [InlineData(0f, 5f, 0f, 0f, 5f, 0f, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 5f, 0f, 0f, 2f, 0f)]
    // Skew segments whose nearest points lie inside both.
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 1f, -1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 1f, 0f, 1f)]
    public void ClosestOnSegments_FindsTheNearestPoints(float p1x, float p1y, float p1z, float q1x, float q1y, float q1z,
        float p2x, float p2y, float p2z, float q2x, float q2y, float q2z,
        float c1x, float c1y, float c1z, float c2x, float c2y, float c2z)
    {
        PhysicsWorld.ClosestOnSegments(new Vector3(p1x, p1y, p1z), new Vector3(q1x, q1y, q1z), new Vector3(p2x, p2y, p2z), new Vector3(q2x, q2y, q2z), out var c1, out var c2);
        Assert.True((c1 - new Vector3(c1x, c1y, c1z)).magnitude < 1e-4f, $"on the first {c1}");
        Assert.True((c2 - new Vector3(c2x, c2y, c2z)).magnitude < 1e-4f, $"on the second {c2}");
    }

    private static CapsuleCollider Capsule(Vector3 root, Vector3 center, float radius, float height, int direction)
    {
        var go = new GameObject("Zombie") { layer = Layers.Enemy };
        go.transform.position = root;
        var c = go.AddComponent<CapsuleCollider>();
        c.center = center;
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    public static TheoryData<Vector3, Vector3, int, Vector3> Crowds => new()
    {
        // An upright zombie 0.5 m to the right, its capsule lifted onto its feet: 0.2 m too close.
        { new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.9f, 0f), 1, new Vector3(-0.2f, 1f, 0f) },
        // The same in front, on the diagonal.
        { new Vector3(0.3f, 0f, 0.4f), new Vector3(0f, 0.9f, 0f), 1, new Vector3(-0.12f, 1f, -0.16f) },
        // A capsule lying across the way at knee height (along X), 0.5 m ahead: pushed straight back.
        { new Vector3(0f, 0.4f, 0.5f), Vector3.zero, 0, new Vector3(0f, 1f, -0.2f) },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Character_IsPushedOutOfACapsule_ByExactlyItsPenetration(Vector3 root, Vector3 center, int direction, Vector3 expected)
    {
        using var s = new PhysicsScene();
        var body = new GameObject("Player") { layer = Layers.Player };
        body.transform.position = new Vector3(0f, 1f, 0f);
        var cc = body.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        Capsule(root, center, 0.3f, 1.8f, direction);
        // A few frames, so a fixed step has built the shapes at their set sizes.
        s.Frames(3);

        Vector3 result = s.World.Depenetrate(cc, body.transform.position, 0.4f, 0.6f, out bool moved);
        Assert.True(moved);
        Assert.True((result - expected).magnitude < 2e-3f, $"pushed to {result}, expected {expected}");
        // Out and touching: the next pass has nothing left to push.
        s.World.Depenetrate(cc, result, 0.4f, 0.6f, out bool again);
        Assert.False(again);
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.12f)]
    public void ACrowdPressingTheCharacterAgainstAThinDoor_NeverShovesItThrough(float stepPerFrame)
    {
        using var s = new PhysicsScene();
        var door = new GameObject("Door");
        door.transform.position = new Vector3(-0.5f, 1f, 0f);
        door.AddComponent<BoxCollider>().size = new Vector3(0.05f, 2.2f, 2f);
        var body = new GameObject("Player") { layer = Layers.Player };
        body.transform.position = new Vector3(0f, 1f, 0f);
        var cc = body.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        var zombie = Capsule(new Vector3(0.75f, 0f, 0f), new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f, 1);
        s.Frames(3);

        // The zombie's agent walks it on into the player (nothing stops a zombie at a player), frame after frame.
        for (int frame = 0; zombie.transform.position.x > -0.2f; frame++)
        {
            zombie.transform.position += new Vector3(-stepPerFrame, 0f, 0f);
            s.Frames(1);
            cc.Move(Vector3.zero);
            Assert.True(body.transform.position.x > -0.5f, $"shoved through the door to {body.transform.position} in frame {frame}");
        }
    }
}
