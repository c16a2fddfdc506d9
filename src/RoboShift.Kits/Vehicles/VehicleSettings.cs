namespace RoboShift.Kits.Vehicles;

/// <summary>
/// Settings shared by every ground vehicle: the handling preset and the on-screen control style. The game holds
/// one object (<see cref="instance"/>); changes take effect on every vehicle in its next physics step.
/// </summary>
public sealed class VehicleSettings
{
    private static VehicleSettings? s_instance;

    /// <summary>The settings every vehicle reads (one per game run).</summary>
    public static VehicleSettings instance => s_instance ??= new VehicleSettings();

    public HandlingPreset handlingPreset { get; set; } = HandlingPreset.Fun;

    public MobileControlStyle mobileControlStyle { get; set; } = MobileControlStyle.TouchButtons;

    /// <summary>The numbers of the current preset.</summary>
    public HandlingValues handling => HandlingValues.For(handlingPreset);
}
