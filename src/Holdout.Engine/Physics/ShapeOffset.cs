using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

/// <summary>Moves a shape off its body's origin only when it has to, so centred shapes stay unwrapped.</summary>
internal static class ShapeOffset
{
    public static RigidBodyShape Apply(RigidBodyShape shape, Vector3 offset) =>
        offset.sqrMagnitude < 1e-12f ? shape : new TransformedShape(shape, offset.ToJ());
}
