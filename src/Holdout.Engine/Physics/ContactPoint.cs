/*
 * Holds one touching point of a collision, seen from the collider notified.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Physics;

public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider? thisCollider;
    public Collider? otherCollider;
}
