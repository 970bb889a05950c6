/*
 * Checks that a child's world pose is worked out from its parent's, that reparenting keeps either
 * the world or the local pose, and that a transform's version changes when an ancestor moves. Each
 * test opens a TestHost before it makes objects and disposes it at the end. Poses are compared
 * through one tolerance helper, because rotation leaves small rounding errors.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 e, Vector3 a) => Assert.True((e - a).magnitude < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void ChildWorldPose_FollowsParentPositionRotationAndScale()
    {
        using var t = new TestHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) doubles to (0, 0, 4), the 90 degree yaw turns +Z into +X to
        // give (4, 0, 0), and the parent's position adds 10 to make 14.
        Near(new Vector3(14, 0, 0), child.position);
        Near(Vector3.right, child.forward);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.position));
        Near(child.position, parent.TransformPoint(child.localPosition));
        // Moving the parent again moves the cached child too.
        parent.position = Vector3.zero;
        Near(new Vector3(4, 0, 0), child.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldOrLocalPose(bool worldStays)
    {
        using var t = new TestHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quaternion.Euler(0, 180, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(1, 1, 1);
        child.SetParent(parent, worldStays);
        if (worldStays) Near(new Vector3(1, 1, 1), child.position);
        else Near(new Vector3(1, 1, 1), child.localPosition);
        Assert.Same(parent, child.parent);
        Assert.Equal(1, parent.childCount);
        // The child already hangs under this parent, so the reverse link would close a loop and
        // has to be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Version_ChangesWhenAnAncestorMoves()
    {
        using var t = new TestHost();
        var root = new GameObject("r").transform;
        var bone = new GameObject("b").transform;
        bone.SetParent(root, false);
        int v0 = bone.version;
        // Only the root is written to; the bone's version has to pick up the change through its
        // parent.
        root.position = new Vector3(0, 1, 0);
        int v1 = bone.version;
        root.position = new Vector3(0, 2, 0);
        Assert.NotEqual(v0, v1);
        Assert.NotEqual(v1, bone.version);
    }
}
