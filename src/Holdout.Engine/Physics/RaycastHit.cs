using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Physics;

/// <summary>One hit of a ray or sweep: where, the surface normal there, how far along, and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    /// <summary>The hit collider's own object's transform (body-part colliders keep their tags).</summary>
    public readonly Transform? transform => collider?.transform;
    public readonly GameObject? gameObject => collider?.gameObject;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
