using System.Numerics;

namespace RoboShift.Kits.Minimap;

/// <summary>A piece of road on the map: from <see cref="A"/> to <see cref="B"/> in map space (-1..1 across), and its width there.</summary>
public readonly record struct MinimapRoad(Vector2 A, Vector2 B, float Width);
