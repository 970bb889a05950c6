using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>One direction of a registered link, as the search walks it: chained per start polygon.</summary>
internal struct NavLinkEdge
{
    public OffMeshConnection connection;
    public int from;
    public int to;
    public Vector3 fromPosition;
    public Vector3 toPosition;
    public float length;
    /// <summary>The next edge leaving the same polygon, or −1.</summary>
    public int next;
}
