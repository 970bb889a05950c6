/*
 * Checks that a pool poses an instance before enabling it, hands a despawned instance out again,
 * and destroys objects it did not make.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Pooling;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class SeesPose : Behaviour
    {
        /// <summary>
        /// Position at each OnEnable; a pose set after activation would leave a stale value here.
        /// </summary>
        public readonly List<Vector3> EnabledAt = new();
        protected internal override void OnEnable() => EnabledAt.Add(transform.position);
    }

    [Fact]
    public void Spawn_PosesBeforeActivating_AndDespawnedInstancesAreReused()
    {
        using var t = new TestHost();
        var prefab = new Prefab("hole", root => root.AddComponent<SeesPose>());
        var a = ObjectPool.Spawn(prefab, new Vector3(1, 2, 3), Quaternion.identity);
        ObjectPool.Despawn(a);
        Assert.False(a.activeSelf);
        var b = ObjectPool.Spawn(prefab, new Vector3(4, 5, 6), Quaternion.identity);
        Assert.Same(a, b);
        Assert.True(b.activeSelf);
        // Exactly two entries: building the instance caused no extra enable, and the reused one
        // already stood at (4, 5, 6) when it was enabled.
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) }, b.GetComponent<SeesPose>()!.EnabledAt);
        // b is still in use, so the pool has to supply another instance.
        var c = ObjectPool.Spawn(prefab, Vector3.zero, Quaternion.identity);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Despawn_OfAnObjectNotFromAPool_DestroysIt()
    {
        using var t = new TestHost();
        var loose = new GameObject("loose");
        ObjectPool.Despawn(loose);
        // Destruction is completed by the step, so IsDestroyed is read after it.
        t.Step();
        Assert.True(loose.IsDestroyed);
    }
}
