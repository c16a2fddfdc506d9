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

    /// <summary>The settings read; null uses the shared <see cref="VehicleSettings.Instance"/>.</summary>
    public VehicleSettings? Settings { get; set; }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool wheel = (Settings ?? VehicleSettings.Instance).MobileControlStyle == MobileControlStyle.SteeringWheel;
        if (TouchButtons is not null && TouchButtons.ActiveSelf == wheel) TouchButtons.SetActive(!wheel);
        if (SteeringWheel is not null && SteeringWheel.ActiveSelf != wheel) SteeringWheel.SetActive(wheel);
    }
}
