using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>The opening from one polygon into a neighbour: the overlapping part of their edges.
/// Left and right are as seen by a walker leaving the owning polygon.</summary>
internal struct NavPortal
{
    public int neighbour;
    public Vector3 left;
    public Vector3 right;
    public Vector3 mid;
}
