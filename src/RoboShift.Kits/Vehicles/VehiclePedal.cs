using RoboShift.Engine.Core;
using RoboShift.Kits.TouchControls;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// An on-screen pedal of the vehicles (gas, brake, handbrake). It is held while the player holds the touch
/// button on its object, or while code sets <see cref="Pressed"/> (the nitro holds the gas down this way).
/// Every driven vehicle reads the enabled pedals.
/// </summary>
public sealed class VehiclePedal : Behaviour
{
    // Made on first use: the engine clears game statics between runs.
    private static List<VehiclePedal>? _enabled;
    private TouchButton? _button;

    public PedalKind Kind { get; set; } = PedalKind.Gas;

    /// <summary>Held down by code, whatever the player's finger does.</summary>
    public bool Pressed { get; set; }

    /// <summary>Held now, by the player or by <see cref="Pressed"/>.</summary>
    public bool IsPressed => Pressed || (_button is not null && _button.IsPressed);

    /// <summary>True when an enabled pedal of that kind is held.</summary>
    public static bool IsHeld(PedalKind kind)
    {
        var list = _enabled;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Kind == kind && p.IsPressed) return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        _button = GetComponent<TouchButton>();
        _enabled ??= new List<VehiclePedal>();
        if (!_enabled.Contains(this)) _enabled.Add(this);
    }

    protected override void OnDisable() => _enabled?.Remove(this);
}
