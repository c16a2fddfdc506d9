using System.Numerics;

namespace RoboShift.Content.Bot;

/// <summary>
/// A blip on the minimap as a person reads it: what its icon stands for, where it lies from the player in the world
/// (read off the map's scale and turn; only the direction when it is pinned to the map's edge), and whether its
/// red warning ring shows.
/// </summary>
public readonly record struct MapBlip(SightKind Kind, Vector3 Offset, bool OnEdge, bool Warning);
