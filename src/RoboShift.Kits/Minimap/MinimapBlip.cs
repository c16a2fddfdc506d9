using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Minimap;

/// <summary>
/// A marker as the map shows it: its place on the map, from (-1, -1) at the lower left to (1, 1) at the upper
/// right (up is the player's heading when the map turns with it), its icon, colour and size, and its warning
/// ring (0 for none).
/// </summary>
public readonly record struct MinimapBlip(Vector2 Position, MinimapIcon Icon, Color Color, float Size, bool OnEdge, float Pulse = 0f, Color PulseColor = default);
