/*
 * Describes a capsule to the physics engine along a chosen local axis. Setters store values and
 * mark the shape dirty; CreateShapes then applies the scale, converts the total height to the
 * length the shape expects, and rotates it when the axis is not Y.
 */
using Holdout.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Holdout.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (end to end) and <see cref="radius"/> around <see cref="center"/>,
/// along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; MarkShapeDirty(); } }
    public float radius { get => radiusValue; set { radiusValue = value; MarkShapeDirty(); } }
    public float height { get => heightValue; set { heightValue = value; MarkShapeDirty(); } }

    public int direction
    {
        get => directionValue;
        set
        {
            // The stored value indexes the scale vector in CreateShapes, so it must stay within
            // 0..2.
            if (value is < 0 or > 2)
            {
                Diagnostics.Log.Error($"CapsuleCollider on '{Path}': direction {value} is not 0, 1 or 2; keeping {directionValue}");
                return;
            }
            directionValue = value;
            MarkShapeDirty();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float along = scale[directionValue];
        // The cross-section stays round, so the larger of the two sideways scales sets the radius.
        float across = directionValue switch
        {
            0 => MathF.Max(scale.y, scale.z),
            1 => MathF.Max(scale.x, scale.z),
            _ => MathF.Max(scale.x, scale.y),
        };
        float r = SafeSize(radiusValue * across, "radius", 0.01f);
        float h = float.IsFinite(heightValue) ? heightValue * along : 2f * r;
        // The shape wants only the straight part between the caps: height 2 with radius 0.5 leaves
        // 1. A height under twice the radius, or one that is not finite, leaves 0, a ball.
        var shape = new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
        var offset = Vector3.Scale(SafeVector(centerValue, "center"), scale);
        if (directionValue == 1)
        {
            into.Add(ShapeOffset.Apply(shape, offset));
            return;
        }
        // Jitter's capsule runs along Y; turn it onto X or Z.
        JMatrix turn = directionValue == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        into.Add(new TransformedShape(shape, offset.ToJ(), turn));
    }
}
