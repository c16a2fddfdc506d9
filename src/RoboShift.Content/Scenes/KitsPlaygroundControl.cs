/*
 * Keeps one of four forms active at a time and makes the cameras follow that choice. Start takes
 * the first form from the launch page, Update turns key presses into calls to Show, and Show hands
 * over position, active state and chase target. Form holds the current index so that a repeated
 * request does nothing, and _boosting holds the last boost state so that Boost rewrites the tuning
 * values only on a change.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Content.Scenes;

/// <summary>
/// Switches the playground between the robot (1), the car (2), the bus (3) and the aeroplane (4), placing the
/// new form where the old one was, like the game's transformations; N holds a nitro boost for the form driven
/// and C steps through the chase camera's modes.
/// </summary>
public sealed class KitsPlaygroundControl : Behaviour
{
    public GameObject? Robot;
    public CarController? Car;
    public CarController? Bus;
    public AeroplaneController? Aeroplane;
    public ChaseCamera? ChaseCamera;
    public ThirdPersonCamera? RobotCamera;

    /// <summary>0 robot, 1 car, 2 bus, 3 aeroplane.</summary>
    public int Form { get; private set; } = -1;

    private bool _boosting;

    protected override void Start()
    {
        // With no runtime or no chosen page this falls back to 0, the robot; the clamp below turns
        // a page of 7 into 3, the aeroplane.
        int start = Runtime.Current is { } runtime ? GalleryChoices.Of(runtime).Page ?? 0 : 0;
        Show(Math.Clamp(start, 0, 3), moveToLast: false);
    }

    protected override void Update()
    {
        if (FrameInput.GetKeyDown(Key.Alpha1)) Show(0, true);
        if (FrameInput.GetKeyDown(Key.Alpha2)) Show(1, true);
        if (FrameInput.GetKeyDown(Key.Alpha3)) Show(2, true);
        if (FrameInput.GetKeyDown(Key.Alpha4)) Show(3, true);
        if (FrameInput.GetKeyDown(Key.C)) ChaseCamera?.NextMode();
        // N, or a scripted "Nitro" axis, holds the boost.
        bool boost = FrameInput.GetKey(Key.N) || FrameInput.GetAxis("Nitro") > 0.5f;
        if (boost != _boosting) Boost(boost);
    }

    private GameObject? FormObject(int index) => index switch
    {
        0 => Robot,
        1 => Car?.GameObject,
        2 => Bus?.GameObject,
        3 => Aeroplane?.GameObject,
        _ => null,
    };

    public void Show(int index, bool moveToLast)
    {
        // Form starts at -1, so the first call from Start is never mistaken for a repeat.
        if (index == Form) return;
        var old = FormObject(Form);
        var next = FormObject(index);
        // Leaving before anything has changed keeps the present form active when the requested one
        // is not assigned.
        if (next is null) return;
        if (moveToLast && old is not null)
        {
            next.Transform.Position = old.Transform.Position + System.Numerics.Vector3.UnitY * 0.3f;
            // Going to or from the aeroplane carries over only the yaw, so a plane that is banked
            // or climbing hands over an upright form.
            if (index == 3 || Form == 3) next.Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(old.Transform.Rotation).Y, 0f);
            // Clears the speed the body had when it was last driven.
            if (next.GetComponent<Rigidbody>() is { } rb) rb.Velocity = System.Numerics.Vector3.Zero;
        }
        for (int i = 0; i < 4; i++) FormObject(i)?.SetActive(i == index);
        Form = index;
        bool onFoot = index == 0;
        if (RobotCamera is not null) RobotCamera.GameObject.SetActive(onFoot);
        if (ChaseCamera is not null)
        {
            ChaseCamera.GameObject.SetActive(!onFoot);
            ChaseCamera.Target = next.GetComponent<VehicleController>();
        }
        if (onFoot && RobotCamera is not null) RobotCamera.IsLocked = true;
    }

    /// <summary>
    /// Both states write fixed numbers instead of scaling the current ones, so repeated boosts
    /// cannot drift: a car's MaxSpeed goes from 220 to 400 and back to exactly 220.
    /// </summary>
    private void Boost(bool on)
    {
        _boosting = on;
        if (ChaseCamera is not null)
        {
            ChaseCamera.ThirdPersonMinFieldOfView = on ? 100f : 50f;
            ChaseCamera.ThirdPersonMaxFieldOfView = on ? 120f : 60f;
        }
        foreach (var c in new[] { Car, Bus })
        {
            if (c is null) continue;
            c.MaxSpeed = on ? 400f : 220f;
            c.EngineTorque = on ? 8000f : 4000f;
            c.BrakeTorque = on ? 8000f : 4000f;
        }
        if (Aeroplane is not null) Aeroplane.MaxEnginePower = on ? 15000f : 5000f;
    }
}
