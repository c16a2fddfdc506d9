using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// What every drivable form has in common (the car, the bus and the aeroplane): a rigid body, a speed, and
/// whether the player drives it. The chase camera follows one of these.
/// </summary>
public abstract class VehicleController : Behaviour
{
    /// <summary>Kilometres per hour in a metre per second.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    private Rigidbody? _body;

    /// <summary>When false the vehicle ignores the player's input (it still rolls, brakes gently and falls).</summary>
    public bool ControlEnabled { get; set; } = true;

    /// <summary>The vehicle's rigid body (taken from its object, or added when it has none).</summary>
    public Rigidbody Body => _body ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();

    /// <summary>Current speed over the ground in km/h (always positive).</summary>
    public float Speed => Body.Velocity.Length() * KmhPerMetrePerSecond;

    /// <summary>Speed along the vehicle's nose in km/h (negative while reversing).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward) * KmhPerMetrePerSecond;

    /// <summary>How far behind the vehicle a chase camera sits, in metres.</summary>
    public abstract float CameraDistance { get; }

    /// <summary>How high above the vehicle's origin a chase camera looks, in metres.</summary>
    public abstract float CameraHeight { get; }

    /// <summary>The speed at which the chase camera's view is widest, in km/h.</summary>
    public virtual float CameraWideSpeed => 160f;

    /// <summary>True when the chase camera should also follow the vehicle's pitch (aircraft).</summary>
    public virtual bool CameraFollowsPitch => false;

    /// <summary>How far a chase camera looks down at the vehicle in level travel, degrees.</summary>
    public virtual float CameraPitch => 12f;

    protected override void Awake() => ConfigureBody(Body);

    /// <summary>
    /// A form that is shown again (the robot turned back into it) starts at rest where it was put, not with the
    /// speed it had when it was hidden.
    /// </summary>
    protected override void OnEnable()
    {
        var rb = Body;
        if (rb.IsKinematic) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Sets up the rigid body (mass, drag) for this vehicle.</summary>
    protected abstract void ConfigureBody(Rigidbody rigidbody);
}
