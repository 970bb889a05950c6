using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    // Corners closer than this are passed; the final corner and link starts are reached exactly.
    private const float CornerReach = 0.05f;

    internal Vector3 simulatedPosition;
    /// <summary>This frame's push away from overlapping agents, set by the crowd pass.</summary>
    internal Vector3 separation;
    private Vector3 _velocity;          // steering velocity on the ground
    private Vector3 _reportedVelocity;  // the motion that actually happened
    private Vector3 _written;
    private int _writtenVersion;

    private bool _onLink;
    private OffMeshConnection? _link;
    private Vector3 _linkStart, _linkEnd;
    private int _linkEndPolygon = -1;
    private bool _pathSetOnLink;

    /// <summary>Takes part in the crowd's separation: standing on the floor of the mesh.</summary>
    internal bool Separates => _placed && !_onLink;

    /// <summary>One frame of movement on <paramref name="mesh"/>.</summary>
    internal void Step(NavMeshData mesh, float dt)
    {
        if (!_placed)
        {
            // Off the mesh: try again only when code moves the object.
            if (transform.version != _writtenVersion) Place(transform.position);
            return;
        }
        if (_updatePosition) CheckTeleport();
        if (!_placed || dt <= 0f) return;

        if (_onLink)
        {
            StepLink(dt);
            WriteTransform(true, dt);
            return;
        }

        Vector3 position = simulatedPosition;
        Vector3 move;
        bool landing = false;
        if (_hasPath && !_isStopped)
        {
            int count = _path.cornerCount;
            float reach = MathF.Max(CornerReach, _velocity.magnitude * dt);
            while (_next < count - 1 && _path.LinkAfter(_next) == null && NavGeometry.DistanceXZ(position, _path.Corner(_next)) <= reach)
                _next++;
            Vector3 target = _path.Corner(_next);
            bool exact = _next == count - 1 || _path.LinkAfter(_next) != null;
            float toTarget = NavGeometry.DistanceXZ(position, target);

            // At the end already, or neighbours crowd the end and it lies within the agent's own body:
            // pressing on would only push them about.
            if (_next == count - 1 && _stoppingDistance <= 0f &&
                (toTarget < 1e-3f || (toTarget <= _radius && separation.sqrMagnitude > 0f)))
            {
                ClearPath();
                _velocity = Vector3.zero;
                _reportedVelocity = Vector3.zero;
                WriteTransform(false, dt);
                return;
            }
            float wanted = _speed;
            if (_next == count - 1)
            {
                float rest = remainingDistance;
                if (rest <= _stoppingDistance) wanted = 0f;
                else if (autoBraking && _acceleration > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * _acceleration * (rest - _stoppingDistance)));
            }
            Vector3 direction = toTarget > 1e-5f ? new Vector3((target.x - position.x) / toTarget, 0f, (target.z - position.z) / toTarget) : Vector3.zero;
            _velocity = Vector3.MoveTowards(_velocity, direction * wanted, _acceleration * dt);
            _velocity = Vector3.ClampMagnitude(_velocity, _speed);
            move = _velocity * dt;
            if (exact && wanted > 0f && move.magnitude >= toTarget - 1e-4f)
            {
                move = new Vector3(target.x - position.x, 0f, target.z - position.z);
                landing = true;
            }
        }
        else
        {
            _velocity = _isStopped ? Vector3.zero : Vector3.MoveTowards(_velocity, Vector3.zero, _acceleration * dt);
            _velocity = Vector3.ClampMagnitude(_velocity, _speed);
            move = _velocity * dt;
        }

        Vector3 wish = new(position.x + move.x + separation.x, position.y, position.z + move.z + separation.z);
        simulatedPosition = mesh.MoveAlongSurface(ref _polygon, position, wish, areaMask);
        _reportedVelocity = (simulatedPosition - position) / dt;

        if (landing)
        {
            Vector3 target = _path.Corner(_next);
            // Neighbours' pushes may keep it off the exact spot; it still counts as there.
            if (NavGeometry.DistanceXZ(simulatedPosition, target) < 1e-2f + separation.magnitude)
            {
                if (_path.LinkAfter(_next) != null) EnterLink(_next);
                else if (_stoppingDistance <= 0f) { ClearPath(); _velocity = Vector3.zero; }
            }
        }
        WriteTransform(true, dt);
    }

    private void CheckTeleport()
    {
        int version = transform.version;
        if (version == _writtenVersion) return;
        Vector3 p = transform.position;
        _writtenVersion = version;
        if ((p - _written).sqrMagnitude <= 1e-8f) return;
        // Code moved the object: the agent follows it there and plans its way on from the new spot.
        bool had = _hasPath;
        Vector3 end = had ? _path.Corner(_path.cornerCount - 1) : Vector3.zero;
        LeaveLink();
        ClearPath();
        if (Place(p) && had) Replan(end);
    }

    private void StepLink(float dt)
    {
        if (!autoTraverseOffMeshLink)
        {
            _velocity = Vector3.zero;
            _reportedVelocity = Vector3.zero;
            return;
        }
        Vector3 from = simulatedPosition;
        Vector3 to = _linkEnd;
        float distance = Vector3.Distance(from, to);
        float step = _speed * dt;
        if (step >= distance) FinishLink();
        else simulatedPosition = from + (to - from) * (step / distance);
        _reportedVelocity = (simulatedPosition - from) / dt;
        _velocity = new Vector3(_reportedVelocity.x, 0f, _reportedVelocity.z);
    }

    /// <summary>Arrived at the start of the link that follows corner <paramref name="corner"/>.</summary>
    private void EnterLink(int corner)
    {
        OffMeshConnection link = _path.LinkAfter(corner)!;
        Vector3 end = _path.Corner(corner + 1);
        if (!link.activated || link.index < 0)
        {
            // Switched off (or gone) since the path was planned: look for another way.
            Replan(_path.Corner(_path.cornerCount - 1));
            return;
        }
        _onLink = true;
        _link = link;
        _linkStart = _path.Corner(corner);
        _linkEnd = end;
        bool forward = (link.end - end).sqrMagnitude <= (link.start - end).sqrMagnitude;
        _linkEndPolygon = forward ? link.endPolygon : link.startPolygon;
        _next = corner + 1;
        _pathSetOnLink = false;
        _velocity = Vector3.zero;
    }

    private void FinishLink()
    {
        simulatedPosition = _linkEnd;
        _polygon = _linkEndPolygon;
        _onLink = false;
        _link = null;
        _velocity = Vector3.zero;
        if (!_hasPath) return;
        if (_pathSetOnLink)
        {
            // The path was set during the crossing: it should start where the link ends.
            if (NavGeometry.DistanceSqXZ(_path.Corner(0), _linkEnd) <= 0.25f) _next = FirstTarget();
            else Replan(_path.Corner(_path.cornerCount - 1));
        }
        else if (_next >= _path.cornerCount - 1 && _path.LinkAfter(_next) == null)
        {
            ClearPath();
        }
    }

    private void LeaveLink()
    {
        _onLink = false;
        _link = null;
    }

    private void WriteTransform(bool turn, float dt)
    {
        var t = transform;
        if (_updatePosition)
        {
            t.position = simulatedPosition;
            _written = simulatedPosition;
        }
        if (turn && updateRotation)
        {
            Vector3 facing = _onLink ? _linkEnd - _linkStart : _velocity;
            facing.y = 0f;
            if (facing.sqrMagnitude > 1e-4f)
                t.rotation = Quaternion.RotateTowards(t.rotation, Quaternion.LookRotation(facing.normalized), _angularSpeed * dt);
        }
        _writtenVersion = t.version;
    }
}
