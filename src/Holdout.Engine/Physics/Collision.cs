using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Physics;

/// <summary>A contact reported to a dynamic body: the other collider and the points where they touch.</summary>
public sealed class Collision
{
    public Collider collider { get; }
    public ContactPoint[] contacts { get; }
    public Vector3 relativeVelocity { get; }

    public Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        collider = other;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
