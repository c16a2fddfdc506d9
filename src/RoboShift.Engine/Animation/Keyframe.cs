using System.Numerics;

namespace RoboShift.Engine.Animation;

/// <summary>A value at a time (seconds into the clip). Rotations are Euler angles in degrees.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public readonly record struct Keyframe(float time, Vector3 Value);
#pragma warning restore IDE1006
