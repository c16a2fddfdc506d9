using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Turns an object in its own space by a set speed about each axis, in game time.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class rotationScript : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Degrees per second about the local X, Y and Z axes.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Vector3 rotation;
    #pragma warning restore IDE1006

    protected override void Update() => transform.Rotate(rotation * Time.deltaTime);
}
