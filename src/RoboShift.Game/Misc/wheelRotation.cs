using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>
/// Turns a decorative wheel 10 degrees about its local X axis every frame. The step is per frame, not per second,
/// so it keeps turning while the game is paused.
/// </summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class wheelRotation : Behaviour
#pragma warning restore IDE1006
{
    private const float DegreesPerFrame = 10f;

    protected override void Update() => transform.Rotate(DegreesPerFrame, 0f, 0f);
}
