namespace RoboShift.Kits.Vehicles;

/// <summary>
/// Settings shared by every ground vehicle: the handling preset and the on-screen control style. The game holds
/// one object (<see cref="Instance"/>); changes take effect on every vehicle in its next physics step.
/// </summary>
public sealed class VehicleSettings
{
    private static VehicleSettings? _instance;

    /// <summary>The settings every vehicle reads (one per game run).</summary>
    public static VehicleSettings Instance => _instance ??= new VehicleSettings();

    public HandlingPreset HandlingPreset { get; set; } = HandlingPreset.Fun;

    public MobileControlStyle MobileControlStyle { get; set; } = MobileControlStyle.TouchButtons;

    /// <summary>The numbers of the current preset.</summary>
    public HandlingValues Handling => HandlingValues.For(HandlingPreset);
}
