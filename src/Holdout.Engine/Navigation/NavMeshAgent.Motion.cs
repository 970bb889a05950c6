using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    // Corners closer than this are passed; the final corner and link starts are reached exactly.
    private const float CornerReach = 0.05f;

    internal Vector3 simulatedPosition;
    /// <summary>This frame's push away from overlapping agents, set by the crowd pass.</summary>
    internal Vector3 separation;
    private Vector3 velocityValue;          // steering velocity on the ground
    private Vector3 reportedVelocity;  // the motion that actually happened
    private Vector3 written;
    private int writtenVersion;

    private bool onLink;
    private OffMeshConnection? currentLink;
    private Vector3 linkStart, linkEnd;
    private int linkEndPolygon = -1;
    private bool pathSetOnLink;

    /// <summary>Takes part in the crowd's separation: standing on the floor of the mesh.</summary>
    internal bool Separates => placed && !onLink;

    /// <summary>One frame of movement on <paramref name="mesh"/>.</summary>
    internal void Step(NavMeshData mesh, float dt)
    {
        if (!placed)
        {
            // Off the mesh: try again only when code moves the object.
            if (transform.version != writtenVersion) Place(transform.position);
            return;
        }
        if (updatePositionValue) CheckTeleport();
        if (!placed || dt <= 0f) return;

        if (onLink)
        {
            StepLink(dt);
            WriteTransform(true, dt);
            return;
        }

        Vector3 position = simulatedPosition;
        Vector3 move;
        bool landing = false;
        if (hasPathValue && !isStoppedValue)
        {
            int count = currentPath.cornerCount;
            float reach = MathF.Max(CornerReach, velocityValue.magnitude * dt);
            while (next < count - 1 && currentPath.LinkAfter(next) == null && NavGeometry.DistanceXZ(position, currentPath.Corner(next)) <= reach)
                next++;
            Vector3 target = currentPath.Corner(next);
            bool exact = next == count - 1 || currentPath.LinkAfter(next) != null;
            float toTarget = NavGeometry.DistanceXZ(position, target);

            // At the end already, or neighbours crowd the end and it lies within the agent's own body:
            // pressing on would only push them about.
            if (next == count - 1 && stoppingDistanceValue <= 0f &&
                (toTarget < 1e-3f || (toTarget <= radiusValue && separation.sqrMagnitude > 0f)))
            {
                ClearPath();
                velocityValue = Vector3.zero;
                reportedVelocity = Vector3.zero;
                WriteTransform(false, dt);
                return;
            }
            float wanted = speedValue;
            if (next == count - 1)
            {
                float rest = remainingDistance;
                if (rest <= stoppingDistanceValue) wanted = 0f;
                else if (autoBraking && accelerationValue > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * accelerationValue * (rest - stoppingDistanceValue)));
            }
            Vector3 direction = toTarget > 1e-5f ? new Vector3((target.x - position.x) / toTarget, 0f, (target.z - position.z) / toTarget) : Vector3.zero;
            velocityValue = Vector3.MoveTowards(velocityValue, direction * wanted, accelerationValue * dt);
            velocityValue = Vector3.ClampMagnitude(velocityValue, speedValue);
            move = velocityValue * dt;
            if (exact && wanted > 0f && move.magnitude >= toTarget - 1e-4f)
            {
                move = new Vector3(target.x - position.x, 0f, target.z - position.z);
                landing = true;
            }
        }
        else
        {
            velocityValue = isStoppedValue ? Vector3.zero : Vector3.MoveTowards(velocityValue, Vector3.zero, accelerationValue * dt);
            velocityValue = Vector3.ClampMagnitude(velocityValue, speedValue);
            move = velocityValue * dt;
        }

        Vector3 wish = new(position.x + move.x + separation.x, position.y, position.z + move.z + separation.z);
        simulatedPosition = mesh.MoveAlongSurface(ref currentPolygon, position, wish, areaMask);
        reportedVelocity = (simulatedPosition - position) / dt;

        if (landing)
        {
            Vector3 target = currentPath.Corner(next);
            // Neighbours' pushes may keep it off the exact spot; it still counts as there.
            if (NavGeometry.DistanceXZ(simulatedPosition, target) < 1e-2f + separation.magnitude)
            {
                if (currentPath.LinkAfter(next) != null) EnterLink(next);
                else if (stoppingDistanceValue <= 0f) { ClearPath(); velocityValue = Vector3.zero; }
            }
        }
        WriteTransform(true, dt);
    }

    private void CheckTeleport()
    {
        int version = transform.version;
        if (version == writtenVersion) return;
        Vector3 p = transform.position;
        writtenVersion = version;
        if ((p - written).sqrMagnitude <= 1e-8f) return;
        // Code moved the object: the agent follows it there and plans its way on from the new spot.
        bool had = hasPathValue;
        Vector3 end = had ? currentPath.Corner(currentPath.cornerCount - 1) : Vector3.zero;
        LeaveLink();
        ClearPath();
        if (Place(p) && had) Replan(end);
    }

    private void StepLink(float dt)
    {
        if (!autoTraverseOffMeshLink)
        {
            velocityValue = Vector3.zero;
            reportedVelocity = Vector3.zero;
            return;
        }
        Vector3 from = simulatedPosition;
        Vector3 to = linkEnd;
        float distance = Vector3.Distance(from, to);
        float step = speedValue * dt;
        if (step >= distance) FinishLink();
        else simulatedPosition = from + (to - from) * (step / distance);
        reportedVelocity = (simulatedPosition - from) / dt;
        velocityValue = new Vector3(reportedVelocity.x, 0f, reportedVelocity.z);
    }

    /// <summary>Arrived at the start of the link that follows corner <paramref name="corner"/>.</summary>
    private void EnterLink(int corner)
    {
        OffMeshConnection link = currentPath.LinkAfter(corner)!;
        Vector3 end = currentPath.Corner(corner + 1);
        if (!link.activated || link.index < 0)
        {
            // Switched off (or gone) since the path was planned: look for another way.
            Replan(currentPath.Corner(currentPath.cornerCount - 1));
            return;
        }
        onLink = true;
        currentLink = link;
        linkStart = currentPath.Corner(corner);
        linkEnd = end;
        bool forward = (link.end - end).sqrMagnitude <= (link.start - end).sqrMagnitude;
        linkEndPolygon = forward ? link.endPolygon : link.startPolygon;
        next = corner + 1;
        pathSetOnLink = false;
        velocityValue = Vector3.zero;
    }

    private void FinishLink()
    {
        simulatedPosition = linkEnd;
        currentPolygon = linkEndPolygon;
        onLink = false;
        currentLink = null;
        velocityValue = Vector3.zero;
        if (!hasPathValue) return;
        if (pathSetOnLink)
        {
            // The path was set during the crossing: it should start where the link ends.
            if (NavGeometry.DistanceSqXZ(currentPath.Corner(0), linkEnd) <= 0.25f) next = FirstTarget();
            else Replan(currentPath.Corner(currentPath.cornerCount - 1));
        }
        else if (next >= currentPath.cornerCount - 1 && currentPath.LinkAfter(next) == null)
        {
            ClearPath();
        }
    }

    private void LeaveLink()
    {
        onLink = false;
        currentLink = null;
    }

    private void WriteTransform(bool turn, float dt)
    {
        var t = transform;
        if (updatePositionValue)
        {
            t.position = simulatedPosition;
            written = simulatedPosition;
        }
        if (turn && updateRotation)
        {
            Vector3 facing = onLink ? linkEnd - linkStart : velocityValue;
            facing.y = 0f;
            if (facing.sqrMagnitude > 1e-4f)
                t.rotation = Quaternion.RotateTowards(t.rotation, Quaternion.LookRotation(facing.normalized), angularSpeedValue * dt);
        }
        writtenVersion = t.version;
    }
}
