using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;

namespace RoboShift.Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to a destination: speeds up at <see cref="Acceleration"/> to
/// <see cref="Speed"/>, turns to face its way at <see cref="AngularSpeed"/>, and brakes so as to halt
/// <see cref="StoppingDistance"/> short of the end. It moves over the ground plane (X and Z) and leaves the
/// height alone. Setting the destination every frame is cheap: the path is planned again only when the
/// destination has moved far for its distance, the grid changed, or the agent was pushed off its way.
/// An agent on a rigid body that physics moves drives the body's ground velocity (its fall stays its own), so
/// it still collides and can be pushed; otherwise it moves the transform.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Closer than this (over the ground) counts as being at a corner.</summary>
    private const float CornerReach = 0.05f;
    private const float OffPathCheckInterval = 0.5f;

    public float Speed = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    /// <summary>Slow down before the end of the path instead of arriving at full speed.</summary>
    public bool AutoBraking = true;
    /// <summary>Turn the object to face where it goes.</summary>
    public bool UpdateRotation = true;
    /// <summary>How far other agents are kept from this one's centre over the ground.</summary>
    public float Radius = 0.5f;
    /// <summary>Step aside from other agents instead of standing inside them (agents on moving bodies leave that to physics).</summary>
    public bool AvoidOthers = true;

    private readonly List<Vector3> _corners = [];
    private int _corner;
    private Vector3 _destination;
    private Vector3 _plannedDestination;
    private bool _hasDestination;
    private float _currentSpeed;
    private Vector3 _velocity;
    private int _gridVersion;
    private NavGrid? _pathGrid;
    private float _offPathTimer;
    private Rigidbody? _body;

    /// <summary>Where the agent is going. Setting it plans a path, or adjusts the current one when the change is small.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>While set, the agent keeps its path but brakes to a halt instead of following it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Ground velocity of the last frame's move.</summary>
    public Vector3 Velocity => _velocity;
    public bool HasPath => _corners.Count > 0;
    /// <summary>Paths are planned at once; never pending.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.PathInvalid;
    /// <summary>The corners of the path, ending at the destination (or at the reachable point closest to it).</summary>
    public IReadOnlyList<Vector3> Path => _corners;
    /// <summary>The corner the agent heads for now.</summary>
    public Vector3 SteeringTarget => _corner < _corners.Count ? _corners[_corner] : Transform.Position;

    /// <summary>Distance left along the path over the ground; 0 without a destination, infinity when no path leads there.</summary>
    public float RemainingDistance => _corners.Count > 0 ? RemainingFrom(Flat(Transform.Position)) : _hasDestination ? float.PositiveInfinity : 0f;

    /// <summary>True when the object stands over walkable ground of the scene's grid.</summary>
    public bool IsOnNavMesh => NavigationSystem.For(GameObject.Runtime).Grid is { } g && g.IsWalkable(Transform.Position);

    /// <summary>Sets the destination; false when no walkable path can start from here (or the scene has no grid).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Debug.LogError($"NavAgent on '{GameObject.Name}': destination {target} is not a point.");
            return false;
        }
        _destination = target;
        _hasDestination = true;
        NavGrid? grid = NavigationSystem.For(GameObject.Runtime).Grid;
        if (grid is null)
        {
            ClearPath();
            return false;
        }
        if (NeedsReplan(grid, target)) Replan(grid);
        else _corners[^1] = new Vector3(target.X, grid.Origin.Y, target.Z);
        return PathStatus != NavPathStatus.PathInvalid;
    }

    /// <summary>Forgets the destination and path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        ClearPath();
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once and plans its way from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        if (DrivenBody() is { } body) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        if (_hasDestination && NavigationSystem.For(GameObject.Runtime).Grid is { } grid) Replan(grid);
    }

    protected override void OnEnable()
    {
        NavigationSystem.For(GameObject.Runtime).Add(this);
        _body = GetComponent<Rigidbody>();
        _pathGrid = null; // it may have been moved while off: plan afresh
    }

    protected override void OnDisable()
    {
        NavigationSystem.For(GameObject.Runtime).Remove(this);
        if (_velocity != Vector3.Zero && DrivenBody() is { } body) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>True when the agent moves its transform itself (no rigid body that physics moves).</summary>
    internal bool MovesTransform => DrivenBody() is null;

    /// <summary>The rigid body that physics moves, when the agent sits on one.</summary>
    private Rigidbody? DrivenBody()
    {
        if (_body is null || _body.IsDestroyed) _body = GetComponent<Rigidbody>();
        return _body is { IsKinematic: false } body ? body : null;
    }

    protected override void OnDestroy() => NavigationSystem.For(GameObject.Runtime).Remove(this);

    private bool NeedsReplan(NavGrid grid, Vector3 target)
    {
        if (_pathGrid != grid || _gridVersion != grid.Version || PathStatus != NavPathStatus.PathComplete || _corners.Count == 0) return true;
        // A destination that drifts a little keeps the path; "a little" grows with how far away it is.
        float drift = Flat(target - _plannedDestination).Length();
        float tolerance = MathF.Max(grid.CellSize * 2f, 0.1f * Flat(target - Transform.Position).Length());
        if (drift > tolerance) return true;
        // The end may only move where the corner before it still sees it.
        Vector3 before = _corners.Count - 1 > _corner ? _corners[^2] : Transform.Position;
        return !grid.Visible(before, target) || !grid.IsWalkable(target);
    }

    private void Replan(NavGrid grid)
    {
        _pathGrid = grid;
        _gridVersion = grid.Version;
        _plannedDestination = _destination;
        PathStatus = grid.FindPath(Transform.Position, _destination, _corners);
        _corner = 0;
        _offPathTimer = 0f;
    }

    private void ClearPath()
    {
        _corners.Clear();
        _corner = 0;
        _pathGrid = null;
        PathStatus = NavPathStatus.PathInvalid;
    }

    /// <summary>One frame of steering over <paramref name="grid"/>; <paramref name="dt"/> is game time, so nothing moves at time scale 0.</summary>
    internal void Step(NavGrid? grid, float dt)
    {
        if (!(dt > 0f)) return;
        if (grid is null)
        {
            if (_corners.Count > 0) ClearPath();
        }
        else if (_hasDestination)
        {
            if (_pathGrid != grid || _gridVersion != grid.Version) Replan(grid);
            else if (_corners.Count > 0 && (_offPathTimer += dt) >= OffPathCheckInterval)
            {
                _offPathTimer = 0f;
                if (!grid.Visible(Transform.Position, _corners[_corner])) Replan(grid);
            }
        }

        Rigidbody? body = DrivenBody();
        Vector3 position = Flat(Transform.Position);
        // A body moved by physics never lands exactly on a corner: count it there once close.
        float reach = body is null ? CornerReach : MathF.Max(CornerReach, _currentSpeed * 0.1f);
        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - position).Length() <= reach) _corner++;

        float toGo = _corners.Count > 0 ? RemainingFrom(position) - StoppingDistance : 0f;
        bool following = toGo > 1e-3f;
        float accel = MathF.Max(Acceleration, 0f);
        float wanted = following && !IsStopped ? MathF.Max(Speed, 0f) : 0f;
        if (following && AutoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(accel, 0.01f) * toGo));
        _currentSpeed = MathUtil.MoveTowards(_currentSpeed, wanted, accel * dt);
        float travel = following ? MathF.Min(_currentSpeed * dt, toGo) : 0f;
        if (!following) _currentSpeed = 0f;

        if (body is not null)
        {
            // Without a way to go the body is left to physics (an idle agent can still be knocked about).
            if (_corners.Count > 0 || _velocity != Vector3.Zero) DriveBody(body, position, travel, dt);
            return;
        }

        // Walk this frame's travel along the corners, turning at each rather than cutting past it.
        Vector3 at = position;
        Vector3 heading = Vector3.Zero;
        while (travel > 1e-6f && _corner < _corners.Count)
        {
            Vector3 to = Flat(_corners[_corner]) - at;
            float len = to.Length();
            if (len > 1e-6f) heading = to / len;
            if (len > travel)
            {
                at += heading * travel;
                break;
            }
            at = Flat(_corners[_corner]);
            travel -= len;
            if (_corner == _corners.Count - 1) break;
            _corner++;
        }
        Vector3 step = at - position;
        _velocity = step / dt;
        if (step == Vector3.Zero) return;

        Transform.Position += step;
        if (UpdateRotation && heading != Vector3.Zero)
        {
            Quaternion facing = MathUtil.LookRotation(heading);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, MathF.Max(AngularSpeed, 0f) * dt);
        }
    }

    /// <summary>Sets the body's ground velocity toward the current corner, so that physics covers <paramref name="travel"/> this frame.</summary>
    private void DriveBody(Rigidbody body, Vector3 position, float travel, float dt)
    {
        Vector3 heading = Vector3.Zero;
        if (_corner < _corners.Count)
        {
            Vector3 to = Flat(_corners[_corner]) - position;
            float len = to.Length();
            if (len > 1e-6f) heading = to / len;
        }
        _velocity = heading * (travel / dt);
        Vector3 v = body.Velocity;
        body.Velocity = new Vector3(_velocity.X, v.Y, _velocity.Z);
        if (UpdateRotation && heading != Vector3.Zero)
        {
            Quaternion facing = MathUtil.LookRotation(heading);
            body.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, MathF.Max(AngularSpeed, 0f) * dt);
            // The agent does the turning; a spin left from a knock would fight it.
            Vector3 w = body.AngularVelocity;
            body.AngularVelocity = new Vector3(w.X, 0f, w.Z);
        }
    }

    private float RemainingFrom(Vector3 position)
    {
        float sum = 0f;
        Vector3 p = position;
        for (int i = _corner; i < _corners.Count; i++)
        {
            Vector3 c = Flat(_corners[i]);
            sum += (c - p).Length();
            p = c;
        }
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
