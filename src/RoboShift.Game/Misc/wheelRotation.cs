using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>
/// Turns a decorative wheel 10 degrees about its local X axis every frame. The step is per frame, not per second,
/// so it keeps turning while the game is paused.
/// </summary>
public class wheelRotation : Behaviour
{
    private const float DegreesPerFrame = 10f;

    protected override void Update() => Transform.Rotate(DegreesPerFrame, 0f, 0f);
}
