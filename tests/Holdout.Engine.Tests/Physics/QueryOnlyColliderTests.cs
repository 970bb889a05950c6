/*
 * Tests colliders flagged movesWithBones, which the physics world reports as queryOnly while it
 * answers for them outside the tree. Figure builds the same four-part rig plain or animated, and
 * the comparison tests set the two 100 m apart and demand equal answers. The first letter of a
 * name marks the copy, so it is dropped or replaced before names are compared. Other tests change
 * a flag, pose or layer on a live rig and ask again. The trigger tests put a Recorder on a zone,
 * advance fixed steps and check the events it gathered.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// Static colliders on an animator's bones are answered from a flat list beside Jitter's tree. They must give the
/// queries the very answers a collider in the tree gives, follow their bones within the frame, and keep the
/// masks, order and on/off rules of every collider.
/// </summary>
public class QueryOnlyColliderTests
{
    /// <summary>
    /// Probes reach 10 m at most, so one aimed at a figure here cannot touch the copy at the other
    /// place.
    /// </summary>
    private static readonly Vector3 Apart = new(100f, 0f, 0f);

    /// <summary>A figure of turned boxes, a sphere and a capsule under one root; animated, its parts move with the bones and leave the tree.</summary>
    private static Collider[] Figure(string prefix, Vector3 at, bool animated)
    {
        // Built switched off and switched on whole, as rigs are, so each part joins the world as what it is.
        var root = new GameObject(prefix + "Root");
        root.SetActive(false);
        root.transform.position = at;
        // The root's turn combines with each bone's own, so a query that missed part of the parent
        // chain would give a different answer.
        root.transform.rotation = Quaternion.Euler(0f, 25f, 0f);
        if (animated) root.AddComponent<Animator>();
        // Tests pick parts by index, so the order matters: 0 head, 1 chest, 2 fist, 3 leg.
        var parts = new Collider[4];
        var head = Bone(root, prefix + "Head", new Vector3(0f, 1.7f, 0f), Quaternion.Euler(10f, 30f, 5f));
        var box = head.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.35f, 0.3f);
        // The box sits 0.1 m off its bone, so the collider's own offset has to go through the
        // bone's rotation as well.
        box.center = new Vector3(0f, 0.1f, 0f);
        parts[0] = box;
        var chest = Bone(root, prefix + "Chest", new Vector3(0f, 1.2f, 0f), Quaternion.Euler(0f, -20f, 15f));
        var chestBox = chest.AddComponent<BoxCollider>();
        chestBox.size = new Vector3(0.5f, 0.5f, 0.3f);
        parts[1] = chestBox;
        var fist = Bone(root, prefix + "Fist", new Vector3(0.5f, 1.1f, 0.2f), Quaternion.identity);
        var sphere = fist.AddComponent<SphereCollider>();
        sphere.radius = 0.15f;
        parts[2] = sphere;
        var leg = Bone(root, prefix + "Leg", new Vector3(-0.15f, 0.5f, 0f), Quaternion.Euler(0f, 0f, 20f));
        var capsule = leg.AddComponent<CapsuleCollider>();
        capsule.radius = 0.1f;
        capsule.height = 0.9f;
        capsule.direction = 1;
        parts[3] = capsule;
        // An animated figure has both the Animator on its root and the flag on its parts; a plain
        // one has neither.
        foreach (var part in parts) part.movesWithBones = animated;
        root.SetActive(true);
        return parts;
    }

    /// <summary>
    /// Parents without keeping the world pose and then sets the local one, so local and turn are
    /// relative to the root. The Enemy layer is what the layer tests later pair with or ignore.
    /// </summary>
    private static GameObject Bone(GameObject root, string name, Vector3 local, Quaternion turn)
    {
        var go = new GameObject(name) { layer = Layers.Enemy };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        go.transform.localRotation = turn;
        return go;
    }

    /// <summary>
    /// Cuts the one-letter prefix, so PHead and AHead both give Head. A null collider gives a dash,
    /// which lets a miss be printed in a failure message.
    /// </summary>
    private static string Part(Collider? c) => c == null ? "-" : c.name.Substring(1);

    /// <summary>
    /// Each string selects a branch of the switch in the test below; the two overlap kinds share
    /// its default branch.
    /// </summary>
    public static TheoryData<string> QueryKinds => new() { "Raycast", "RaycastAll", "SphereCast", "OverlapSphere", "OverlapBox" };

    /// <summary>
    /// The same probes against a figure in the tree and an animated copy 100 m away: the same parts, distances,
    /// points and normals.
    /// </summary>
    [Theory]
    [MemberData(nameof(QueryKinds))]
    public void AnimatedFigure_AnswersEveryQueryLikeTheSameFigureInTheTree(string kind)
    {
        using var s = new PhysicsScene();
        var plain = Figure("P", Vector3.zero, animated: false);
        var animated = Figure("A", Apart, animated: true);
        // Checks the split before probing: if the animated parts were in the tree too, the
        // comparison would only set the tree against itself. Four is the animated figure alone.
        Assert.Equal(4, s.World.QueryOnlyCount);
        Assert.All(plain, c => Assert.False(c.queryOnly));
        Assert.All(animated, c => Assert.True(c.queryOnly));

        // The fixed seed repeats the same probes from run to run, so a failure can be reproduced.
        var rng = new System.Random(7);
        var hitsP = new List<RaycastHit>();
        var hitsA = new List<RaycastHit>();
        var foundP = new List<Collider>();
        var foundA = new List<Collider>();
        int answered = 0;
        for (int probe = 0; probe < 300; probe++)
        {
            var target = new Vector3(R(rng, -0.6f, 0.6f), R(rng, 0.1f, 2f), R(rng, -0.4f, 0.4f));
            // Starts 3 m from a point in the region of the figure, farther than the figure is
            // tall, so rays begin outside it and are aimed at where the parts are.
            var from = target + new Vector3(R(rng, -1f, 1f), R(rng, -1f, 1f), R(rng, -1f, 1f)).normalized * 3f;
            var dir = (target - from).normalized;
            switch (kind)
            {
                case "Raycast":
                case "SphereCast":
                {
                    bool p, a;
                    RaycastHit hp, ha;
                    if (kind == "Raycast")
                    {
                        p = s.World.Raycast(from, dir, out hp, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                        a = s.World.Raycast(from + Apart, dir, out ha, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                    }
                    else
                    {
                        p = s.World.SphereCast(from, 0.1f, dir, out hp, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                        a = s.World.SphereCast(from + Apart, 0.1f, dir, out ha, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                    }
                    // A miss must be matched by a miss, so this comes before the early exit.
                    Assert.Equal(p, a);
                    // The break leaves the switch and not the loop, so the next probe still runs;
                    // a shared miss has no hit to compare and does not count as answered.
                    if (!p) break;
                    answered++;
                    Assert.Equal(Part(hp.collider), Part(ha.collider));
                    // The third argument is a double, so it is a tolerance of 1 mm and not a
                    // number of decimal places.
                    Assert.Equal(hp.distance, ha.distance, 1e-3);
                    // Points are in world space and need the shift by Apart; distances and normals
                    // do not change with the place and are compared as they are.
                    AssertClose(hp.point + Apart, ha.point, 2e-3f);
                    // The sphere's sweep is iterative and its normal converges only to a few hundredths 100 m apart.
                    AssertClose(hp.normal, ha.normal, kind == "Raycast" ? 1e-2f : 5e-2f);
                    break;
                }
                case "RaycastAll":
                {
                    s.World.RaycastAll(from, dir, hitsP, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                    s.World.RaycastAll(from + Apart, dir, hitsA, 10f, ~0, QueryTriggerInteraction.UseGlobal);
                    Assert.Equal(hitsP.Count, hitsA.Count);
                    if (hitsP.Count > 0) answered++;
                    // Compared index by index without sorting, so the order of the hits must agree
                    // and not just the set.
                    for (int i = 0; i < hitsP.Count; i++)
                    {
                        Assert.Equal(Part(hitsP[i].collider), Part(hitsA[i].collider));
                        Assert.Equal(hitsP[i].distance, hitsA[i].distance, 1e-3);
                        AssertClose(hitsP[i].normal, hitsA[i].normal, 1e-2f);
                    }
                    break;
                }
                default:
                {
                    float size = R(rng, 0.05f, 0.4f);
                    // Drawn for a sphere too, which has no use for it, so both overlap kinds take
                    // the same number of random values per probe and test the same targets.
                    var turn = Quaternion.Euler(R(rng, 0f, 90f), R(rng, 0f, 90f), 0f);
                    if (kind == "OverlapSphere")
                    {
                        s.World.OverlapSphere(target, size, foundP, ~0, QueryTriggerInteraction.UseGlobal);
                        s.World.OverlapSphere(target + Apart, size, foundA, ~0, QueryTriggerInteraction.UseGlobal);
                    }
                    else
                    {
                        // Three different half extents, such as 0.2, 0.1 and 0.3 for size 0.2, so
                        // that mixed-up axes would change the answer.
                        var half = new Vector3(size, size * 0.5f, size * 1.5f);
                        s.World.OverlapBox(target, half, turn, foundP, ~0, QueryTriggerInteraction.UseGlobal);
                        s.World.OverlapBox(target + Apart, half, turn, foundA, ~0, QueryTriggerInteraction.UseGlobal);
                    }
                    Assert.Equal(foundP.Count, foundA.Count);
                    if (foundP.Count > 0) answered++;
                    // As with RaycastAll, equal indexes must hold the same part, so the order of
                    // the results is tested too.
                    for (int i = 0; i < foundP.Count; i++) Assert.Equal(Part(foundP[i]), Part(foundA[i]));
                    break;
                }
            }
        }
        // The probes must mostly meet the figure, or the comparison above proves nothing.
        Assert.True(answered > 60, $"only {answered} probes met the figure");
    }

    /// <summary>
    /// Maps the generator's 0 to 1 onto lo to hi: a draw of 0.75 between -1 and 1 gives 0.5.
    /// </summary>
    private static float R(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    /// <summary>
    /// Measures the length of the whole difference, not each axis, so the tolerance is a radius
    /// around the expected vector.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BoneMovedEarlierInTheFrame_IsFoundAtItsNewPose_NotTheOld()
    {
        using var s = new PhysicsScene();
        var parts = Figure("A", Vector3.zero, animated: true);
        var head = parts[0].transform;
        // The height of the head box: the bone at 1.7 plus the box's own 0.1 m offset.
        var from = new Vector3(0f, 1.8f, -5f);
        Assert.True(s.World.Raycast(from, Vector3.forward, out var before, 10f, ~0, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("Head", Part(before.collider));
        s.Frames(1);
        // Moved after the frame has run, with no frame before the next queries, so they pass only
        // if the pose is brought up to date by the time they answer.
        head.position += new Vector3(0f, 3f, 0f);
        // The chest, the next part down, ends well below y 1.8, so the old line must now be empty.
        Assert.False(s.World.Raycast(from, Vector3.forward, out var gone, 10f, ~0, QueryTriggerInteraction.UseGlobal), $"still hit {Part(gone.collider)}");
        Assert.True(s.World.Raycast(from + new Vector3(0f, 3f, 0f), Vector3.forward, out var moved, 10f, ~0, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("Head", Part(moved.collider));
        // The head's centre is now near y 4.8, so its lower bound clears 4 only if bounds follow
        // the bone as well.
        Assert.True(parts[0].bounds.min.y > 4f, $"bounds {parts[0].bounds.min}");
    }

    /// <summary>A row of walls and bone boxes made in turns: every hit comes back in creation order, masks apply.</summary>
    [Theory]
    [InlineData(~0, "W0,B1,W2,B3")]
    [InlineData(1 << Layers.Enemy, "B1,B3")]
    [InlineData(~(1 << Layers.Enemy), "W0,W2")]
    public void RaycastAll_MergesTreeAndBoneCollidersInCreationOrder_UnderTheMask(int mask, string expected)
    {
        using var s = new PhysicsScene();
        var rig = new GameObject("Rig");
        rig.AddComponent<Animator>();
        // Made far to near, so creation order and distance order differ.
        for (int i = 0; i < 4; i++)
        {
            // Gives z 8, 6, 4 and 2 for i 0 to 3; seen from z -5, the last one made is the
            // nearest.
            var at = new Vector3(0f, 0f, 8f - 2f * i);
            if (i % 2 == 0) s.Box("W" + i, at, new Vector3(1f, 1f, 0.2f));
            else
            {
                var bone = new GameObject("B" + i) { layer = Layers.Enemy };
                bone.transform.SetParent(rig.transform, false);
                bone.transform.position = at;
                bone.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.2f);
            }
        }
        var hits = new List<RaycastHit>();
        s.World.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.forward, hits, 20f, mask, QueryTriggerInteraction.UseGlobal);
        // With every layer in the mask the near faces lie 12.9, 10.9, 8.9 and 6.9 m away, so a
        // list sorted by distance would come out reversed and fail.
        Assert.Equal(expected, string.Join(",", hits.ConvertAll(h => h.collider!.name)));
        Assert.True(s.World.Raycast(new Vector3(0f, 0f, -5f), Vector3.forward, out var nearest, 20f, mask, QueryTriggerInteraction.UseGlobal));
        // Creation runs far to near, so the last expected name is the closest hit the mask allows:
        // B3 in the first two cases, W2 when enemies are masked out.
        Assert.Equal(expected.Split(',')[^1], nearest.collider!.name);
    }

    [Fact]
    public void BoneColliderSwitchedOffOnAndDestroyed_LeavesAndRejoinsTheQueries()
    {
        using var s = new PhysicsScene();
        var parts = Figure("A", Vector3.zero, animated: true);
        var chest = parts[1];
        var from = new Vector3(0f, 1.2f, -5f);
        // Casts afresh at each call and asks that the nearest hit be the chest itself, so any
        // other collider in the way counts as a failure. No other part of the figure crosses this
        // line.
        bool HitsChest() => s.World.Raycast(from, Vector3.forward, out var h, 10f, ~0, QueryTriggerInteraction.UseGlobal) && h.collider == chest;
        var found = new List<Collider>();
        Assert.True(HitsChest());
        chest.enabled = false;
        // Asked with no frame in between, so switching off must work at once, as must switching on
        // below.
        Assert.False(HitsChest());
        s.World.OverlapSphere(new Vector3(0f, 1.2f, 0f), 0.05f, found, ~0, QueryTriggerInteraction.UseGlobal);
        Assert.DoesNotContain(chest, found);
        // The count falls by the chest alone; the other three parts stay listed.
        Assert.Equal(3, s.World.QueryOnlyCount);
        chest.enabled = true;
        Assert.True(HitsChest());
        Assert.Equal(4, s.World.QueryOnlyCount);
        EngineObject.Destroy(chest.gameObject);
        // Unlike the change of enabled, the destruction is given a frame before the queries are
        // repeated.
        s.Frames(1);
        Assert.False(HitsChest());
        s.World.OverlapSphere(new Vector3(0f, 1.2f, 0f), 0.05f, found, ~0, QueryTriggerInteraction.UseGlobal);
        Assert.DoesNotContain(chest, found);
        Assert.Equal(3, s.World.QueryOnlyCount);
    }

    /// <summary>Made a trigger, a bone collider rejoins the tree and is skipped by queries that skip triggers; a rigidbody above carries it.</summary>
    [Fact]
    public void BoneColliderMadeATriggerOrCarriedByABody_GoesBackToTheTree()
    {
        using var s = new PhysicsScene();
        var parts = Figure("A", Vector3.zero, animated: true);
        var chest = parts[1];
        var from = new Vector3(0f, 1.2f, -5f);
        chest.isTrigger = true;
        // The chest is the one part on this line, so skipping triggers leaves nothing to hit.
        Assert.False(s.World.Raycast(from, Vector3.forward, out _, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.True(s.World.Raycast(from, Vector3.forward, out var asTrigger, 10f, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal(chest, asTrigger.collider);
        // Read after a query, once the collider has had the chance to change places.
        Assert.False(chest.queryOnly);
        chest.isTrigger = false;
        Assert.True(s.World.Raycast(from, Vector3.forward, out var solid, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal(chest, solid.collider);
        Assert.True(chest.queryOnly);
        var rb = chest.transform.parent!.gameObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not carry the rig off the ray's line during the frame that
        // follows.
        rb.isKinematic = true;
        s.Frames(1);
        Assert.False(chest.queryOnly);
        // The body is on the root, so the chest must find it through its parent.
        Assert.Equal(rb, chest.attachedRigidbody);
        Assert.True(s.World.Raycast(from, Vector3.forward, out var carried, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal(chest, carried.collider);
    }

    /// <summary>The rig's flag alone decides, not the animator above; switched on a live collider, it moves it for the next query.</summary>
    [Fact]
    public void BoneFlag_ClearedOrSetOnALiveCollider_MovesItBetweenTheTreeAndTheList()
    {
        using var s = new PhysicsScene();
        var parts = Figure("A", Vector3.zero, animated: true);
        var chest = parts[1];
        var from = new Vector3(0f, 1.2f, -5f);
        chest.movesWithBones = false;
        Assert.True(s.World.Raycast(from, Vector3.forward, out var inTree, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal(chest, inTree.collider);
        // A hit alone cannot tell where the collider is kept, since tree and list give the same
        // answers; queryOnly and the count can.
        Assert.False(chest.queryOnly);
        Assert.Equal(3, s.World.QueryOnlyCount);
        chest.movesWithBones = true;
        Assert.True(s.World.Raycast(from, Vector3.forward, out var inList, 10f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal(chest, inList.collider);
        Assert.True(chest.queryOnly);
        Assert.Equal(4, s.World.QueryOnlyCount);
    }

    /// <summary>
    /// Gathers the trigger callbacks its zone receives during fixed steps. Enters and exits are
    /// kept as text in order of arrival, such as enter:AChest, while stays, which repeat as long as
    /// something is inside, are only counted.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public int Stays;
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);
    }

    [Fact]
    public void TriggerZone_SeesABoneColliderEnterStayAndLeave()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vector3(0f, 1.2f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
        var recorder = zone.gameObject.AddComponent<Recorder>();
        var parts = Figure("A", Vector3.zero, animated: true);
        var root = parts[0].transform.parent!;
        // The figure stands at z 0 and the zone begins at z 4, so these steps must bring no
        // events.
        s.FixedSteps(2);
        Assert.Empty(recorder.Events);
        // Only the root is moved, so the parts reach the zone through their parent, as bones do.
        root.position = new Vector3(0f, 0f, 5f);
        s.FixedSteps(3);
        Assert.Contains("enter:AChest", recorder.Events);
        Assert.True(recorder.Stays > 0);
        root.position = new Vector3(0f, 0f, -5f);
        // A single step must be enough for the exit to arrive.
        s.FixedSteps(1);
        Assert.Contains("exit:AChest", recorder.Events);
    }

    /// <summary>
    /// A zone, unturned or turned, with the plain figure and the animated one each placed against a copy of it at
    /// the same offsets: inside, straddling an edge, near a corner, outside. Both figures enter the same parts.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void TriggerZone_SeesTheSamePartsOfAnAnimatedFigureAsOfAPlainOne(float zoneYaw)
    {
        using var s = new PhysicsScene();
        var zoneP = s.Box("ZoneP", new Vector3(0f, 1f, 0f), new Vector3(1.2f, 0.8f, 1.2f), trigger: true);
        var zoneA = s.Box("ZoneA", new Vector3(0f, 1f, 0f) + Apart, new Vector3(1.2f, 0.8f, 1.2f), trigger: true);
        zoneP.transform.rotation = zoneA.transform.rotation = Quaternion.Euler(0f, zoneYaw, 0f);
        var recP = zoneP.gameObject.AddComponent<Recorder>();
        var recA = zoneA.gameObject.AddComponent<Recorder>();
        // Both figures start 30 m from their zones, so the first offset is a true entry. The
        // parent of part 0 is the root, which carries the other parts along.
        var plain = Figure("P", new Vector3(0f, 0f, 30f), animated: false)[0].transform.parent!;
        var animated = Figure("A", new Vector3(0f, 0f, 30f) + Apart, animated: true)[0].transform.parent!;
        // The last offset is 3 m away in Z, outside the 1.2 m zone, so leaving is compared as well
        // as entering.
        var offsets = new[] { Vector3.zero, new Vector3(0.75f, 0f, 0f), new Vector3(0.8f, 0.3f, 0.75f), new Vector3(0f, 0.9f, 0f), new Vector3(0f, 0f, 3f) };
        int entered = 0;
        foreach (var offset in offsets)
        {
            plain.position = offset;
            animated.position = offset + Apart;
            s.FixedSteps(2);
            // Replace is case-sensitive, and neither the event words nor the part names hold
            // another capital P or A, so only the prefix changes: enter:PHead and enter:AHead both
            // become enter:_Head.
            var partsP = recP.Events.ConvertAll(e => e.Replace("P", "_"));
            var partsA = recA.Events.ConvertAll(e => e.Replace("A", "_"));
            // Sorted because this test compares which events came, not the order in which parts
            // were reported within a step.
            partsP.Sort(StringComparer.Ordinal);
            partsA.Sort(StringComparer.Ordinal);
            Assert.Equal(partsP, partsA);
            entered += partsA.Count;
            // Cleared after each offset, so a difference is caught at the place where it arises
            // and is not made up for later.
            recP.Events.Clear();
            recA.Events.Clear();
        }
        // Guards against two empty lists passing as equal; the sum counts enters and exits of the
        // animated figure.
        Assert.True(entered >= 4, $"only {entered} enter and exit events");
    }

    /// <summary>
    /// A zone on the player's layer that ignores the enemies' layer sees none of a figure's bones; one that pairs
    /// with them sees them; and a bone moved to a layer the zone pairs with is seen from the next step on.
    /// </summary>
    [Theory]
    [InlineData(false, -1, true)]
    [InlineData(true, -1, false)]
    [InlineData(true, Layers.Default, true)]
    public void TriggerZone_SeesBonesOnlyOnLayersItPairsWith_AsTheyAreNow(bool ignoreEnemies, int boneLayerLater, bool seesChest)
    {
        using var s = new PhysicsScene();
        if (ignoreEnemies) s.World.IgnoreLayerCollision(Layers.Player, Layers.Enemy);
        var zone = s.Box("Zone", new Vector3(0f, 1.2f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
        // The layer changes after the box is made and before the first step, so the pairing is
        // first judged with the zone on the player's layer.
        zone.gameObject.layer = Layers.Player;
        var recorder = zone.gameObject.AddComponent<Recorder>();
        var parts = Figure("A", new Vector3(0f, 0f, 5f), animated: true);
        s.FixedSteps(2);
        // A value of -1 leaves the bones on the Enemy layer, so those cases judge the first two
        // steps alone.
        if (boneLayerLater >= 0)
        {
            // The figure already stands inside the zone, so an empty list shows that the ignored
            // layer pair holds before the bones change layer.
            Assert.Empty(recorder.Events);
            // Nothing is moved, so an enter after the next step can come only from the new layer.
            foreach (var part in parts) part.gameObject.layer = boneLayerLater;
            s.FixedSteps(1);
        }
        Assert.Equal(seesChest, recorder.Events.Contains("enter:AChest"));
    }

    /// <summary>
    /// Two copies of a zone, one that ignores bone colliders, with a figure (a root capsule and parts on bones:
    /// animated, animated but carried by a body on the root, or plain) walked against each through the same
    /// offsets: inside, straddling an edge, past a corner, out. The ignoring zone sees exactly the other's events
    /// less those of parts that move with bones (none of the plain figure's), and always the root's.
    /// </summary>
    [Theory]
    [InlineData(0f, "animated")]
    [InlineData(35f, "animated")]
    [InlineData(0f, "carried")]
    [InlineData(0f, "plain")]
    public void TriggerZone_IgnoringBoneColliders_SeesTheSameEventsLessTheBones(float zoneYaw, string figure)
    {
        // A carried figure counts as animated: its parts keep movesWithBones, although a body
        // above puts them back in the tree. The ignoring zone must therefore go by that flag and
        // not by where the collider is kept.
        bool animated = figure != "plain";
        using var s = new PhysicsScene();
        var all = s.Box("ZoneAll", new Vector3(0f, 1f, 0f), new Vector3(1.2f, 0.8f, 1.2f), trigger: true);
        var some = s.Box("ZoneSome", new Vector3(0f, 1f, 0f) + Apart, new Vector3(1.2f, 0.8f, 1.2f), trigger: true);
        some.ignoresBoneColliders = true;
        all.transform.rotation = some.transform.rotation = Quaternion.Euler(0f, zoneYaw, 0f);
        var recAll = all.gameObject.AddComponent<Recorder>();
        var recSome = some.gameObject.AddComponent<Recorder>();
        var a = FigureWithRoot("A", new Vector3(0f, 0f, 30f), animated);
        var b = FigureWithRoot("B", new Vector3(0f, 0f, 30f) + Apart, animated);
        if (figure == "carried")
            foreach (var root in new[] { a, b }) root.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var offsets = new[] { Vector3.zero, new Vector3(0.75f, 0f, 0f), new Vector3(0.8f, 0.3f, 0.75f), new Vector3(0f, 0.9f, 0f), new Vector3(0f, 0f, 3f) };
        var seenAll = new List<string>();
        var seenSome = new List<string>();
        foreach (var offset in offsets)
        {
            a.position = offset;
            b.position = offset + Apart;
            s.FixedSteps(2);
            // Events from all offsets are joined unsorted, so the final comparison covers their
            // order too.
            seenAll.AddRange(recAll.Events.ConvertAll(e => e.Replace("A", "_")));
            seenSome.AddRange(recSome.Events.ConvertAll(e => e.Replace("B", "_")));
            recAll.Events.Clear();
            recSome.Events.Clear();
        }
        // The root's own capsule is the part without the flag, and its events are what the
        // ignoring zone should still receive.
        var roots = seenAll.FindAll(e => e.EndsWith("_Root", StringComparison.Ordinal));
        Assert.Contains("enter:_Root", roots);
        Assert.Contains("exit:_Root", roots);
        // Without any events from the bones, the two zones would agree even if the ignoring one
        // ignored nothing.
        Assert.True(seenAll.Count > roots.Count, "the fixture never put a part in the zone");
        // For an animated figure the root's events are all that may remain; for a plain one no
        // part is flagged, so the two lists must be equal.
        Assert.Equal(animated ? roots : seenAll, seenSome);
    }

    [Fact]
    public void TriggerZone_SetToIgnoreBonesWithBonesInside_SendsTheirExitsAndKeepsTheRoot()
    {
        using var s = new PhysicsScene();
        // The zone spans y -0.5 to 2.5 and 1.5 m to each side, so the whole figure is inside from
        // the start.
        var zone = s.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var recorder = zone.gameObject.AddComponent<Recorder>();
        FigureWithRoot("A", Vector3.zero, animated: true);
        s.FixedSteps(2);
        Assert.Contains("enter:AChest", recorder.Events);
        Assert.Contains("enter:ARoot", recorder.Events);
        recorder.Events.Clear();

        // Changed with the bones still inside and nothing moving, so the exits that follow come
        // from the flag alone.
        zone.ignoresBoneColliders = true;
        s.FixedSteps(2);
        var exits = recorder.Events.FindAll(e => e.StartsWith("exit:", StringComparison.Ordinal));
        exits.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "exit:AChest", "exit:AFist", "exit:AHead", "exit:ALeg" }, exits);
        // Equal counts leave no room for enter events, and the list above holds no exit of the
        // root, so the root stays inside undisturbed.
        Assert.Equal(exits.Count, recorder.Events.Count);

        recorder.Events.Clear();
        zone.ignoresBoneColliders = false;
        s.FixedSteps(1);
        Assert.Equal(4, recorder.Events.FindAll(e => e.StartsWith("enter:A", StringComparison.Ordinal)).Count);
        // The root never left, so clearing the flag must bring back the four bones without
        // announcing it a second time.
        Assert.DoesNotContain("enter:ARoot", recorder.Events);
    }

    /// <summary>The figure with a capsule of its own on the root, as a zombie carries; returns the root.</summary>
    private static Transform FigureWithRoot(string prefix, Vector3 at, bool animated)
    {
        var root = Figure(prefix, at, animated)[0].transform.parent!;
        // This capsule is not flagged movesWithBones, so a zone that ignores bone colliders still
        // sees it. It sits on the root object and reports under that name, such as ARoot.
        var capsule = root.gameObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        return root;
    }
}
