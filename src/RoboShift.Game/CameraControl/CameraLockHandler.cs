using System.Collections;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Kits.Character;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// On the robot: a drag on the camera area frees the robot's camera at once and makes it turn quickly; walking
/// without dragging locks it behind the robot again two seconds later, turning slowly. It also keeps the robot
/// running on root motion unless the joystick is pulled back hard.
/// </summary>
public class CameraLockHandler : Behaviour
{
    private const float PulledBack = -0.6f;
    private const float LockDelay = 2f;
    private const float DragSmoothing = 20f;
    private const float LockedSmoothing = 2f;

    public ThirdPersonCamera gameCamera = null!;
    private ThirdPersonController? thirdPerson;

    protected override void Start() => thirdPerson = GetComponent<ThirdPersonController>();

    protected override void Update()
    {
        float vertical = FrameInput.GetAxis("Vertical");
        if (!(vertical < PulledBack) && thirdPerson is not null)
        {
            thirdPerson.UseRootMotion = true;
            thirdPerson.WalkByDefault = false;
        }

        if (CheckCameraConditions())
        {
            gameCamera.RotationSmoothing = DragSmoothing;
            gameCamera.IsLocked = false;
            // The only routines of this component are the pending locks.
            StopAllCoroutines();
            return;
        }

        // Every moving frame schedules its own lock; the last one keeps the camera locked 2 s after the robot stops.
        if (vertical != 0f || FrameInput.GetAxis("Horizontal") != 0f) StartCoroutine(lockCamera(LockDelay));
    }

    /// <summary>True while the player drags on the camera area.</summary>
    public bool CheckCameraConditions() => FrameInput.GetAxis("Mouse X") != 0f || FrameInput.GetAxis("Mouse Y") != 0f;

    private IEnumerator lockCamera(float time)
    {
        yield return new WaitForSeconds(time);
        gameCamera.IsLocked = true;
        gameCamera.RotationSmoothing = LockedSmoothing;
    }
}
