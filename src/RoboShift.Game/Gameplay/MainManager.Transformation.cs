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

    private void SetCanvases(bool robot, bool car, bool plane)
    {
        robotCanvas.SetActive(robot);
        carCanvas.SetActive(car);
        aeroPlaneCanvas.SetActive(plane);
    }

    private void HandleCameraLock() => cameraLock.enabled = true;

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
        currentState = playerstate.car;
        bus.SetActive(false);
        Car.transform.position = Robot.transform.position;
        robotToCar.transform.position = Robot.transform.position;
        robotToCar.transform.rotation = Robot.transform.rotation;
        robotToCar.SetActive(true);
        Robot.SetActive(false);
        bus.SetActive(false);
        settings.HandlingPreset = HandlingPreset.Fun;
    }

    public void TransformToBus()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        currentState = playerstate.bus;
        bus.transform.position = Robot.transform.position;
        robotToBus.transform.position = bus.transform.position;
        robotToBus.transform.rotation = bus.transform.rotation;
        Robot.SetActive(false);
        Car.SetActive(false);
        robotToBus.SetActive(true);
        settings.HandlingPreset = HandlingPreset.Simulator;
    }

    public void TransformToAeroPlane()
    {
        DetachRobotCamera();
        currentState = playerstate.aeroPlane;
        bus.SetActive(false);
        aeroPlane.transform.position = Robot.transform.position;
        aeroPlane.transform.rotation = Robot.transform.rotation;
        robotToPlane.transform.position = Robot.transform.position;
        robotToPlane.transform.rotation = Robot.transform.rotation;
        Robot.SetActive(false);
        robotToPlane.SetActive(true);
        // A camera made after start-up still gets its own distance back on landing.
        RememberCameraFar();
        SetFarClip(FlyingFarClip);
    }

    public void TransformToRobot()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        Car.SetActive(false);
        bus.SetActive(false);
        switch (currentState)
        {
            case playerstate.car:
                Robot.transform.position = Car.transform.position;
                carToRobot.transform.position = Robot.transform.position;
                carToRobot.transform.rotation = Car.transform.rotation;
                carToRobot.SetActive(true);
                break;
            case playerstate.bus:
                Robot.transform.position = bus.transform.position;
                busToRobot.transform.position = Robot.transform.position;
                busToRobot.SetActive(true);
                break;
            case playerstate.aeroPlane:
                Robot.transform.position = aeroPlane.transform.position;
                planeToRobot.transform.position = aeroPlane.transform.position;
                planeToRobot.transform.rotation = aeroPlane.transform.rotation;
                currentState = playerstate.robot;
                aeroPlane.SetActive(false);
                planeToRobot.SetActive(true);
                SetFarClip(cameraFar);
                HandlePlaneObjects(true);
                break;
        }
        robotCam.IsLocked = true;
        currentState = playerstate.robot;
    }

    // ---- transformation: the end events ----

    public void ShowCarFromRobot() => ShowVehicleFromRobot(Car, robotToCar, carClip);

    public void ShowBusFromRobot() => ShowVehicleFromRobot(bus, robotToBus, busClip);

    private void ShowVehicleFromRobot(GameObject vehicle, GameObject animation, AudioClip clip)
    {
        animation.SetActive(false);
        vehicle.SetActive(true);
        robotCam.enabled = false;
        vehicleCam.target = vehicle.GetComponent<VehicleController>();
        vehicleCam.enabled = true;
        FollowOnMinimap(vehicle);
        // The bus drives with the car's controls.
        EnableCarCanvas();
        UpdateAiPlayer();
        PlayFormSound(clip);
        cameraLock.enabled = false;
    }

    public void ShowAeroPlaneFromRobot()
    {
        robotToPlane.SetActive(false);
        aeroPlane.SetActive(true);
        robotCam.enabled = false;
        vehicleCam.enabled = true;
        vehicleCam.target = aeroPlane.GetComponent<VehicleController>();
        FollowOnMinimap(aeroPlane);
        EnableAeroPlanceCanvas();
        UpdateAiPlayer();
        PlayFormSound(carClip);
        HandlePlaneObjects(false);
        cameraLock.enabled = false;
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void showRobotFromCar() => ShowRobotAgain(carToRobot);

    public void showRobotFromBus() => ShowRobotAgain(busToRobot);

    public void showRobotFromAeroPlane() => ShowRobotAgain(planeToRobot);
    #pragma warning restore IDE1006

    private void ShowRobotAgain(GameObject animation)
    {
        animation.SetActive(false);
        Robot.SetActive(true);
        vehicleCam.enabled = false;
        vehicleCam.CameraMode = ChaseCameraMode.ThirdPerson;
        vehicleCam.transform.SetParent(null, true);
        robotCam.enabled = true;
        FollowOnMinimap(Robot);
        EnableRobotCanvas();
        UpdateAiPlayer();
        PlayFormSound(robotClip);
        Invoke(nameof(HandleCameraLock), CameraLockDelay);
    }

    private void UpdateAiPlayer()
    {
        var controller = TrafficController.instance;
        if (controller is null) return;
        controller.player = FormObject(currentState).transform;
    }

    private GameObject FormObject(playerstate form) => form switch
    {
        playerstate.car => Car,
        playerstate.bus => bus,
        playerstate.aeroPlane => aeroPlane,
        _ => Robot,
    };

    private void DetachRobotCamera() => robotCam.transform.SetParent(null, true);

    private void PlayFormSound(AudioClip clip)
    {
        mainAudioSource.clip = clip;
        mainAudioSource.Play();
    }

    private static void SetFarClip(float distance)
    {
        var main = Camera.main;
        if (main is not null) main.farClipPlane = distance;
    }

    private static void FollowOnMinimap(GameObject form)
    {
        var minimap = MinimapController.instance;
        if (minimap is not null) minimap.target = form.transform;
    }

    // ---- keyboard shortcuts ----

    protected override void Update()
    {
        if (Time.Held) return; // a card holds play (the objective card): no change of form behind it
        // Each key is tested on its own, so several can act in the same frame.
        if (Input.GetKeyDown(Key.T))
        {
            if (currentState == playerstate.car) TransformToRobot();
            else TransformToCar();
        }
        if (Input.GetKeyDown(Key.Y))
        {
            if (currentState == playerstate.bus) TransformToRobot();
            else TransformToBus();
        }
        if (Input.GetKeyDown(Key.G))
        {
            if (currentState == playerstate.aeroPlane) TransformToRobot();
            else TransformToAeroPlane();
        }
    }
}
