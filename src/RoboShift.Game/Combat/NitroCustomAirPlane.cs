using RoboShift.Engine.Core;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Combat;

/// <summary>The aeroplane's nitro button: while it is held the engine gives three times the power and the view widens.</summary>
public class NitroCustomAirPlane : Behaviour
{
    private const float NitroPower = 15000f;
    private const float NormalPower = 5000f;

    /// <summary>The player's aeroplane.</summary>
    public AeroplaneController aeroPlane = null!;

    /// <summary>The chase camera that follows the aeroplane.</summary>
    public ChaseCamera vehicleCamera = null!;

    public void onButtonDown()
    {
        vehicleCamera.ThirdPersonMinFieldOfView = 100f;
        vehicleCamera.ThirdPersonMaxFieldOfView = 120f;
        aeroPlane.MaxEnginePower = NitroPower;
    }

    public void onButtonUp()
    {
        vehicleCamera.ThirdPersonMinFieldOfView = 50f;
        vehicleCamera.ThirdPersonMaxFieldOfView = 60f;
        aeroPlane.MaxEnginePower = NormalPower;
    }
}
