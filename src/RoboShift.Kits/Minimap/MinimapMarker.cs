using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Minimap;

/// <summary>
/// Puts its object on the minimap while <see cref="IsActive"/> is set and the object is active: an icon in a
/// colour. Markers that matter when out of range (missions) stay pinned to the map's edge.
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    /// <summary>Shown on the map.</summary>
    public bool IsActive = true;

    public MinimapIcon Icon = MinimapIcon.Dot;
    public Color Color = new(1f, 0.25f, 0.2f);

    /// <summary>Icon size in map pixels.</summary>
    public float Size = 10f;

    /// <summary>Out of range, show it at the map's edge in its direction instead of hiding it.</summary>
    public bool KeepOnEdge;

    /// <summary>A red ring round the icon, 0 (none) to 1 (full): the game pulses it to warn of a threat.</summary>
    public float Pulse;

    /// <summary>Colour of the warning ring.</summary>
    public Color PulseColor = new(1f, 0.15f, 0.1f);

    protected override void OnEnable() => MinimapController.Markers.Add(this);

    protected override void OnDisable() => MinimapController.Markers.Remove(this);

    protected override void OnDestroy() => MinimapController.Markers.Remove(this);
}
