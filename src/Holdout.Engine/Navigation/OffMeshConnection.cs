using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A link as a mesh knows it: both ends resolved to polygons. The link component owns one and writes
/// <see cref="activated"/> straight into it, so path queries see a switch at once without re-registering.
/// </summary>
internal sealed class OffMeshConnection
{
    public Vector3 start;
    public Vector3 end;
    public int startPolygon = -1;
    public int endPolygon = -1;
    public bool biDirectional = true;
    public bool activated = true;
    /// <summary>Cost per metre when 0 or more; below 0 the area's cost applies.</summary>
    public float costOverride = -1f;
    public int area;
    /// <summary>The component that declared the link, or null for links added in code.</summary>
    public object? owner;
    /// <summary>Index in the owning mesh's list, or −1 while not registered.</summary>
    public int index = -1;
}
