using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>Base of every collider. A collider without a rigidbody above it is static.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger;
}
