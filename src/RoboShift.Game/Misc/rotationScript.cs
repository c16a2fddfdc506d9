using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Turns an object in its own space by a set speed about each axis, in game time.</summary>
public class rotationScript : Behaviour
{
    /// <summary>Degrees per second about the local X, Y and Z axes.</summary>
    public Vector3 rotation;

    protected override void Update() => Transform.Rotate(rotation * Time.DeltaTime);
}
