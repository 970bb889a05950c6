using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// A path as a list of corners from the start to the end. Its buffers are kept and reused by every query
/// that fills it, so once they have grown to a map's longest path no query allocates.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];
    // For corner i: the link crossed from corner i to corner i + 1, or null when the path walks the mesh.
    private OffMeshConnection?[] _links = new OffMeshConnection?[16];
    private int _count;

    /// <summary>How the query that filled this path ended; <see cref="NavMeshPathStatus.Invalid"/> for a new or cleared path.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners in walking order. A view into the path's own buffer: valid until the path is filled again.</summary>
    public ReadOnlySpan<Vector3> corners => new(_corners, 0, _count);

    public int cornerCount => _count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Removes every corner and marks the path invalid.</summary>
    public void ClearCorners()
    {
        Array.Clear(_links, 0, _count);
        _count = 0;
        status = NavMeshPathStatus.Invalid;
    }

    internal Vector3 Corner(int i) => _corners[i];

    /// <summary>The link crossed between corner <paramref name="i"/> and the next, or null.</summary>
    internal OffMeshConnection? LinkAfter(int i) => i >= 0 && i < _count ? _links[i] : null;

    internal void Add(Vector3 corner)
    {
        if (_count == _corners.Length) Grow(_count * 2);
        _corners[_count] = corner;
        _links[_count] = null;
        _count++;
    }

    internal void ReplaceLast(Vector3 corner) => _corners[_count - 1] = corner;

    /// <summary>Marks the segment that starts at the last corner added as crossing <paramref name="link"/>.</summary>
    internal void MarkLastAsLink(OffMeshConnection link) => _links[_count - 1] = link;

    internal void CopyFrom(NavMeshPath other)
    {
        if (ReferenceEquals(other, this)) return;
        if (_corners.Length < other._count) Grow(other._count);
        Array.Clear(_links, 0, _count);
        Array.Copy(other._corners, _corners, other._count);
        Array.Copy(other._links, _links, other._count);
        _count = other._count;
        status = other.status;
    }

    /// <summary>Copies corners from <paramref name="first"/> on, with <paramref name="head"/> in front of them.</summary>
    internal void CopyTail(NavMeshPath other, int first, Vector3 head)
    {
        int n = Math.Max(0, other._count - first) + 1;
        if (_corners.Length < n) Grow(n);
        Array.Clear(_links, 0, _count);
        _corners[0] = head;
        _links[0] = null;
        for (int i = first; i < other._count; i++)
        {
            _corners[i - first + 1] = other._corners[i];
            _links[i - first + 1] = other._links[i];
        }
        _count = n;
        status = other.status;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _corners, capacity);
        Array.Resize(ref _links, capacity);
    }
}
