using RoboShift.Engine.Core;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Combat;

/// <summary>
/// The ground vehicles' nitro button: while it is held the vehicle the chase camera follows drives with the gas
/// floored, a higher top speed, twice the torque and a wider view, and the exhausts show their flames.
/// </summary>
public class NitroCustom : Behaviour
{
    private const float NitroMinFov = 100f;
    private const float NitroMaxFov = 120f;
    private const float NormalMinFov = 50f;
    private const float NormalMaxFov = 60f;
    private const float NitroSpeed = 400f;
    private const float NormalSpeed = 220f;
    private const float NitroTorque = 8000f;
    private const float NormalTorque = 4000f;

    /// <summary>The on-screen gas pedal: an object carrying the vehicle package's <see cref="VehiclePedal"/>.</summary>
    public GameObject gas = null!;

    /// <summary>The chase camera; the car (or bus) it follows is the one boosted.</summary>
    public ChaseCamera vehicleCamera = null!;

    /// <summary>A nitro button is held; the exhausts show their flames while it is set.</summary>
    public static bool isNitro;

    private CarController? _boosted;

    protected override void Awake()
    {
        // The exhausts learn of the nitro through the package's boost signal.
        ExhaustEffect.BoostSignal = static () => isNitro;
    }

    protected override void Start()
    {
        isNitro = false;
    }

    public void onButtonDown() => Apply(held: true);

    public void onButtonUp() => Apply(held: false);

    private void Apply(bool held)
    {
        var pedal = gas.GetComponent<VehiclePedal>();
        if (pedal is not null) pedal.Pressed = held;
        vehicleCamera.ThirdPersonMinFieldOfView = held ? NitroMinFov : NormalMinFov;
        vehicleCamera.ThirdPersonMaxFieldOfView = held ? NitroMaxFov : NormalMaxFov;
        // The release goes to the car that was boosted, even when the camera has moved on to another form.
        if (held) _boosted = vehicleCamera.Target as CarController;
        if (_boosted is { } car)
        {
            car.MaxSpeed = held ? NitroSpeed : NormalSpeed;
            car.BrakeTorque = held ? NitroTorque : NormalTorque;
            car.EngineTorque = held ? NitroTorque : NormalTorque;
        }
        isNitro = held;
    }
}
