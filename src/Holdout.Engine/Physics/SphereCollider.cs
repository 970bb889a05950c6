/*
 * Keeps a local centre and radius whose setters mark the shape dirty, and turns them into one
 * scaled physics sphere when CreateShapes runs.
 */
using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkShapeDirty(); } }
    public float radius { get => radiusValue; set { radiusValue = value; MarkShapeDirty(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // A sphere has one radius, so scale (1, 3, 2) turns 0.5 into 1.5; the centre is scaled per
        // axis.
        float s = MathF.Max(scale.x, MathF.Max(scale.y, scale.z));
        var shape = new SphereShape(SafeSize(radiusValue * s, "radius", 0.01f));
        into.Add(ShapeOffset.Apply(shape, Vector3.Scale(SafeVector(centerValue, "center"), scale)));
    }
}
