using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>One convex polygon of a built mesh. Its vertices wind counter-clockwise on the (x, z) plane,
/// so the interior lies left of every edge; portals and the funnel rely on that.</summary>
internal struct NavPolygon
{
    public bool valid;
    public int firstVertex;
    public int vertexCount;
    public int firstPortal;
    public int portalCount;
    public int area;
    public float minX, minZ, maxX, maxZ, minY, maxY;
    /// <summary>Plane n·p = d with ny &gt; 0 (the polygon faces up).</summary>
    public float nx, ny, nz, d;
    public Vector3 centre;

    public readonly float HeightAt(float x, float z) => (d - nx * x - nz * z) / ny;
}
