/*
 * Describes a box to the physics engine: the setters store values and mark the shape dirty, and
 * CreateShapes builds one scaled box from what is stored at that moment.
 */
using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Holdout.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.one;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkShapeDirty(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; MarkShapeDirty(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var s = Vector3.Scale(sizeValue, scale);
        var shape = new BoxShape(SafeSize(s.x, "size.x", 0.01f), SafeSize(s.y, "size.y", 0.01f), SafeSize(s.z, "size.z", 0.01f));
        // The offset scales too: center.x 1 under scale 2 lands at 2.
        into.Add(ShapeOffset.Apply(shape, Vector3.Scale(SafeVector(centerValue, "center"), scale)));
    }
}
