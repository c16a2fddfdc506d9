using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Game.Combat;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Traffic;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// Keeps play inside the map. The ground forms are held in by the walls at the map's edge; this component looks
/// after the rest: the aeroplane may fly <see cref="AirMargin"/> beyond the walls, sees "TURN BACK" once it comes
/// within <see cref="TurnBackMargin"/> of that edge or of the <see cref="Ceiling"/>, and past the edge or the
/// ceiling it is put back through the plane resets.
/// Anything that falls below <see cref="FallDepth"/> or is thrown out over the edge is dealt with within
/// <see cref="CheckInterval"/>: the player's ground forms go back to where they last stood safely, the aeroplane
/// through its resets, everything else (traffic, enemies, pickups, debris) is removed.
/// Scene set-up: <see cref="Min"/> and <see cref="Max"/> (the ground plane inside the walls), <see cref="PlaneReset"/>
/// and <see cref="TurnBackWarning"/>; the player's forms come from <see cref="MainManager._Instance"/>.
/// </summary>
public class WorldBounds : Behaviour
{
    private const float SafeSampleInterval = 0.5f;
    private const float SafeGroundProbe = 3f;

    /// <summary>The south-west corner of the playable ground (x, z); y is unused.</summary>
    public Vector3 Min;

    /// <summary>The north-east corner of the playable ground (x, z); y is unused.</summary>
    public Vector3 Max;

    /// <summary>How far beyond the walls the aeroplane may fly before it is turned back, metres.</summary>
    public float AirMargin = 80f;

    /// <summary>How far past the walls a thing on the ground may be (pushed against the wall) before it is out, metres.</summary>
    public float GroundSlack = 6f;

    /// <summary>The aeroplane's highest height, metres.</summary>
    public float Ceiling = 260f;

    /// <summary>How far inside the edge of the airspace the warning starts, metres.</summary>
    public float TurnBackMargin = 70f;

    /// <summary>How far below the ceiling the warning starts, metres.</summary>
    public float CeilingMargin = 70f;

    /// <summary>Below this height a thing has fallen out of the world, metres.</summary>
    public float FallDepth = -12f;

    /// <summary>Seconds of game time between two sweeps for fallen things (well under a second).</summary>
    public float CheckInterval = 0.25f;

    /// <summary>The aeroplane's resets; the plane goes back through them past the edge or the ceiling.</summary>
    public ResetPlane? PlaneReset;

    /// <summary>The "TURN BACK" warning, shown while the aeroplane is in the turn-back zone.</summary>
    public GameObject? TurnBackWarning;

    private float _nextSweep;
    private float _nextSafeSample;
    private Vector3 _lastSafe;
    private bool _safeKnown;

    /// <summary>The aeroplane is in the turn-back zone (the warning shows).</summary>
    public bool IsWarning { get; private set; }

    /// <summary>How many times the aeroplane was put back for flying out of bounds.</summary>
    public int PlaneReturns { get; private set; }

    /// <summary>How many fallen or thrown-out things were put back or removed.</summary>
    public int Recovered { get; private set; }

    /// <summary>True when <paramref name="p"/> lies over the playable ground (x and z inside the walls, give or take <paramref name="slack"/>).</summary>
    public bool Inside(Vector3 p, float slack = 0f) => EdgeDistance(p) >= -slack;

    /// <summary>True when <paramref name="p"/> lies inside the aeroplane's airspace (horizontally).</summary>
    public bool InsideAir(Vector3 p) => AirEdgeDistance(p) >= 0f;

    /// <summary>Distance from <paramref name="p"/> to the nearest wall, horizontally; negative outside.</summary>
    public float EdgeDistance(Vector3 p) => MathF.Min(MathF.Min(p.X - Min.X, Max.X - p.X), MathF.Min(p.Z - Min.Z, Max.Z - p.Z));

    /// <summary>Distance from <paramref name="p"/> to the edge of the airspace, horizontally; negative outside.</summary>
    public float AirEdgeDistance(Vector3 p) => EdgeDistance(p) + AirMargin;

    protected override void Start()
    {
        if (TurnBackWarning is not null) TurnBackWarning.SetActive(false);
    }

    protected override void Update()
    {
        var main = MainManager._Instance;
        if (main is null || !main.Exists()) return;
        WatchPlane(main);
        RememberSafeGround(main);
        if (Time.GameTime < _nextSweep) return;
        _nextSweep = Time.GameTime + CheckInterval;
        Sweep(main);
    }

