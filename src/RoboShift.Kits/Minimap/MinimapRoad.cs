using System.Numerics;

namespace RoboShift.Kits.Minimap;

/// <summary>A piece of road on the map: from <see cref="a"/> to <see cref="b"/> in map space (-1..1 across), and its width there.</summary>
public readonly record struct MinimapRoad(Vector2 a, Vector2 b, float width);
