using RoboShift.Engine.Core;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// Shows the on-screen vehicle controls of the chosen <see cref="MobileControlStyle"/>: the steering buttons or
/// the steering wheel (the pedals are shared and stay where they are).
/// </summary>
public sealed class MobileControlsLayout : Behaviour
{
    /// <summary>Left and right steering buttons.</summary>
    public GameObject? touchButtons { get; set; }

    /// <summary>The steering wheel.</summary>
    public GameObject? steeringWheel { get; set; }

    /// <summary>The settings read; null uses the shared <see cref="VehicleSettings.instance"/>.</summary>
    public VehicleSettings? settings { get; set; }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool wheel = (settings ?? VehicleSettings.instance).mobileControlStyle == MobileControlStyle.SteeringWheel;
        if (touchButtons is not null && touchButtons.activeSelf == wheel) touchButtons.SetActive(!wheel);
        if (steeringWheel is not null && steeringWheel.activeSelf != wheel) steeringWheel.SetActive(wheel);
    }
}
