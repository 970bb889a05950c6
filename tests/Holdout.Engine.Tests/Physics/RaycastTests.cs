/*
 * Checks what ray casts, sphere casts and overlap queries report: which collider, at what
 * distance, in what order, and under which layer and trigger filters. Each test builds its own
 * PhysicsScene, fills it with colliders and then asks through the static Physics class. Those
 * calls take no scene argument, so the scene has to stay alive until the last query and is
 * disposed when the test ends. The alias P is needed because the plain name Physics, inside this
 * namespace, means the namespace and not the class.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using P = Holdout.Engine.Physics.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// Box takes full edge lengths, so a unit box centred at z = 5 has its near face at 4.5, and most
/// expected distances here come from that half-size step. OverlapBox takes half extents instead, so
/// the same vector describes a volume twice as long on each axis.
/// </summary>
public class RaycastTests
{
    // Three boxes along +Z at 5, 10 and 15 m; a ray from the origin along +Z.
    private static (PhysicsScene scene, BoxCollider near, BoxCollider mid, BoxCollider far) Row()
    {
        var s = new PhysicsScene();
        // Made out of distance order on purpose: Far, Near, Mid. Creation order and nearest-first
        // order therefore differ, and a test can tell which of them a query follows. Reordering
        // these lines changes the expected arrays of the RaycastAll test.
        var far = s.Box("Far", new Vector3(0, 0, 15), Vector3.one);
        var near = s.Box("Near", new Vector3(0, 0, 5), Vector3.one);
        var mid = s.Box("Mid", new Vector3(0, 0, 10), Vector3.one);
        return (s, near, mid, far);
    }

    /// <summary>
    /// The near face of Near is at 4.5, so a limit of 4.4 stops just short of it and 4.6 just
    /// reaches it. The limit is measured to the surface, not to the centre at 5.
    /// </summary>
    [Theory]
    [InlineData(100f, "Near", 4.5f)]
    [InlineData(4.4f, null, 0f)]
    [InlineData(4.6f, "Near", 4.5f)]
    public void Raycast_ReportsNearestWithinDistance(float maxDistance, string? expected, float distance)
    {
        var (s, _, _, _) = Row();
        // Row hands the scene back inside a tuple, which cannot itself be declared with using, so
        // this second variable is what disposes it.
        using var sceneScope = s;
        bool hit = P.Raycast(Vector3.zero, Vector3.forward, out var info, maxDistance);
        Assert.Equal(expected != null, hit);
        // On a miss there is no collider to look at, so the remaining checks apply to hits only.
        if (expected == null) return;
        Assert.Equal(expected, info.gameObject!.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), info.point);
        Assert.True(Vector3.Dot(info.normal, Vector3.back) > 0.99f, $"normal {info.normal}");
        Assert.Same(info.collider!.transform, info.transform);
    }

    /// <summary>
    /// The front faces are at 4.5, 9.5 and 14.5, so 12 m takes in Near and Mid but not Far, and 2 m
    /// reaches none.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { "Far", "Near", "Mid" })]
    [InlineData(12f, new[] { "Near", "Mid" })]
    [InlineData(2f, new string[0])]
    public void RaycastAll_ReportsEveryHitInCreationOrder(float maxDistance, string[] expected)
    {
        var (s, _, _, _) = Row();
        using var sceneScope = s;
        var hits = P.RaycastAll(new Ray(Vector3.zero, Vector3.forward), maxDistance);
        Assert.Equal(expected, hits.Select(h => h.gameObject!.name).ToArray());

        // The buffer is smaller than the full result at 100 m. Three boxes are hit, two fit, and
        // the two kept are the first in creation order, Far and Near, not the two nearest. The
        // return value is the number written, so entries past it must not be read.
        var buffer = new RaycastHit[2];
        int n = P.RaycastNonAlloc(new Ray(Vector3.zero, Vector3.forward), buffer, maxDistance);
        Assert.Equal(Math.Min(2, expected.Length), n);
        for (int i = 0; i < n; i++) Assert.Equal(expected[i], buffer[i].gameObject!.name);
    }

    /// <summary>
    /// Each row gives the blocker's layer and trigger flag, the query's mask and trigger option,
    /// and whether the blocker should be found. The trigger rows differ only in the option:
    /// UseGlobal and Ignore skip it, Collide finds it.
    /// </summary>
    [Theory]
    [InlineData(Layers.IgnoreRaycast, false, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(Layers.IgnoreRaycast, false, P.DefaultRaycastLayers | P.IgnoreRaycastLayer, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(Layers.Default, true, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(Layers.Default, true, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, false)]
    [InlineData(Layers.Default, true, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide, true)]
    [InlineData(Layers.Enemy, false, 1 << Layers.Enemy, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(Layers.Enemy, false, 1 << Layers.Player, QueryTriggerInteraction.UseGlobal, false)]
    public void Queries_SkipIgnoreRaycastTriggersAndMaskedLayers(int layer, bool trigger, int mask, QueryTriggerInteraction qti, bool found)
    {
        using var s = new PhysicsScene();
        var blocker = s.Box("Blocker", new Vector3(0, 0, 5), Vector3.one, layer, trigger);
        var behind = s.Box("Behind", new Vector3(0, 0, 10), Vector3.one, Layers.Props);

        // Props is added to the mask so that Behind can always be hit. A skipped blocker then
        // shows up as the ray passing through to Behind, and hit.gameObject is never null on the
        // next line.
        P.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f, mask | (1 << Layers.Props), qti);
        Assert.Equal(found ? "Blocker" : "Behind", hit.gameObject!.name);
        Assert.Equal(found, P.RaycastAll(Vector3.zero, Vector3.forward, 100f, mask, qti).Any(h => h.collider == blocker));
        Assert.Equal(found, P.OverlapSphere(new Vector3(0, 0, 5), 1f, mask, qti).Contains(blocker));
        // This volume reaches 0.2 from the centre and lies wholly inside the unit blocker, so
        // containment without touching a face has to count as overlap.
        Assert.Equal(found, P.OverlapBox(new Vector3(0, 0, 5), Vector3.one * 0.2f, Quaternion.identity, mask, qti).Contains(blocker));
        Assert.NotNull(behind);
    }

    [Fact]
    public void Raycast_StartedInsideACollider_DoesNotReportIt()
    {
        using var s = new PhysicsScene();
        // Spans -1 to 1 on each axis, so the ray starts at its centre.
        var inside = s.Box("Inside", Vector3.zero, new Vector3(2, 2, 2));
        s.Box("Wall", new Vector3(0, 0, 5), Vector3.one);

        Assert.True(P.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));
        Assert.Equal("Wall", hit.gameObject!.name);
        Assert.DoesNotContain(P.RaycastAll(Vector3.zero, Vector3.forward, 100f), h => h.collider == inside);
        // Nothing but the enclosing box lies this way. The ray leaves through its face at z = -1,
        // and that exit must not count as a hit.
        Assert.False(P.Raycast(Vector3.zero, Vector3.back, 100f));
    }

    // A box in the tree and one carried by an animated bone (answered beside the tree): each holds the origin.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaycastNonAlloc_IncludingStartInside_ReportsWhatHoldsTheOrigin_AtZero(bool onABone)
    {
        using var s = new PhysicsScene();
        BoxCollider inside;
        if (onABone)
        {
            var rig = new GameObject("Rig");
            rig.AddComponent<Holdout.Engine.Animation.Animator>();
            var bone = new GameObject("Bone");
            bone.transform.SetParent(rig.transform, false);
            inside = bone.AddComponent<BoxCollider>();
            inside.size = new Vector3(2, 2, 2);
            inside.movesWithBones = true;
        }
        else inside = s.Box("Inside", Vector3.zero, new Vector3(2, 2, 2));
        var wall = s.Box("Wall", new Vector3(0, 0, 5), Vector3.one);
        s.Box("Behind", new Vector3(0, 0, -5), Vector3.one);
        s.Frames(1);
        // Proves that the two cases take different routes: only the collider on the animated bone
        // is counted as query-only. Without this check both rows could pass by way of the tree.
        Assert.Equal(onABone, s.World.QueryOnlyCount == 1);
        var hits = new RaycastHit[8];

        // The origin is off centre so that a reported point equal to it cannot be confused with
        // the collider's position. Starting at z = 0.1 also shortens the way to the wall: 4.5 -
        // 0.1 = 4.4. Behind lies the other way, which leaves two hits.
        int n = P.RaycastNonAlloc(new Vector3(0.3f, 0.2f, 0.1f), Vector3.forward, hits, 100f, includeStartInside: true);
        var found = hits.Take(n).ToList();
        Assert.Equal(2, n);
        var held = Assert.Single(found, h => h.collider == inside);
        // A collider that holds the origin has no surface crossing to report, so it gives distance
        // 0, the origin itself as the point and a zero normal. Callers using this option must not
        // treat that normal as a direction.
        Assert.Equal((0f, new Vector3(0.3f, 0.2f, 0.1f), Vector3.zero), (held.distance, held.point, held.normal));
        Assert.Equal(4.4f, Assert.Single(found, h => h.collider == wall).distance, 3);

        // Without the option the collider holding the origin is skipped, and a ray from outside meets it as usual.
        n = P.RaycastNonAlloc(new Vector3(0.3f, 0.2f, 0.1f), Vector3.forward, hits, 100f);
        Assert.Equal(new[] { wall }, hits.Take(n).Select(h => h.collider));
        // From z = -3 the ray starts outside and enters through the face at z = -1, so the option
        // leaves this an ordinary hit at distance 2.
        n = P.RaycastNonAlloc(new Vector3(0f, 0f, -3f), Vector3.forward, hits, 100f, includeStartInside: true);
        var entered = Assert.Single(hits.Take(n), h => h.collider == inside);
        Assert.Equal(2f, entered.distance, 3);
        Assert.Equal(Vector3.back, entered.normal);
    }

    [Fact]
    public void Raycast_FindsColliderMovedEarlierInTheSameFrame()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Mover", new Vector3(10, 0, 5), Vector3.one);
        s.Frames(2);
        Assert.False(P.Raycast(Vector3.zero, Vector3.forward, 100f));

        // No frame runs between this move and the query, so the query itself must see the new
        // pose.
        box.transform.position = new Vector3(0, 0, 5);
        Assert.True(P.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));
        Assert.Equal(4.5f, hit.distance, 3);

        // Moved again via its parent: the child collider follows within the frame too.
        var parent = new GameObject("Parent");
        // The parent is still at the origin, so the box keeps z = 5 under it. Moving the parent to
        // z = 3 puts the box at 8 and its near face at 7.5.
        box.transform.SetParent(parent.transform);
        parent.transform.position = new Vector3(0, 0, 3);
        Assert.True(P.Raycast(Vector3.zero, Vector3.forward, out hit, 100f));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void Raycast_HitObjectIsTheCollidersOwnObject()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Zombie");
        root.AddComponent<Rigidbody>().isKinematic = true;
        var head = new GameObject("Head") { tag = "Head" };
        head.transform.SetParent(root.transform);
        head.transform.localPosition = new Vector3(0, 0, 5);
        head.AddComponent<SphereCollider>().radius = 0.3f;

        // The collider is on the child and the Rigidbody on the root. The hit names the child,
        // which lets a caller tell a head by its tag, while hit.rigidbody leads up to the body
        // that owns it.
        Assert.True(P.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));
        Assert.Equal("Head", hit.gameObject!.tag);
        Assert.Same(root.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void Queries_ReturnTheSameOrderOnEveryRun()
    {
        // Builds everything anew from the same seed, and its scene is disposed before the next
        // call starts, so two runs differ only if the queries depend on something other than the
        // input.
        string Run()
        {
            using var s = new PhysicsScene();
            var rng = new Rng(7);
            for (int i = 0; i < 30; i++)
                s.Sphere("S" + i, new Vector3(rng.NextRange(-3f, 3f), rng.NextRange(-3f, 3f), rng.NextRange(-3f, 3f)), 0.5f);
            s.Frames(3);
            var overlap = string.Join(",", P.OverlapSphere(Vector3.zero, 3f).Select(c => c.name));
            var all = string.Join(",", P.RaycastAll(new Vector3(0, 0, -10), Vector3.forward, 30f).Select(h => h.gameObject!.name));
            return overlap + "|" + all;
        }
        string first = Run();
        Assert.Equal(first, Run());
        // Names carry the creation index, "S12" giving 12. They are compared as numbers because as
        // text "S10" would sort before "S2".
        var names = first.Split('|')[0].Split(',').Select(n => int.Parse(n[1..])).ToArray();
        Assert.Equal(names.OrderBy(n => n).ToArray(), names);
    }

    [Fact]
    public void Overlap_RotatedBoxFollowsItsOrientation()
    {
        using var s = new PhysicsScene();
        // The ball covers x from 1.3 to 1.7. The query box reaches 2 along X when unturned, but
        // only 0.1 once its long side lies along Z.
        var side = s.Sphere("Side", new Vector3(1.5f, 0, 0), 0.2f);
        // A long thin box along X catches it; turned 90° about Y it lies along Z and misses.
        Assert.Contains(side, P.OverlapBox(Vector3.zero, new Vector3(2, 0.1f, 0.1f), Quaternion.identity));
        Assert.DoesNotContain(side, P.OverlapBox(Vector3.zero, new Vector3(2, 0.1f, 0.1f), Quaternion.Euler(0, 90, 0)));
        var results = new Collider[4];
        Assert.Equal(1, P.OverlapSphereNonAlloc(new Vector3(1.5f, 0, 0), 0.1f, results));
        Assert.Same(side, results[0]);
    }

    [Fact]
    public void NaNInputs_FindNothingAndLog()
    {
        using var s = new PhysicsScene();
        // Stands where a valid forward ray would hit it, so an empty answer comes from the bad
        // input and not from an empty scene.
        s.Box("Wall", new Vector3(0, 0, 5), Vector3.one);
        Assert.False(P.Raycast(new Vector3(float.NaN, 0, 0), Vector3.forward, 100f));
        Assert.Empty(P.RaycastAll(Vector3.zero, new Vector3(0, float.NaN, 1), 100f));
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, float.NaN), 1f));
        // A zero direction is finite but points nowhere, and it is answered as a miss too.
        Assert.False(P.Raycast(Vector3.zero, Vector3.zero, 100f));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("Raycast") && l.Contains("not a finite ray"));
        Assert.Contains(s.Host.Log.Lines, l => l.Contains("OverlapSphere"));
    }

    [Fact]
    public void SwitchedOffCollider_IsNotFound_AndSwitchedOnIsFoundAgain()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Wall", new Vector3(0, 0, 5), Vector3.one);
        // Disabling the component and deactivating its object are separate switches. Both have to
        // take effect at the very next query, with no frame in between.
        box.enabled = false;
        Assert.False(P.Raycast(Vector3.zero, Vector3.forward, 100f));
        box.enabled = true;
        Assert.True(P.Raycast(Vector3.zero, Vector3.forward, 100f));
        box.gameObject.SetActive(false);
        Assert.False(P.Raycast(Vector3.zero, Vector3.forward, 100f));
    }

    [Fact]
    public void MeshCollider_IsHitByRays()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Ground");
        var mesh = go.AddComponent<MeshCollider>();
        // Both triangles face up. For the first, b - a = (0, 0, 10) and c - a = (10, 0, 10), whose
        // cross product is (0, 100, 0). Swapping two indices of a triangle would turn it to face
        // down.
        mesh.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) }, new[] { 0, 1, 2, 0, 2, 3 });
        // Faces are one-sided: the front is where (b - a) × (c - a) points.
        Assert.True(P.Raycast(new Vector3(1, 3, 2), Vector3.down, out var hit, 10f));
        Assert.Equal(3f, hit.distance, 3);
        Assert.True(Vector3.Dot(hit.normal, Vector3.up) > 0.99f);
        // The two triangles meet along the diagonal x = z. The ray at (1, 2) met the first one,
        // and this one at (2, -1) meets the second.
        Assert.True(P.Raycast(new Vector3(2, 3, -1), Vector3.down, 10f));
        Assert.False(P.Raycast(new Vector3(1, -3, 2), Vector3.up, 10f));
    }

    [Fact]
    public void SphereCast_FindsTheFirstSurfaceItTouches()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 0, 5), Vector3.one);
        Assert.True(P.SphereCast(Vector3.zero, 0.5f, Vector3.forward, out var hit, 100f));
        Assert.Equal("Wall", hit.gameObject!.name);
        // The distance is how far the sphere's centre travels before contact, 4.5 - 0.5 = 4, and
        // not the distance to the wall's surface.
        Assert.Equal(4f, hit.distance, 2);
        Assert.True(Vector3.Dot(hit.normal, Vector3.back) > 0.99f, $"normal {hit.normal}");
        // Offset sideways beyond the box's half width plus the radius: a miss.
        Assert.False(P.SphereCast(new Vector3(1.1f, 0, 0), 0.5f, Vector3.forward, out _, 100f));
    }
}
