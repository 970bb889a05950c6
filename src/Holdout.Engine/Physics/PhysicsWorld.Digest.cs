using Holdout.Engine.Diagnostics;
using Holdout.Engine.Hosting;

namespace Holdout.Engine.Physics;

/// <summary>The physics world's part of the state digest: how many colliders it holds, and every body's pose and motion.</summary>
public sealed partial class PhysicsWorld : IDigestSource
{
    void IDigestSource.WriteDigest(Host host, DigestLine line)
    {
        line.Field("colliders", colliders.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].body;
            if (b == null) continue;
            line.Field("body", b.Position.ToV());
            line.Field("v", b.Velocity.ToV());
            line.Field("w", b.AngularVelocity.ToV());
        }
    }
}
