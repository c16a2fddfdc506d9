using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>A solid building body as the occlusion picture takes it: an oriented box by its centre and half axes.</summary>
/// <param name="Centre">The box's centre in the world.</param>
/// <param name="AxisX">Half the box along its own X axis.</param>
/// <param name="AxisY">Half the box along its own Y axis.</param>
/// <param name="AxisZ">Half the box along its own Z axis.</param>
/// <param name="Radius">The radius of the sphere around the box.</param>
internal readonly record struct OccluderBox(Vector3 Centre, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, float Radius);
