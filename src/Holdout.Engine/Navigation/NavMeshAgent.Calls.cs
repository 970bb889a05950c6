using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    private NavigationSystem? _system;
    private NavMeshData? _mesh;
    private bool _placed;
    private int _polygon = -1;
    private bool _placementReported;

    private readonly NavMeshPath _path = new();
    private readonly NavMeshPath _view = new();
    private readonly NavMeshPath _scratch = new();
    private int _next;
    private bool _hasPath;
    private Vector3 _destination;
    private bool _isStopped;

    /// <summary>
    /// Heads for <paramref name="target"/>; a target off the mesh is replaced by the nearest mesh point, and an
    /// unreachable one by the reachable point nearest to it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Ready(nameof(SetDestination)) || !Finite(nameof(SetDestination), target)) return false;
        _destination = target;
        PathStart(out int polygon, out Vector3 from);
        if (!_mesh!.CalculatePathFrom(polygon, from, target, areaMask, true, _scratch))
        {
            ClearPath();
            return false;
        }
        Adopt(_scratch);
        return true;
    }

    /// <summary>Follows <paramref name="newPath"/>. A failed (invalid or empty) path clears the agent's path and gives false.</summary>
    public bool SetPath(NavMeshPath? newPath)
    {
        if (!Ready(nameof(SetPath))) return false;
        if (newPath == null || newPath.status == NavMeshPathStatus.Invalid || newPath.cornerCount == 0)
        {
            ClearPath();
            return false;
        }
        if (ReferenceEquals(newPath, _view)) return true;
        Vector3 first = newPath.Corner(0), end = newPath.Corner(newPath.cornerCount - 1);
        _destination = end;
        PathStart(out int polygon, out Vector3 from);
        // A path that starts somewhere else would be walked in a straight line from here; plan the way to its end instead.
        if (NavGeometry.DistanceSqXZ(first, from) > 0.25f || MathF.Abs(first.y - from.y) > 1f)
        {
            if (!_mesh!.CalculatePathFrom(polygon, from, end, areaMask, true, _scratch)) { ClearPath(); return false; }
            Adopt(_scratch);
            return true;
        }
        Adopt(newPath);
        return true;
    }

    /// <summary>Drops the path; the agent slows to a stop. A link being crossed is still finished.</summary>
    public void ResetPath()
    {
        if (!Ready(nameof(ResetPath))) return;
        ClearPath();
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/>, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled)
        {
            Log.Debug($"NavMeshAgent.Warp on '{Path}': the agent is disabled; ignored");
            return false;
        }
        if (!Finite(nameof(Warp), position) || _mesh == null) return false;
        ClearPath();
        LeaveLink();
        return Place(position);
    }

    /// <summary>Finishes the link the agent waits at or crosses: it stands at the link's end and goes on with its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!Ready(nameof(CompleteOffMeshLink)) || !_onLink) return;
        FinishLink();
        WriteTransform(false, 0f);
    }

    /// <summary>A path from the agent to <paramref name="target"/>; false when the target lies too far from the mesh.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        if (!Ready(nameof(CalculatePath)) || !Finite(nameof(CalculatePath), target))
        {
            result.ClearCorners();
            return false;
        }
        PathStart(out int polygon, out Vector3 from);
        return _mesh!.CalculatePathFrom(polygon, from, target, areaMask, false, result);
    }

    protected internal override void OnEnable()
    {
        _system = host.GetSystem<NavigationSystem>();
        _system.AddAgent(this);
        _system.BindLinks();
        _mesh = _system.mesh;
        _placementReported = false;
        Place(transform.position);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveAgent(this);
        _system = null;
        ClearPath();
        LeaveLink();
        _placed = false;
        _velocity = Vector3.zero;
        _reportedVelocity = Vector3.zero;
    }

    internal void OnMeshChanged(NavMeshData? mesh)
    {
        _mesh = mesh;
        ClearPath();
        LeaveLink();
        _placed = false;
        _placementReported = false;
        Place(transform.position);
    }

    /// <summary>Snaps to the nearest mesh point and moves the object there; false (logged once) when the mesh is too far.</summary>
    private bool Place(Vector3 position)
    {
        _velocity = Vector3.zero;
        _reportedVelocity = Vector3.zero;
        if (_mesh == null || !NavGeometry.IsFinite(position))
        {
            _placed = false;
            _writtenVersion = transform.version;
            return false;
        }
        float reach = _mesh.agentPlacementDistance;
        if (!_mesh.FindNearest(position, reach, reach, areaMask, out int polygon, out Vector3 onMesh))
        {
            _placed = false;
            _writtenVersion = transform.version;
            if (!_placementReported)
            {
                _placementReported = true;
                Log.Debug($"NavMeshAgent on '{Path}': no navigation mesh within {reach} m of {position}; the agent stays off it until moved there");
            }
            return false;
        }
        _placed = true;
        _placementReported = false;
        _polygon = polygon;
        simulatedPosition = onMesh;
        WriteTransform(false, 0f);
        return true;
    }

    private void Adopt(NavMeshPath source)
    {
        _path.CopyFrom(source);
        _hasPath = _path.cornerCount > 0;
        _pathSetOnLink = _onLink;
        _next = FirstTarget();
    }

    private int FirstTarget() => _path.LinkAfter(0) != null ? 0 : Math.Min(1, _path.cornerCount - 1);

    private void ClearPath()
    {
        _path.ClearCorners();
        _hasPath = false;
        _next = 0;
    }

    /// <summary>Where a new path starts: the link's end while crossing one, else where the agent stands.</summary>
    private void PathStart(out int polygon, out Vector3 from)
    {
        if (_onLink) { polygon = _linkEndPolygon; from = _linkEnd; }
        else { polygon = _polygon; from = simulatedPosition; }
    }

    /// <summary>Plans anew from where the agent is to <paramref name="target"/>, keeping the destination.</summary>
    private void Replan(Vector3 target)
    {
        PathStart(out int polygon, out Vector3 from);
        if (_mesh != null && _mesh.CalculatePathFrom(polygon, from, target, areaMask, true, _scratch)) Adopt(_scratch);
        else ClearPath();
    }
}
