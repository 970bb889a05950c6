using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A path as a list of corners from the start to the end. Its buffers are kept and reused by every query
/// that fills it, so once they have grown to a map's longest path no query allocates.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] cornerBuffer = new Vector3[16];
    // For corner i: the link crossed from corner i to corner i + 1, or null when the path walks the mesh.
    private OffMeshConnection?[] links = new OffMeshConnection?[16];
    private int count;

    /// <summary>How the query that filled this path ended; <see cref="NavMeshPathStatus.Invalid"/> for a new or cleared path.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners in walking order. A view into the path's own buffer: valid until the path is filled again.</summary>
    public ReadOnlySpan<Vector3> corners => new(cornerBuffer, 0, count);

    public int cornerCount => count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, count);
        Array.Copy(cornerBuffer, results, n);
        return n;
    }

    /// <summary>Removes every corner and marks the path invalid.</summary>
    public void ClearCorners()
    {
        Array.Clear(links, 0, count);
        count = 0;
        status = NavMeshPathStatus.Invalid;
    }

    internal Vector3 Corner(int i) => cornerBuffer[i];

    /// <summary>The link crossed between corner <paramref name="i"/> and the next, or null.</summary>
    internal OffMeshConnection? LinkAfter(int i) => i >= 0 && i < count ? links[i] : null;

    internal void Add(Vector3 corner)
    {
        if (count == cornerBuffer.Length) Grow(count * 2);
        cornerBuffer[count] = corner;
        links[count] = null;
        count++;
    }

    internal void ReplaceLast(Vector3 corner) => cornerBuffer[count - 1] = corner;

    /// <summary>Marks the segment that starts at the last corner added as crossing <paramref name="link"/>.</summary>
    internal void MarkLastAsLink(OffMeshConnection link) => links[count - 1] = link;

    internal void CopyFrom(NavMeshPath other)
    {
        if (ReferenceEquals(other, this)) return;
        if (cornerBuffer.Length < other.count) Grow(other.count);
        Array.Clear(links, 0, count);
        Array.Copy(other.cornerBuffer, cornerBuffer, other.count);
        Array.Copy(other.links, links, other.count);
        count = other.count;
        status = other.status;
    }

    /// <summary>Copies corners from <paramref name="first"/> on, with <paramref name="head"/> in front of them.</summary>
    internal void CopyTail(NavMeshPath other, int first, Vector3 head)
    {
        int n = Math.Max(0, other.count - first) + 1;
        if (cornerBuffer.Length < n) Grow(n);
        Array.Clear(links, 0, count);
        cornerBuffer[0] = head;
        links[0] = null;
        for (int i = first; i < other.count; i++)
        {
            cornerBuffer[i - first + 1] = other.cornerBuffer[i];
            links[i - first + 1] = other.links[i];
        }
        count = n;
        status = other.status;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref cornerBuffer, capacity);
        Array.Resize(ref links, capacity);
    }
}
