namespace RoboShift.Kits.Vehicles;

/// <summary>Where the chase camera sits.</summary>
public enum ChaseCameraMode
{
    /// <summary>Behind and above the vehicle, swinging after it through bends.</summary>
    ThirdPerson,
    /// <summary>Low on the bonnet, looking down the road.</summary>
    Bonnet,
    /// <summary>High above, looking down at the vehicle and the streets around it.</summary>
    TopDown,
}
