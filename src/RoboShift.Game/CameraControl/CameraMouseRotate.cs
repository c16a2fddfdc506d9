using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// A camera that keeps facing its target while it drifts sideways, so it circles the target; a horizontal drag
/// picks the direction.
/// </summary>
public class CameraMouseRotate : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Transform? target;

    /// <summary>Sideways speed in units per second.</summary>
    public float RotationSpeed = 1f;

    private bool mLeft = true;
    #pragma warning restore IDE1006

    protected override void Update()
    {
        if (target is null || target.isDestroyed) return;
        transform.LookAt(target);
        float dragX = Input.GetAxis("Mouse X");
        if (dragX > 0f) mLeft = true;
        if (dragX < 0f) mLeft = false;
        var side = mLeft ? -MathUtil.Right : MathUtil.Right;
        transform.Translate(side * (RotationSpeed * Time.deltaTime));
    }
}
