using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// A camera that keeps facing its target while it drifts sideways, so it circles the target; a horizontal drag
/// picks the direction.
/// </summary>
public class CameraMouseRotate : Behaviour
{
    public Transform? target;

    /// <summary>Sideways speed in units per second.</summary>
    public float RotationSpeed = 1f;

    private bool mLeft = true;

    protected override void Update()
    {
        if (target is null || target.IsDestroyed) return;
        Transform.LookAt(target);
        float dragX = FrameInput.GetAxis("Mouse X");
        if (dragX > 0f) mLeft = true;
        if (dragX < 0f) mLeft = false;
        var side = mLeft ? -MathUtil.Right : MathUtil.Right;
        Transform.Translate(side * (RotationSpeed * Time.DeltaTime));
    }
}
