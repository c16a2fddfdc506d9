namespace RoboShift.Desktop.Rendering;

/// <summary>An index range of one facing of one block, inside one of a build's meshes. For an axis facing,
/// <paramref name="Plane"/> is the plane on whose far side every face of the range turns its back.</summary>
/// <param name="Block">The block of the cell.</param>
/// <param name="Facing">0 to 5 for +X, -X, +Y, -Y, +Z, -Z (GPU space), 6 for any other direction.</param>
/// <param name="Plane">The coordinate along the facing's axis beyond which the range may be seen.</param>
/// <param name="Mesh">Which of the build's meshes holds the range.</param>
/// <param name="FirstIndex">The range's first index in that mesh.</param>
/// <param name="IndexCount">How many indices it spans.</param>
/// <param name="Vertices">How many corners it uses (for the frame figures).</param>
/// <param name="Casts">Whether its parts cast shadows.</param>
internal readonly record struct BatchRange(int Block, int Facing, float Plane, int Mesh, int FirstIndex, int IndexCount, int Vertices, bool Casts);
