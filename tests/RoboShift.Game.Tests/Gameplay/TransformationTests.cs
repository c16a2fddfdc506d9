using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Game.CameraControl;
using RoboShift.Game.State;
using RoboShift.Kits.Character;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Tests.Gameplay;

using Camera = RoboShift.Engine.Rendering.Camera;

public class TransformationTests
{
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected rotation {expected}, got {actual}");

    private static void WalkTo(PlayScene play, Vector3 position, float yaw)
    {
        play.Obj("Robot").transform.position = position;
        play.Obj("Robot").transform.rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    [Fact]
    public void Robot_to_car_and_back()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var robot = play.Obj("Robot");
        var car = play.Obj("Car");
        var carRotation = car.transform.rotation;
        var robotCam = play.Get<ThirdPersonCamera>("RobotCamera");
        var vehicleCam = play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera");
        var sound = play.Get<AudioSource>("mainAudioSource");
        var cameraLock = play.Get<CameraLockHandler>("Robot");
        WalkTo(play, new Vector3(5f, 0f, 7f), 40f);
        VehicleSettings.instance.HandlingPreset = HandlingPreset.Simulator;

        play.Do(m => m.TransformToCar());

        // The request: the new form is recorded, the old one hidden, the animation shown at the robot.
        Assert.Equal(playerstate.car, play.Main.ActiveForm);
        Assert.True(play.Obj("HUD/fadePanel").activeSelf);
        Assert.False(robot.activeSelf);
        Assert.False(car.activeSelf);
        Assert.Null(robotCam.transform.parent);
        Assert.Equal(new Vector3(5f, 0f, 7f), car.transform.position);
        AssertSameRotation(carRotation, car.transform.rotation);
        var animation = play.Obj("robotToCar");
        Assert.True(animation.activeSelf);
        Assert.Equal(new Vector3(5f, 0f, 7f), animation.transform.position);
        AssertSameRotation(MathUtil.Euler(0f, 40f, 0f), animation.transform.rotation);
        Assert.Equal(HandlingPreset.Fun, VehicleSettings.instance.HandlingPreset);

        play.FinishAnimations();

        Assert.False(animation.activeSelf);
        Assert.True(car.activeSelf);
        Assert.False(robotCam.enabled);
        Assert.True(vehicleCam.enabled);
        Assert.Same(car.GetComponent<VehicleController>(), vehicleCam.target);
        Assert.Same(car.transform, play.Get<MinimapController>("Minimap").target);
        Assert.Same(car.transform, play.Get<TrafficController>("Traffic").player);
        Assert.Equal((false, true, false), play.Canvases);
        Assert.Equal("car", sound.clip!.Name);
        Assert.True(sound.isPlaying);
        Assert.False(cameraLock.enabled);

        car.transform.position = new Vector3(40f, 0f, 12f);
        robotCam.IsLocked = false;
        play.Press(Key.T);

        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.False(car.activeSelf);
        Assert.Equal(new Vector3(40f, 0f, 12f), robot.transform.position);
        Assert.True(play.Obj("carToRobot").activeSelf);
        AssertSameRotation(car.transform.rotation, play.Obj("carToRobot").transform.rotation);
        Assert.True(robotCam.IsLocked);

        play.FinishAnimations();

        Assert.False(play.Obj("carToRobot").activeSelf);
        Assert.True(robot.activeSelf);
        Assert.Equal(new Vector3(40f, 0f, 12f), robot.transform.position);
        Assert.False(vehicleCam.enabled);
        Assert.Equal(ChaseCameraMode.ThirdPerson, vehicleCam.CameraMode);
        Assert.Null(vehicleCam.transform.parent);
        Assert.True(robotCam.enabled);
        Assert.Same(robot.transform, play.Get<MinimapController>("Minimap").target);
        Assert.Same(robot.transform, play.Get<TrafficController>("Traffic").player);
        Assert.Equal((true, false, false), play.Canvases);
        Assert.Equal("robot", sound.clip!.Name);
        Assert.True(sound.isPlaying);

        // The camera lock comes back two seconds after the robot is shown.
        Assert.False(cameraLock.enabled);
        play.Host.StepSeconds(1.8);
        Assert.False(cameraLock.enabled);
        play.Host.StepSeconds(0.3);
        Assert.True(cameraLock.enabled);
    }

    [Fact]
    public void Robot_to_bus_and_back()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var bus = play.Obj("bus");
        var busRotation = bus.transform.rotation;
        var sound = play.Get<AudioSource>("mainAudioSource");
        WalkTo(play, new Vector3(-3f, 0f, 9f), 120f);
        play.Obj("Car").SetActive(true);

        play.Press(Key.Y);

        Assert.Equal(playerstate.bus, play.Main.ActiveForm);
        Assert.Equal(new Vector3(-3f, 0f, 9f), bus.transform.position);
        AssertSameRotation(busRotation, bus.transform.rotation);
        AssertSameRotation(busRotation, play.Obj("robotToBus").transform.rotation);
        Assert.False(play.Obj("Car").activeSelf);
        Assert.False(play.Obj("Robot").activeSelf);
        Assert.True(play.Obj("robotToBus").activeSelf);
        Assert.Equal(HandlingPreset.Simulator, VehicleSettings.instance.HandlingPreset);

        play.FinishAnimations();

