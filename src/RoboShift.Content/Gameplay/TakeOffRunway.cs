using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Holds a jet level's take-off run clear of traffic until the aeroplane is up: cars about to drive onto the run
/// from the side streets wait at its edge, and cars on it are taken off it (all of them under the first frame's
/// fade-in, then those spawned onto it before they are drawn and those far down the street; near ones that have been
/// seen drive on, as they would). Once the aeroplane is <see cref="ReleaseHeight"/> up, the waiting cars drive on and the
/// component has done its work.
/// </summary>
public sealed class TakeOffRunway : Behaviour
{
    /// <summary>Where the run starts (the spawn point).</summary>
    public Vector3 From;

    /// <summary>Which way it runs, horizontally.</summary>
    public Vector3 Along = MathUtil.Forward;

    /// <summary>How far down the street the run is held, metres.</summary>
    public float Length = 300f;

    /// <summary>Half the run's width: the wings and a margin, metres.</summary>
    public float HalfWidth = 9f;

    /// <summary>How far from the run's edge cars coming onto it wait, metres.</summary>
    public float WaitZone = 14f;

    /// <summary>Cars seen on the run nearer the aeroplane than this are left alone (taking them off would show), metres.</summary>
    public float KeepNear = 35f;

    /// <summary>Height of the aeroplane above the ground at which the run is given back, metres.</summary>
    public float ReleaseHeight = 15f;

    public AeroplaneController? Plane;

    private readonly Dictionary<TrafficVehicle, float> _held = new();
    private readonly HashSet<TrafficVehicle> _seen = new();

    /// <summary>Cars taken off the run so far.</summary>
    public int Cleared { get; private set; }

    protected override void Update()
    {
        if (Plane is null) return;
        bool up = Plane.GameObject.ActiveInHierarchy && !Plane.OnGround && Plane.Altitude > ReleaseHeight;
        if (up)
        {
            Release();
            Enabled = false;
            return;
        }
        var along = new Vector3(Along.X, 0f, Along.Z);
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(along);
        var side = new Vector3(along.Z, 0f, -along.X);
        var plane = Plane.GameObject.ActiveInHierarchy ? Plane.Transform.Position : From;

        foreach (var car in GameObject.FindObjectsOfType<TrafficVehicle>())
        {
            // A car not seen before has just been spawned (before it was ever drawn), or this is the first frame,
            // still under the fade-in: on the run, it goes wherever it is.
            bool fresh = _seen.Add(car);
            var to = car.Transform.Position - From;
            float ahead = Vector3.Dot(to, along);
            float aside = MathF.Abs(Vector3.Dot(to, side));
            if (ahead < -HalfWidth || ahead > Length) continue;
            if (aside < HalfWidth)
            {
                if (fresh || Vector3.Distance(car.Transform.Position, plane) > KeepNear)
                {
                    _held.Remove(car);
                    Cleared++;
                    GameObject.Destroy(car.GameObject);
                }
            }
            else if (aside < HalfWidth + WaitZone && car.IsDriving && !_held.ContainsKey(car))
            {
                _held[car] = car.SpeedFactor;
                car.SpeedFactor = 0f;
            }
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        foreach (var (car, factor) in _held)
        {
            if (car.Exists()) car.SpeedFactor = factor;
        }
        _held.Clear();
        _seen.Clear();
    }
}
