using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>The result of a mesh point query.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh.</summary>
    public Vector3 position;
    /// <summary>The up-facing normal of the polygon at <see cref="position"/>.</summary>
    public Vector3 normal;
    /// <summary>Distance from the query point to <see cref="position"/>, metres.</summary>
    public float distance;
    /// <summary>Area bit of the polygon found (1 &lt;&lt; area).</summary>
    public int mask;
    /// <summary>True when a point was found.</summary>
    public bool hit;
}