        Assert.True(bus.activeSelf);
        Assert.False(play.Obj("robotToBus").activeSelf);
        Assert.Same(bus.GetComponent<VehicleController>(), play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera").target);
        Assert.Same(bus.transform, play.Get<TrafficController>("Traffic").player);
        Assert.Equal((false, true, false), play.Canvases);
        Assert.Equal("bus", sound.clip!.Name);
        Assert.False(play.Get<CameraLockHandler>("Robot").enabled);

        bus.transform.position = new Vector3(-20f, 0f, 30f);
        play.Press(Key.Y);
        Assert.True(play.Obj("busToRobot").activeSelf);
        Assert.Equal(new Vector3(-20f, 0f, 30f), play.Obj("busToRobot").transform.position);
        play.FinishAnimations();

        Assert.True(play.Obj("Robot").activeSelf);
        Assert.False(bus.activeSelf);
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.Same(play.Obj("Robot").transform, play.Get<TrafficController>("Traffic").player);
    }

    [Fact]
    public void Robot_to_aeroplane_and_back()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var plane = play.Obj("aeroPlane");
        var spawner = play.Get<TrafficSpawner>("Traffic");
        var sound = play.Get<AudioSource>("mainAudioSource");
        WalkTo(play, new Vector3(8f, 1f, -2f), 200f);

        play.Press(Key.G);

        Assert.Equal(playerstate.aeroPlane, play.Main.ActiveForm);
        Assert.False(play.Obj("HUD/fadePanel").activeSelf);
        Assert.Equal(1000f, Camera.main!.farClipPlane);
        Assert.Equal(new Vector3(8f, 1f, -2f), plane.transform.position);
        AssertSameRotation(MathUtil.Euler(0f, 200f, 0f), plane.transform.rotation);
        Assert.True(play.Obj("robotToPlane").activeSelf);
        // Flight hides the city's extras only once the aeroplane is shown.
        Assert.True(play.Obj("HideOnPlane0").activeSelf);

        play.FinishAnimations();

        Assert.True(plane.activeSelf);
        Assert.Equal((false, false, true), play.Canvases);
        Assert.Same(plane.GetComponent<VehicleController>(), play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera").target);
        Assert.Same(plane.transform, play.Get<MinimapController>("Minimap").target);
        Assert.Same(plane.transform, play.Get<TrafficController>("Traffic").player);
        Assert.Equal("car", sound.clip!.Name);
        Assert.False(play.Obj("HideOnPlane0").activeSelf);
        Assert.False(play.Obj("HideOnPlane1").activeSelf);
        Assert.False(spawner.SpawnVehicles);
        Assert.False(spawner.SpawnPedestrians);
        Assert.False(play.Get<CameraLockHandler>("Robot").enabled);

        plane.transform.position = new Vector3(0f, 80f, 50f);
        play.Press(Key.G);

        // Landing restores the far distance and the city at the request, before the animation ends.
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.False(plane.activeSelf);
        Assert.Equal(PlayScene.SceneFar, Camera.main!.farClipPlane);
        Assert.True(play.Obj("HideOnPlane0").activeSelf);
        Assert.True(play.Obj("HideOnPlane1").activeSelf);
        Assert.True(spawner.SpawnVehicles);
        Assert.True(spawner.SpawnPedestrians);
        Assert.True(play.Obj("planeToRobot").activeSelf);
        Assert.Equal(new Vector3(0f, 80f, 50f), play.Obj("planeToRobot").transform.position);
        Assert.Equal(new Vector3(0f, 80f, 50f), play.Obj("Robot").transform.position);

        play.FinishAnimations();
        Assert.True(play.Obj("Robot").activeSelf);
        Assert.Equal("robot", sound.clip!.Name);
        Assert.Equal((true, false, false), play.Canvases);
    }

    [Fact]
    public void Turning_into_the_robot_while_the_robot_only_clears_the_vehicles_and_locks_the_camera()
    {
        using var play = PlayScene.Start(GameModes.Level);
        play.Obj("Car").SetActive(true);
        play.Obj("bus").SetActive(true);
        play.Get<ThirdPersonCamera>("RobotCamera").IsLocked = false;

        play.Do(m => m.TransformToRobot());

        Assert.False(play.Obj("Car").activeSelf);
        Assert.False(play.Obj("bus").activeSelf);
        Assert.True(play.Obj("HUD/fadePanel").activeSelf);
        Assert.True(play.Get<ThirdPersonCamera>("RobotCamera").IsLocked);
        Assert.True(play.Obj("Robot").activeSelf);
        Assert.All(new[] { "carToRobot", "busToRobot", "planeToRobot" }, a => Assert.False(play.Obj(a).activeSelf));
    }

    [Theory]
    [InlineData("T", playerstate.car)]
    [InlineData("T T", playerstate.robot)]
    [InlineData("Y", playerstate.bus)]
    [InlineData("Y Y", playerstate.robot)]
    [InlineData("G", playerstate.aeroPlane)]
    [InlineData("G G", playerstate.robot)]
    [InlineData("Y T", playerstate.car)] // T only tests for the car: from the bus it changes to the car
    [InlineData("T G", playerstate.aeroPlane)]
    [InlineData("TY", playerstate.bus)] // both keys in one frame: each acts, judged by the state the other left
    [InlineData("TG", playerstate.aeroPlane)]
    public void Keyboard_shortcuts(string presses, playerstate expected)
    {
        using var play = PlayScene.Start(GameModes.Mission);

        foreach (var frame in presses.Split(' '))
        {
            foreach (char key in frame) play.Host.Input.Press(Enum.Parse<Key>(key.ToString()));
            play.Host.Step();
            play.FinishAnimations();
        }

        Assert.Equal(expected, play.Main.ActiveForm);
    }

    [Fact]
    public void A_second_request_during_the_animation_is_judged_by_the_new_form()
    {
        using var play = PlayScene.Start(GameModes.Level);

        play.Press(Key.T);
        play.Host.StepSeconds(0.3);
        play.Press(Key.T);

        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.True(play.Obj("carToRobot").activeSelf);
    }
}
