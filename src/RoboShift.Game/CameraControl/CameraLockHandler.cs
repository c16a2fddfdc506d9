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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public ThirdPersonCamera gameCamera = null!;
    private ThirdPersonController? thirdPerson;
    #pragma warning restore IDE1006

    protected override void Start() => thirdPerson = GetComponent<ThirdPersonController>();

    protected override void Update()
    {
        float vertical = Input.GetAxis("Vertical");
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
        if (vertical != 0f || Input.GetAxis("Horizontal") != 0f) StartCoroutine(lockCamera(LockDelay));
    }

    /// <summary>True while the player drags on the camera area.</summary>
    public bool CheckCameraConditions() => Input.GetAxis("Mouse X") != 0f || Input.GetAxis("Mouse Y") != 0f;

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    private IEnumerator lockCamera(float time)
    #pragma warning restore IDE1006
    {
        yield return new WaitForSeconds(time);
        gameCamera.IsLocked = true;
        gameCamera.RotationSmoothing = LockedSmoothing;
    }
}
