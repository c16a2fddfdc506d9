namespace RoboShift.Kits.Traffic;

/// <summary>What a traffic vehicle is doing with its engine and its driver.</summary>
public enum DrivingStatus
{
    /// <summary>A driver follows the lanes.</summary>
    Driving,
    /// <summary>Nobody drives it but the engine runs: it rolls to a halt and stays there, engine humming.</summary>
    EmptyEngineOn,
    /// <summary>Parked and silent.</summary>
    EmptyEngineOff,
}
