using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using P = Holdout.Engine.Physics.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// Jitter's tree may hold the same colliders in another layout from run to run (it widens moving boxes by a
/// pseudo-random margin and regroups leaves), so the answers of our queries must not follow its layout. Each test
/// asks once, regroups every leaf of the tree in a different random order, and asks again.
/// </summary>
public class TreeLayoutTests
{
    private const int Layouts = 24;

    private static void Regroup(PhysicsScene s, int seed)
    {
        var random = new System.Random(seed);
        s.World.World.DynamicTree.Optimize(random.NextDouble, 1, 1f, false);
    }

    [Fact]
    public void Depenetrate_PushesOutOfOverlapsTheSameWayInEveryLayout()
    {
        using var s = new PhysicsScene();
        var body = new GameObject("Player") { layer = Layers.Player };
        body.transform.position = new Vector3(0f, 1f, 0f);
        var cc = body.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        // A corner the capsule is pressed into from several sides at once: each push moves it for the next one,
        // so the order the pushes come in changes where it ends.
        s.Floor(0.05f);
        s.Box("Wall", new Vector3(0.55f, 1f, 0f), new Vector3(0.4f, 3f, 3f));
        s.Box("Crate", new Vector3(0.1f, 0.3f, 0.5f), new Vector3(0.6f, 0.6f, 0.4f)).transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        s.Sphere("Ball", new Vector3(-0.3f, 1.4f, -0.35f), 0.25f);
        s.Frames(3);
        var start = body.transform.position;

        var first = s.World.Depenetrate(cc, start, 0.42f, 0.6f, out bool moved);
        Assert.True(moved);
        for (int seed = 1; seed <= Layouts; seed++)
        {
            Regroup(s, seed);
            var again = s.World.Depenetrate(cc, start, 0.42f, 0.6f, out _);
            Assert.True(first.x == again.x && first.y == again.y && first.z == again.z,
                $"layout {seed}: pushed to {again.x:R},{again.y:R},{again.z:R}, first to {first.x:R},{first.y:R},{first.z:R}");
        }
    }

    public static TheoryData<string> Casts => new() { "Raycast", "SphereCast", "SweepCapsule" };

    [Theory]
    [MemberData(nameof(Casts))]
    public void EqualHits_GoToTheColliderMadeFirstInEveryLayout(string cast)
    {
        using var s = new PhysicsScene();
        // Floor tiles in a row with one top, the middle two overlapping a little across x = 0: a cast straight
        // down there meets both at one distance.
        BoxCollider? seamLeft = null;
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (0.49f + i / 2 * 1f);
            var tile = s.Box($"Tile{i}", new Vector3(x, -0.5f, 0f), new Vector3(1.02f, 1f, 4f));
            seamLeft ??= tile;
        }
        var mover = new GameObject("Mover");
        var cc = mover.AddComponent<CharacterController>();
        mover.transform.position = new Vector3(0f, 30f, 0f);
        s.Frames(3);

        for (int seed = 0; seed <= Layouts; seed++)
        {
            if (seed > 0) Regroup(s, seed);
            var hit = Cast(s, cc, cast);
            Assert.True(hit.collider != null, $"layout {seed}: {cast} hit nothing");
            Assert.True(hit.collider == seamLeft, $"layout {seed}: {cast} reported {hit.collider!.gameObject.name}, not the tile made first");
        }
    }

    private static RaycastHit Cast(PhysicsScene s, CharacterController self, string cast)
    {
        var origin = new Vector3(0f, 5f, 0f);
        switch (cast)
        {
            case "Raycast":
                P.Raycast(origin, Vector3.down, out var ray, 20f);
                return ray;
            case "SphereCast":
                P.SphereCast(origin, 0.3f, Vector3.down, out var sphere, 20f);
                return sphere;
            default:
                s.World.SweepCapsule(self, origin, 0.4f, 0.6f, Vector3.down, 20f, out var sweep);
                return sweep;
        }
    }
}
