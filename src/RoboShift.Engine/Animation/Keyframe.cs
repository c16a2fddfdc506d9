using System.Numerics;

namespace RoboShift.Engine.Animation;

/// <summary>A value at a time (seconds into the clip). Rotations are Euler angles in degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
