using RoboShift.Engine.Core;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// Shows the on-screen vehicle controls of the chosen <see cref="MobileControlStyle"/>: the steering buttons or
/// the steering wheel (the pedals are shared and stay where they are).
/// </summary>
public sealed class MobileControlsLayout : Behaviour
{
    /// <summary>Left and right steering buttons.</summary>
    public GameObject? TouchButtons { get; set; }

    /// <summary>The steering wheel.</summary>
    public GameObject? SteeringWheel { get; set; }

    /// <summary>The settings read; null uses the shared <see cref="VehicleSettings.instance"/>.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public VehicleSettings? settings { get; set; }
    #pragma warning restore IDE1006

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool wheel = (settings ?? VehicleSettings.instance).MobileControlStyle == MobileControlStyle.SteeringWheel;
        if (TouchButtons is not null && TouchButtons.activeSelf == wheel) TouchButtons.SetActive(!wheel);
        if (SteeringWheel is not null && SteeringWheel.activeSelf != wheel) SteeringWheel.SetActive(wheel);
    }
}
