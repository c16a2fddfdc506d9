// The player's forms: the control canvases, the transformation requests, their animations' end events, and the keys.
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Game.State;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    // ---- control canvases ----

    private void EnableRobotCanvas() => SetCanvases(robot: true, car: false, plane: false);

    private void EnableCarCanvas() => SetCanvases(robot: false, car: true, plane: false);

    private void EnableAeroPlanceCanvas() => SetCanvases(robot: false, car: false, plane: true);

    private void DisableCanvases() => SetCanvases(robot: false, car: false, plane: false);

    /// <summary>
    /// Each call sets all three canvases, so showing one takes the others down, and three false
    /// values, as when a level ends, leave none up.
    /// </summary>
    private void SetCanvases(bool robot, bool car, bool plane)
    {
        robotCanvas.SetActive(robot);
        carCanvas.SetActive(car);
        aeroPlaneCanvas.SetActive(plane);
    }

    /// <summary>
    /// ShowRobotAgain schedules this through Invoke; it undoes the switch-off made when a vehicle
    /// or the plane took over.
    /// </summary>
    private void HandleCameraLock() => cameraLock.Enabled = true;

    /// <summary>
    /// False clears the ground scene for flight, true brings it back: the listed objects and both
    /// spawners switch together. TransformToRobot makes the matching true call when it leaves the
    /// plane.
    /// </summary>
    private void HandlePlaneObjects(bool val)
    {
        SetAll(ObjectsToHideOnPlane, val);
        AiCreateScript.SpawnPedestrians = val;
        AiCreateScript.SpawnVehicles = val;
    }

    // ---- transformation: requests ----

    public void TransformToCar()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        // Changed at the request, before the animation has run, so ActiveForm already reports the
        // car and UpdateAiPlayer finds the right object when the end event arrives.
        currentState = playerstate.car;
        bus.SetActive(false);
        Car.Transform.Position = Robot.Transform.Position;
        robotToCar.Transform.Position = Robot.Transform.Position;
        robotToCar.Transform.Rotation = Robot.Transform.Rotation;
        robotToCar.SetActive(true);
        Robot.SetActive(false);
        bus.SetActive(false);
        // Car and bus go through the same settings object, so each request has to set its own
        // preset again.
        settings.HandlingPreset = HandlingPreset.Fun;
    }

    public void TransformToBus()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        currentState = playerstate.bus;
        bus.Transform.Position = Robot.Transform.Position;
        // The bus has just been moved to the robot, and the animation copies the bus's position
        // and rotation, so it lines up with the vehicle that replaces it.
        robotToBus.Transform.Position = bus.Transform.Position;
        robotToBus.Transform.Rotation = bus.Transform.Rotation;
        Robot.SetActive(false);
        Car.SetActive(false);
        robotToBus.SetActive(true);
        settings.HandlingPreset = HandlingPreset.Simulator;
    }

    /// <summary>
    /// Besides the G key, Start schedules this by name in jet mode, JetTakeOffDelay (2 seconds)
    /// after the level begins on foot.
    /// </summary>
    public void TransformToAeroPlane()
    {
        DetachRobotCamera();
        currentState = playerstate.aeroPlane;
        bus.SetActive(false);
        aeroPlane.Transform.Position = Robot.Transform.Position;
        aeroPlane.Transform.Rotation = Robot.Transform.Rotation;
        robotToPlane.Transform.Position = Robot.Transform.Position;
        robotToPlane.Transform.Rotation = Robot.Transform.Rotation;
        Robot.SetActive(false);
        robotToPlane.SetActive(true);
        // A camera made after start-up still gets its own distance back on landing.
        RememberCameraFar();
        // Must follow RememberCameraFar: widening first could record the flying distance of 1000
        // as the ground distance, and landing would then restore that.
        SetFarClip(FlyingFarClip);
    }

    /// <summary>
    /// The form being left decides where the robot reappears and which animation plays. When the
    /// player is already the robot no case matches and no animation starts, which is why
    /// acceptMission checks the form first.
    /// </summary>
    public void TransformToRobot()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        Car.SetActive(false);
        bus.SetActive(false);
        switch (currentState)
        {
            case playerstate.car:
                // The hidden robot stayed where it last stood, so it has to be brought to the
                // vehicle. A car driven from (0, 0, 0) to (50, 0, 0) puts both the robot and the
                // animation at (50, 0, 0).
                Robot.Transform.Position = Car.Transform.Position;
                carToRobot.Transform.Position = Robot.Transform.Position;
                carToRobot.Transform.Rotation = Car.Transform.Rotation;
                carToRobot.SetActive(true);
                break;
            case playerstate.bus:
                Robot.Transform.Position = bus.Transform.Position;
                busToRobot.Transform.Position = Robot.Transform.Position;
                busToRobot.SetActive(true);
                break;
            case playerstate.aeroPlane:
                Robot.Transform.Position = aeroPlane.Transform.Position;
                planeToRobot.Transform.Position = aeroPlane.Transform.Position;
                planeToRobot.Transform.Rotation = aeroPlane.Transform.Rotation;
                currentState = playerstate.robot;
                aeroPlane.SetActive(false);
                planeToRobot.SetActive(true);
                SetFarClip(cameraFar);
                HandlePlaneObjects(true);
                break;
        }
        robotCam.IsLocked = true;
        // Comes after the switch, which still needs the old form to choose its case.
        currentState = playerstate.robot;
    }

    // ---- transformation: the end events ----

    public void ShowCarFromRobot() => ShowVehicleFromRobot(Car, robotToCar, carClip);

    public void ShowBusFromRobot() => ShowVehicleFromRobot(bus, robotToBus, busClip);

    /// <summary>
    /// Second half of a change to car or bus: the request placed the vehicle and showed the
    /// animation, and this swaps the animation for the vehicle, then hands camera, minimap,
    /// controls, traffic and sound over to it.
    /// </summary>
    private void ShowVehicleFromRobot(GameObject vehicle, GameObject animation, AudioClip clip)
    {
        animation.SetActive(false);
        vehicle.SetActive(true);
        robotCam.Enabled = false;
        vehicleCam.Target = vehicle.GetComponent<VehicleController>();
        vehicleCam.Enabled = true;
        FollowOnMinimap(vehicle);
        // The bus drives with the car's controls.
        EnableCarCanvas();
        UpdateAiPlayer();
        PlayFormSound(clip);
        cameraLock.Enabled = false;
    }

    public void ShowAeroPlaneFromRobot()
    {
        robotToPlane.SetActive(false);
        aeroPlane.SetActive(true);
        robotCam.Enabled = false;
        vehicleCam.Enabled = true;
        vehicleCam.Target = aeroPlane.GetComponent<VehicleController>();
        FollowOnMinimap(aeroPlane);
        EnableAeroPlanceCanvas();
        UpdateAiPlayer();
        PlayFormSound(carClip);
        // Waits until the plane itself is shown, so the ground objects stay visible while the
        // robot is still changing.
        HandlePlaneObjects(false);
        cameraLock.Enabled = false;
    }

    public void showRobotFromCar() => ShowRobotAgain(carToRobot);

    public void showRobotFromBus() => ShowRobotAgain(busToRobot);

    public void showRobotFromAeroPlane() => ShowRobotAgain(planeToRobot);

    /// <summary>
    /// Shared end of the three ways back to the robot. TransformToRobot has already moved the robot
    /// and set currentState, so UpdateAiPlayer resolves to the robot here.
    /// </summary>
    private void ShowRobotAgain(GameObject animation)
    {
        animation.SetActive(false);
        Robot.SetActive(true);
        vehicleCam.Enabled = false;
        // Mode and parent are reset while the vehicle camera is off, so the next vehicle starts
        // from the third-person view with a camera that hangs under nothing.
        vehicleCam.CameraMode = ChaseCameraMode.ThirdPerson;
        vehicleCam.Transform.SetParent(null, true);
        robotCam.Enabled = true;
        FollowOnMinimap(Robot);
        EnableRobotCanvas();
        UpdateAiPlayer();
        PlayFormSound(robotClip);
        Invoke(nameof(HandleCameraLock), CameraLockDelay);
    }

    /// <summary>
    /// Points the traffic system at the object of the current form. It reads currentState, so that
    /// must be set before the call; without a controller it does nothing.
    /// </summary>
    private void UpdateAiPlayer()
    {
        var controller = TrafficController.Instance;
        if (controller is null) return;
        controller.Player = FormObject(currentState).Transform;
    }

    private GameObject FormObject(playerstate form) => form switch
    {
        playerstate.car => Car,
        playerstate.bus => bus,
        playerstate.aeroPlane => aeroPlane,
        _ => Robot,
    };

    /// <summary>
    /// Called before the robot is switched off, since a camera parented to it would go inactive
    /// with it. Passing true keeps the camera's place in the world.
    /// </summary>
    private void DetachRobotCamera() => robotCam.Transform.SetParent(null, true);

    private void PlayFormSound(AudioClip clip)
    {
        mainAudioSource.Clip = clip;
        mainAudioSource.Play();
    }

    /// <summary>
    /// With no main camera the change is dropped, not queued for a later one.
    /// </summary>
    private static void SetFarClip(float distance)
    {
        var main = Camera.Main;
        if (main is not null) main.FarClipPlane = distance;
    }

    private static void FollowOnMinimap(GameObject form)
    {
        var minimap = MinimapController.Instance;
        if (minimap is not null) minimap.Target = form.Transform;
    }

    // ---- keyboard shortcuts ----

    protected override void Update()
    {
        if (Time.Held) return; // a card holds play (the objective card): no change of form behind it
        // Each key is tested on its own, so several can act in the same frame.
        if (FrameInput.GetKeyDown(Key.T))
        {
            // The test uses the requested form, not the visible one: a second press of T while the
            // robot is still turning into the car already asks for the robot again.
            if (currentState == playerstate.car) TransformToRobot();
            else TransformToCar();
        }
        if (FrameInput.GetKeyDown(Key.Y))
        {
            if (currentState == playerstate.bus) TransformToRobot();
            else TransformToBus();
        }
        if (FrameInput.GetKeyDown(Key.G))
        {
            if (currentState == playerstate.aeroPlane) TransformToRobot();
            else TransformToAeroPlane();
        }
    }
}
