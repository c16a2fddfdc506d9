using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Kits.Character;

/// <summary>
/// Reads the player's input for the robot: "Vertical" / "Horizontal" turned into a direction relative to the
/// camera's heading, and Space (or <see cref="JumpPressed"/> from an on-screen button) to jump. When it has no
/// camera it asks <see cref="CameraProvider"/> for one (the game hands it the robot camera), and failing that
/// takes the first third-person camera in the scene; the camera is pointed at this robot.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    private ThirdPersonController? _controller;

    /// <summary>Where a robot without a camera gets one (shared by every input component).</summary>
    public static Func<ThirdPersonCamera?>? CameraProvider { get; set; }

    /// <summary>The camera the movement is relative to; taken from outside when null.</summary>
    public ThirdPersonCamera? CameraRig { get; set; }

    /// <summary>The on-screen jump button was pressed (cleared once the jump is asked for).</summary>
    public bool JumpPressed { get; set; }

    public ThirdPersonController? Controller => _controller ??= GetComponent<ThirdPersonController>();

    protected override void Update()
    {
        var c = Controller;
        if (c is null) return;
        if (CameraRig is null || !CameraRig.Exists())
        {
            CameraRig = CameraProvider?.Invoke() ?? GameObject.FindObjectOfType<ThirdPersonCamera>();
        }
        if (CameraRig is not null && CameraRig.Target is null) CameraRig.Target = Transform;

        float v = FrameInput.GetAxis("Vertical");
        float h = FrameInput.GetAxis("Horizontal");
        Vector3 forward;
        Vector3 right;
        if (CameraRig is not null)
        {
            Vector3 f = CameraRig.Transform.Forward;
            forward = new Vector3(f.X, 0f, f.Z);
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : MathUtil.Forward;
        }
        else
        {
            forward = MathUtil.Forward;
        }
        right = new Vector3(forward.Z, 0f, -forward.X);
        c.MoveDirection = forward * v + right * h;

        // In a frame without game time (play held behind a card) no jump is asked for: the key that closes the
        // card must not leave a jump waiting to fire the moment play runs.
        if (Time.DeltaTime <= 0f)
        {
            JumpPressed = false;
            return;
        }
        if (JumpPressed || FrameInput.GetKeyDown(Key.Space))
        {
            c.Jump();
            JumpPressed = false;
        }
    }
}
