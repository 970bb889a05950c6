using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    private NavigationSystem? system;
    private NavMeshData? meshData;
    private bool placed;
    private int currentPolygon = -1;
    private bool placementReported;

    private readonly NavMeshPath currentPath = new();
    private readonly NavMeshPath view = new();
    private readonly NavMeshPath scratch = new();
    private int next;
    private bool hasPathValue;
    private Vector3 destinationValue;
    private bool isStoppedValue;

    /// <summary>
    /// Heads for <paramref name="target"/>; a target off the mesh is replaced by the nearest mesh point, and an
    /// unreachable one by the reachable point nearest to it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Ready(nameof(SetDestination)) || !Finite(nameof(SetDestination), target)) return false;
        destinationValue = target;
        PathStart(out int polygon, out Vector3 from);
        if (!meshData!.CalculatePathFrom(polygon, from, target, areaMask, true, scratch))
        {
            ClearPath();
            return false;
        }
        Adopt(scratch);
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
        if (ReferenceEquals(newPath, view)) return true;
        Vector3 first = newPath.Corner(0), end = newPath.Corner(newPath.cornerCount - 1);
        destinationValue = end;
        PathStart(out int polygon, out Vector3 from);
        // A path that starts somewhere else would be walked in a straight line from here; plan the way to its end instead.
        if (NavGeometry.DistanceSqXZ(first, from) > 0.25f || MathF.Abs(first.y - from.y) > 1f)
        {
            if (!meshData!.CalculatePathFrom(polygon, from, end, areaMask, true, scratch)) { ClearPath(); return false; }
            Adopt(scratch);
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
        if (!Finite(nameof(Warp), position) || meshData == null) return false;
        ClearPath();
        LeaveLink();
        return Place(position);
    }

    /// <summary>Finishes the link the agent waits at or crosses: it stands at the link's end and goes on with its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!Ready(nameof(CompleteOffMeshLink)) || !onLink) return;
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
        return meshData!.CalculatePathFrom(polygon, from, target, areaMask, false, result);
    }

    protected internal override void OnEnable()
    {
        system = host.GetSystem<NavigationSystem>();
        system.AddAgent(this);
        system.BindLinks();
        meshData = system.mesh;
        placementReported = false;
        Place(transform.position);
    }

    protected internal override void OnDisable()
    {
        system?.RemoveAgent(this);
        system = null;
        ClearPath();
        LeaveLink();
        placed = false;
        velocityValue = Vector3.zero;
        reportedVelocity = Vector3.zero;
    }

    internal void OnMeshChanged(NavMeshData? mesh)
    {
        meshData = mesh;
        ClearPath();
        LeaveLink();
        placed = false;
        placementReported = false;
        Place(transform.position);
    }

    /// <summary>Snaps to the nearest mesh point and moves the object there; false (logged once) when the mesh is too far.</summary>
    private bool Place(Vector3 position)
    {
        velocityValue = Vector3.zero;
        reportedVelocity = Vector3.zero;
        if (meshData == null || !NavGeometry.IsFinite(position))
        {
            placed = false;
            writtenVersion = transform.version;
            return false;
        }
        float reach = meshData.agentPlacementDistance;
        if (!meshData.FindNearest(position, reach, reach, areaMask, out int polygon, out Vector3 onMesh))
        {
            placed = false;
            writtenVersion = transform.version;
            if (!placementReported)
            {
                placementReported = true;
                Log.Debug($"NavMeshAgent on '{Path}': no navigation mesh within {reach} m of {position}; the agent stays off it until moved there");
            }
            return false;
        }
        placed = true;
        placementReported = false;
        currentPolygon = polygon;
        simulatedPosition = onMesh;
        WriteTransform(false, 0f);
        return true;
    }

    private void Adopt(NavMeshPath source)
    {
        currentPath.CopyFrom(source);
        hasPathValue = currentPath.cornerCount > 0;
        pathSetOnLink = onLink;
        next = FirstTarget();
    }

    private int FirstTarget() => currentPath.LinkAfter(0) != null ? 0 : Math.Min(1, currentPath.cornerCount - 1);

    private void ClearPath()
    {
        currentPath.ClearCorners();
        hasPathValue = false;
        next = 0;
    }

    /// <summary>Where a new path starts: the link's end while crossing one, else where the agent stands.</summary>
    private void PathStart(out int polygon, out Vector3 from)
    {
        if (onLink) { polygon = linkEndPolygon; from = linkEnd; }
        else { polygon = currentPolygon; from = simulatedPosition; }
    }

    /// <summary>Plans anew from where the agent is to <paramref name="target"/>, keeping the destination.</summary>
    private void Replan(Vector3 target)
    {
        PathStart(out int polygon, out Vector3 from);
        if (meshData != null && meshData.CalculatePathFrom(polygon, from, target, areaMask, true, scratch)) Adopt(scratch);
        else ClearPath();
    }
}
