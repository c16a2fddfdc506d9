using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Desktop.Rendering;

/// <summary>The main camera as a frame was extracted (engine space): where it stands, where it looks, its lens.</summary>
/// <param name="Position">The eye.</param>
/// <param name="Rotation">The camera's turn.</param>
/// <param name="FieldOfView">Vertical, in degrees.</param>
/// <param name="Near">The near clip distance.</param>
/// <param name="Far">The far clip distance.</param>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);
    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);
}
