using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Kits.Character;

/// <summary>
/// Reads the player's input for the robot: "Vertical" / "Horizontal" turned into a direction relative to the
/// camera's heading, and Space (or <see cref="jumpPressed"/> from an on-screen button) to jump. When it has no
/// camera it asks <see cref="cameraProvider"/> for one (the game hands it the robot camera), and failing that
/// takes the first third-person camera in the scene; the camera is pointed at this robot.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    private ThirdPersonController? _controller;

    /// <summary>Where a robot without a camera gets one (shared by every input component).</summary>
    public static Func<ThirdPersonCamera?>? cameraProvider { get; set; }

    /// <summary>The camera the movement is relative to; taken from outside when null.</summary>
    public ThirdPersonCamera? cameraRig { get; set; }

    /// <summary>The on-screen jump button was pressed (cleared once the jump is asked for).</summary>
    public bool jumpPressed { get; set; }

    public ThirdPersonController? controller => _controller ??= GetComponent<ThirdPersonController>();

    protected override void Update()
    {
        var c = controller;
        if (c is null) return;
        if (cameraRig is null || !cameraRig.Exists())
        {
            cameraRig = cameraProvider?.Invoke() ?? GameObject.FindObjectOfType<ThirdPersonCamera>();
        }
        if (cameraRig is not null && cameraRig.target is null) cameraRig.target = transform;

        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        Vector3 forward;
        Vector3 right;
        if (cameraRig is not null)
        {
            Vector3 f = cameraRig.transform.forward;
            forward = new Vector3(f.X, 0f, f.Z);
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : MathUtil.Forward;
        }
        else
        {
            forward = MathUtil.Forward;
        }
        right = new Vector3(forward.Z, 0f, -forward.X);
        c.moveDirection = forward * v + right * h;

        if (jumpPressed || Input.GetKeyDown(Key.Space))
        {
            c.Jump();
            jumpPressed = false;
        }
    }
}
