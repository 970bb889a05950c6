using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

/// <summary>
/// Keeps contacts from forming where they must not: triggers push nothing, and the layer collision matrix decides
/// which layers push each other. Runs on the stepping thread (we step single-threaded).
/// </summary>
internal sealed class BroadPhaseLayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public BroadPhaseLayerFilter(PhysicsWorld world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ca = world.ColliderOf(a);
        var cb = world.ColliderOf(b);
        if (ca == null || cb == null) return true;
        if (ca.isTrigger || cb.isTrigger) return false;
        return world.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }
}
