using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Frees the player's form when it is wedged: a robot walking, a car or bus under throttle, or the aeroplane rolling
/// on the ground with its engine open, that has not got <see cref="MoveDistance"/> from where it stood for
/// <see cref="StuckSeconds"/> is set back on the nearest street, on its middle line, facing along it the way with
/// more room ahead. However it got stuck (a wing against a wall, a bus on a kerb by a lamp post, a robot in a
/// corner), the player is never left pressing keys that do nothing.
/// </summary>
public sealed class StuckRescue : Behaviour
{
    private const float RoomProbe = 40f;
    private const float ProbeHeight = 1.2f;

    /// <summary>The streets the forms are put back on.</summary>
    public IReadOnlyList<RoadSegment> Roads = Array.Empty<RoadSegment>();

    /// <summary>Seconds of pushing without getting anywhere before the form is freed.</summary>
    public float StuckSeconds = 3f;

    /// <summary>How far the form must get, metres, for the pushing to count as moving.</summary>
    public float MoveDistance = 1f;

    private GameObject? _form;
    private Vector3 _anchor;
    private float _pushedFor;

    /// <summary>How many times a form was freed.</summary>
    public int Rescues { get; private set; }

    protected override void Update()
    {
        var main = MainManager._Instance;
        if (main is null || !main.Exists()) return;
        var form = ActiveForm(main);
        if (form is null || !form.ActiveInHierarchy)
        {
            _form = null;
            return;
        }
        Vector3 at = form.Transform.Position;
        if (form != _form || !Pushing(form) || Vector3.Distance(at, _anchor) > MoveDistance)
        {
            _form = form;
            _anchor = at;
            _pushedFor = 0f;
            return;
        }
        _pushedFor += Time.DeltaTime;
        if (_pushedFor < StuckSeconds) return;
        Free(form);
        _anchor = form.Transform.Position;
        _pushedFor = 0f;
    }

    private static GameObject? ActiveForm(MainManager main) => main.ActiveForm switch
    {
        playerstate.robot => main.Robot,
        playerstate.car => main.Car,
        playerstate.bus => main.bus,
        playerstate.aeroPlane => main.aeroPlane,
        _ => null,
    };

    /// <summary>The player is asking the form to go: walking, under throttle, or the aeroplane's engine open on the ground.</summary>
    private static bool Pushing(GameObject form)
    {
        if (form.GetComponent<ThirdPersonController>() is { } robot) return !robot.IsDead && robot.IsGrounded && robot.InputMagnitude > 0.3f;
        if (form.GetComponent<AeroplaneController>() is { } plane) return plane.ControlEnabled && plane.Down && plane.Throttle > 0.3f;
        if (form.GetComponent<CarController>() is { } car) return car.ControlEnabled && car.Throttle > 0.2f;
        return false;
    }

    /// <summary>Sets <paramref name="form"/> on the nearest street, facing along it, at rest.</summary>
    public void Free(GameObject form)
    {
        if (!NearestRoadPoint(form.Transform.Position, out var point, out var along)) return;
        var body = form.GetComponent<Rigidbody>();
        // Face the way along the street with more room ahead; with room both ways, the way nearer the old heading.
        float ahead = Room(point, along, body), behind = Room(point, -along, body);
        var heading = form.Transform.Forward;
        bool keep = MathF.Abs(ahead - behind) < 5f ? Vector3.Dot(heading, along) >= 0f : ahead > behind;
        var facing = keep ? along : -along;
        var rotation = MathUtil.LookRotation(facing);
        var to = point + Vector3.UnitY * 0.3f;
        form.Transform.SetPositionAndRotation(to, rotation);
        if (body is not null && !body.IsKinematic)
        {
            body.Position = to;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Rescues++;
    }

    private static float Room(Vector3 from, Vector3 direction, Rigidbody? own) =>
        PhysicsQueries.Raycast(from + Vector3.UnitY * ProbeHeight, direction, out var hit, RoomProbe, own) ? hit.Distance : RoomProbe;

    /// <summary>The point on the streets' middle lines nearest <paramref name="p"/> (horizontally), and the street's direction.</summary>
    public bool NearestRoadPoint(Vector3 p, out Vector3 point, out Vector3 along)
    {
        point = p;
        along = MathUtil.Forward;
        float best = float.PositiveInfinity;
        foreach (var road in Roads)
        {
            Vector3 a = road.Start, d = road.End - road.Start;
            d.Y = 0f;
            float length = d.Length();
            if (length < 1e-3f) continue;
            Vector3 dir = d / length;
            float s = MathUtil.Clamp(Vector3.Dot(new Vector3(p.X - a.X, 0f, p.Z - a.Z), dir), 0f, length);
            Vector3 q = new(a.X + dir.X * s, a.Y, a.Z + dir.Z * s);
            float gap = new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared();
            if (gap >= best) continue;
            best = gap;
            point = q;
            along = dir;
        }
        return !float.IsPositiveInfinity(best);
    }
}