    private void WatchPlane(MainManager main)
    {
        var plane = main.aeroPlane;
        bool flying = plane is not null && plane.ActiveInHierarchy;
        bool warn = false;
        if (flying)
        {
            Vector3 p = plane!.Transform.Position;
            if (!InsideAir(p) || p.Y > Ceiling || p.Y < FallDepth) ReturnPlane(plane);
            else warn = AirEdgeDistance(p) < TurnBackMargin || p.Y > Ceiling - CeilingMargin;
        }
        IsWarning = warn;
        if (TurnBackWarning is not null && TurnBackWarning.ActiveSelf != warn) TurnBackWarning.SetActive(warn);
    }

    private void ReturnPlane(GameObject plane)
    {
        PlaneReturns++;
        if (PlaneReset is not null) PlaneReset.ResetAeroPlane();
        else
        {
            // No resets in the scene: at least turn it round over the city.
            var p = plane.Transform.Position;
            var centre = (Min + Max) * 0.5f;
            plane.Transform.Position = new Vector3(Math.Clamp(p.X, Min.X, Max.X), Math.Clamp(p.Y, 60f, Ceiling - TurnBackMargin), Math.Clamp(p.Z, Min.Z, Max.Z));
            plane.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(centre.X - p.X, 0f, centre.Z - p.Z) + new Vector3(0f, 0f, 1e-4f)));
        }
    }

    /// <summary>Notes, twice a second, where the player's ground form stands on solid ground inside the map.</summary>
    private void RememberSafeGround(MainManager main)
    {
        if (Time.GameTime < _nextSafeSample) return;
        _nextSafeSample = Time.GameTime + SafeSampleInterval;
        var form = ActiveGroundForm(main);
        if (form is null) return;
        Vector3 p = form.Transform.Position;
        if (!Inside(p) || p.Y < FallDepth * 0.25f) return;
        var body = form.GetComponent<Rigidbody>();
        if (!PhysicsQueries.Raycast(p + Vector3.UnitY * 0.5f, -Vector3.UnitY, out _, SafeGroundProbe, body)) return;
        _lastSafe = p;
        _safeKnown = true;
    }

    private static GameObject? ActiveGroundForm(MainManager main)
    {
        foreach (var form in new[] { main.Robot, main.Car, main.bus })
        {
            if (form is not null && form.ActiveInHierarchy) return form;
        }
        return null;
    }

    private void Sweep(MainManager main)
    {
        foreach (var body in GameObject.FindObjectsOfType<Rigidbody>())
        {
            if (body.IsKinematic && body.GetComponent<TrafficCleanup>() is null) continue;
            var root = body.Transform.Root.GameObject;
            // The aeroplane has its own, wider bounds (above).
            if (root == main.aeroPlane) continue;
            Vector3 p = body.Transform.Position;
            if (p.Y >= FallDepth && Inside(p, GroundSlack)) continue;
            Recover(main, root);
        }
        // Things without a body of their own (pickups, markers) can still be moved below the world by scripts.
        foreach (var tag in new[] { "Coin", "Diamond", "MiniGunParticle" })
        {
            foreach (var pickup in GameObject.FindGameObjectsWithTag(tag))
            {
                if (pickup.Transform.Position.Y >= FallDepth) continue;
                Recovered++;
                GameObject.Destroy(pickup);
            }
        }
    }

    private void Recover(MainManager main, GameObject obj)
    {
        Recovered++;
        if (obj == main.Robot || obj == main.Car || obj == main.bus)
        {
            PutBack(main, obj);
            return;
        }
        // Everything else has no way back; it goes, as a wreck or a fallen enemy would.
        obj.SetActive(false);
        GameObject.Destroy(obj);
    }

    /// <summary>Stands a fallen ground form back where it last stood safely (or at the level's spawn point).</summary>
    private void PutBack(MainManager main, GameObject form)
    {
        Vector3 to = _safeKnown ? _lastSafe : SpawnOf(main);
        to += Vector3.UnitY * 0.5f;
        form.Transform.Position = to;
        var body = form.GetComponent<Rigidbody>();
        if (body is not null && !body.IsKinematic)
        {
            body.Position = to;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // Upright again, facing the way it faced.
        var f = form.Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() > 1e-6f) form.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat));
    }

    private static Vector3 SpawnOf(MainManager main)
    {
        var points = main.spawnPoints;
        if (points.Length == 0) return Vector3.Zero;
        int level = MainMenuManager.modeIndex == GameModes.Jet ? MainMenuManager.LevelNum1 : MainMenuManager.LevelNum;
        return points[Math.Clamp(level, 0, points.Length - 1)].Position;
    }
}
