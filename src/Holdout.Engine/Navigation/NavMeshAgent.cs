using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the host's mesh. Settings (speed, radius, the switches) are kept whether
/// or not the agent is enabled; navigation calls and writes (destinations, paths, stops, warps) need an
/// enabled agent standing on the mesh and are logged and ignored otherwise. Agents move after Update by the
/// frame's duration; enabling one snaps it to the nearest mesh point, and moving its transform from code
/// teleports it there.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    private float speedValue = 3.5f;
    private float accelerationValue = 8f;
    private float angularSpeedValue = 120f;
    private float radiusValue = 0.5f;
    private float stoppingDistanceValue;
    private bool updatePositionValue = true;

    /// <summary>Crosses links on the path by itself; when off it waits at a link's start until <see cref="CompleteOffMeshLink"/>.</summary>
    public bool autoTraverseOffMeshLink = true;
    /// <summary>The agent turns its object towards where it is going.</summary>
    public bool updateRotation = true;
    /// <summary>Slows down before the end of the path so as to stop on it.</summary>
    public bool autoBraking = true;
    /// <summary>Areas the agent may walk (bit per area).</summary>
    public int areaMask = NavMesh.AllAreas;

    /// <summary>Top speed, metres per second; the agent never moves faster along its path.</summary>
    public float speed { get => speedValue; set => speedValue = Setting(nameof(speed), value, speedValue); }
    /// <summary>How fast the agent gains or loses speed, metres per second squared.</summary>
    public float acceleration { get => accelerationValue; set => accelerationValue = Setting(nameof(acceleration), value, accelerationValue); }
    /// <summary>How fast it turns its object, degrees per second.</summary>
    public float angularSpeed { get => angularSpeedValue; set => angularSpeedValue = Setting(nameof(angularSpeed), value, angularSpeedValue); }
    /// <summary>Agents keep this far from each other's centres (their radii summed).</summary>
    public float radius { get => radiusValue; set => radiusValue = Setting(nameof(radius), value, radiusValue); }
    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float stoppingDistance { get => stoppingDistanceValue; set => stoppingDistanceValue = Setting(nameof(stoppingDistance), value, stoppingDistanceValue); }

    /// <summary>The agent moves its object. Switched back on, the object jumps to where the agent is.</summary>
    public bool updatePosition
    {
        get => updatePositionValue;
        set
        {
            if (updatePositionValue == value) return;
            updatePositionValue = value;
            if (value && placed && isActiveAndEnabled) WriteTransform(false, 0f);
        }
    }

    /// <summary>True while the agent is enabled and stands on the mesh.</summary>
    public bool isOnNavMesh => isActiveAndEnabled && placed;

    /// <summary>Always false: paths are computed at once.</summary>
    public bool pathPending => false;

    /// <summary>True while the agent follows a path (also while crossing a link on it).</summary>
    public bool hasPath => isActiveAndEnabled && hasPathValue;

    public NavMeshPathStatus pathStatus => hasPath ? currentPath.status : NavMeshPathStatus.Invalid;

    /// <summary>The agent's velocity, metres per second, as it actually moved last frame; zero when disabled.</summary>
    public Vector3 velocity
    {
        get => isActiveAndEnabled ? reportedVelocity : Vector3.zero;
        set
        {
            if (!Ready(nameof(velocity)) || !Finite(nameof(velocity), value)) return;
            velocityValue = new Vector3(value.x, 0f, value.z);
            reportedVelocity = value;
        }
    }

    /// <summary>Where the agent is on the mesh (its object follows when <see cref="updatePosition"/> is on).</summary>
    public Vector3 nextPosition
    {
        get => placed ? simulatedPosition : transform.position;
        set
        {
            if (!Ready(nameof(nextPosition)) || !Finite(nameof(nextPosition), value) || onLink) return;
            simulatedPosition = meshData!.MoveAlongSurface(ref currentPolygon, simulatedPosition, value, areaMask);
        }
    }

    /// <summary>The last destination asked for (the end of the path set last).</summary>
    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>Stops the agent where it is (and resumes the path when cleared). Kept as is on a disabled agent.</summary>
    public bool isStopped
    {
        get => isStoppedValue;
        set
        {
            if (!Ready(nameof(isStopped))) return;
            isStoppedValue = value;
            if (value) { velocityValue = Vector3.zero; reportedVelocity = Vector3.zero; }
        }
    }

    /// <summary>True from the moment the agent reaches a link's start until it stands at its end.</summary>
    public bool isOnOffMeshLink => isActiveAndEnabled && onLink;

    /// <summary>The link being crossed or waited at; the default value when none.</summary>
    public OffMeshLinkData currentOffMeshLinkData =>
        isActiveAndEnabled && onLink && currentLink != null
            ? new OffMeshLinkData(linkStart, linkEnd, currentLink.activated, currentLink.owner as OffMeshLink)
            : default;

    /// <summary>
    /// The rest of the current path: the agent's position, then the corners still ahead. The object returned is
    /// the agent's own and is refilled on each read; setting it is <see cref="SetPath"/>.
    /// </summary>
    public NavMeshPath path
    {
        get
        {
            if (!hasPath) view.ClearCorners();
            else view.CopyTail(currentPath, next, simulatedPosition);
            return view;
        }
        set => SetPath(value);
    }

    /// <summary>Length of the rest of the path, metres; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            int count = currentPath.cornerCount;
            float sum = Vector3.Distance(simulatedPosition, currentPath.Corner(next));
            for (int i = next; i < count - 1; i++) sum += Vector3.Distance(currentPath.Corner(i), currentPath.Corner(i + 1));
            return sum;
        }
    }

    private float Setting(string name, float value, float old)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"NavMeshAgent on '{Path}': {name} {value} must be a number of 0 or more; kept {old}");
        return old;
    }

    private bool Finite(string call, Vector3 value)
    {
        if (NavGeometry.IsFinite(value)) return true;
        Log.Error($"NavMeshAgent.{call} on '{Path}': {value} is not a finite point; ignored");
        return false;
    }

    /// <summary>True when navigation calls can act: enabled, on the mesh. Otherwise logs the ignored call.</summary>
    private bool Ready(string call)
    {
        if (!isActiveAndEnabled)
        {
            Log.Debug($"NavMeshAgent.{call} on '{Path}': the agent is disabled; ignored");
            return false;
        }
        if (!placed || meshData == null)
        {
            Log.Debug($"NavMeshAgent.{call} on '{Path}': the agent is not on the navigation mesh; ignored");
            return false;
        }
        return true;
    }
}
