using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// An orbit camera: dragging with the primary pointer button swings it around the target, the swing keeps going
/// after the drag and dies away, and the scroll wheel zooms.
/// </summary>
public class CameraMouseDrag : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;

    private float rotationYAxis;
    private float rotationXAxis;
    private float velocityX;
    private float velocityY;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;
        // Pitch as a signed angle: a camera tilted up by 10 degrees is at -10, not 350 (which the clamp would snap to the top).
        rotationXAxis = MathUtil.WrapAngle(angles.X);
        var body = GetComponent<Rigidbody>();
        if (body is not null) body.FreezeRotation = true;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        if (FrameInput.GetMouseButton(0))
        {
            // The sideways gain grows with the distance, so a drag sweeps the same screen width near and far.
            velocityX += xSpeed * FrameInput.GetAxis("Mouse X") * distance * 0.02f;
            velocityY += ySpeed * FrameInput.GetAxis("Mouse Y") * 0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        var rotation = MathUtil.Euler(rotationXAxis, rotationYAxis, 0f);
        distance = MathUtil.Clamp(distance - FrameInput.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);
        var position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.Position;
        Transform.Rotation = rotation;
        Transform.Position = position;
        float fade = Time.DeltaTime * smoothTime;
        velocityX = MathUtil.Lerp(velocityX, 0f, fade);
        velocityY = MathUtil.Lerp(velocityY, 0f, fade);
    }

    /// <summary>Limits an angle to [min, max]; one beyond a full turn either way counts as 0 first.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f || angle > 360f) angle = 0f;
        return MathUtil.Clamp(angle, min, max);
    }
}
