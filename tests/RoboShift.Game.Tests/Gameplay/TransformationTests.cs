/*
 * Drives the changes between robot, car, bus and aeroplane and checks both halves of each one. A
 * request, made by key or by method, at once records the new form, hides the old one and shows an
 * animation object; FinishAnimations then brings the second half, which shows the new form and
 * hands it the camera, minimap, traffic, canvas and sound. The tests assert after each half, so
 * their order matters. Poses, flags and settings are often put into the opposite state first, so
 * that a passing check proves the change wrote them.
 */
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
    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute value of the dot
    /// product is compared. The limit of 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected rotation {expected}, got {actual}");

    /// <summary>
    /// Places the robot directly, without stepping a frame, with yaw in degrees about the vertical
    /// axis. Callers use poses away from the origin so that a vehicle's position cannot match by
    /// chance.
    /// </summary>
    private static void WalkTo(PlayScene play, Vector3 position, float yaw)
    {
        play.Obj("Robot").Transform.Position = position;
        play.Obj("Robot").Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    [Fact]
    public void Robot_to_car_and_back()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var robot = play.Obj("Robot");
        var car = play.Obj("Car");
        // Taken before the request, because the car is moved to the robot but keeps the rotation
        // it had.
        var carRotation = car.Transform.Rotation;
        var robotCam = play.Get<ThirdPersonCamera>("RobotCamera");
        var vehicleCam = play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera");
        var sound = play.Get<AudioSource>("mainAudioSource");
        var cameraLock = play.Get<CameraLockHandler>("Robot");
        WalkTo(play, new Vector3(5f, 0f, 7f), 40f);
        // Starts from the other preset, so that finding Fun after the request proves that changing
        // to the car sets it.
        VehicleSettings.Instance.HandlingPreset = HandlingPreset.Simulator;

        play.Do(m => m.TransformToCar());

        // The request: the new form is recorded, the old one hidden, the animation shown at the robot.
        Assert.Equal(playerstate.car, play.Main.ActiveForm);
        Assert.True(play.Obj("HUD/fadePanel").ActiveSelf);
        Assert.False(robot.ActiveSelf);
        // The car is already in place but stays hidden until the animation ends; showing it now
        // would put both on screen together.
        Assert.False(car.ActiveSelf);
        Assert.Null(robotCam.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 7f), car.Transform.Position);
        AssertSameRotation(carRotation, car.Transform.Rotation);
        var animation = play.Obj("robotToCar");
        Assert.True(animation.ActiveSelf);
        Assert.Equal(new Vector3(5f, 0f, 7f), animation.Transform.Position);
        // The animation faces the way the robot did, 40 degrees, while the car beneath it keeps
        // its own rotation.
        AssertSameRotation(MathUtil.Euler(0f, 40f, 0f), animation.Transform.Rotation);
        Assert.Equal(HandlingPreset.Fun, VehicleSettings.Instance.HandlingPreset);

        play.FinishAnimations();

        Assert.False(animation.ActiveSelf);
        Assert.True(car.ActiveSelf);
        Assert.False(robotCam.Enabled);
        Assert.True(vehicleCam.Enabled);
        // The chase camera follows the vehicle's controller component, whereas the minimap and the
        // traffic follow its transform.
        Assert.Same(car.GetComponent<VehicleController>(), vehicleCam.Target);
        Assert.Same(car.Transform, play.Get<MinimapController>("Minimap").Target);
        Assert.Same(car.Transform, play.Get<TrafficController>("Traffic").Player);
        Assert.Equal((false, true, false), play.Canvases);
        Assert.Equal("car", sound.Clip!.Name);
        Assert.True(sound.IsPlaying);
        // The lock handler sits on the Robot object and is switched off separately; it has its own
        // delayed return, checked at the end of this test.
        Assert.False(cameraLock.Enabled);

        // Moves the car away from where the change happened, so the robot must reappear at the
        // car's present position and not at its own old one.
        car.Transform.Position = new Vector3(40f, 0f, 12f);
        // Unlocked by hand so that the check below shows the request itself locking the camera
        // again.
        robotCam.IsLocked = false;
        play.Press(Key.T);

        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.False(car.ActiveSelf);
        // The robot is moved at the request, while it is still hidden. The same position is
        // checked again once it is shown, so the animation must not shift it.
        Assert.Equal(new Vector3(40f, 0f, 12f), robot.Transform.Position);
        Assert.True(play.Obj("carToRobot").ActiveSelf);
        AssertSameRotation(car.Transform.Rotation, play.Obj("carToRobot").Transform.Rotation);
        Assert.True(robotCam.IsLocked);

        play.FinishAnimations();

        Assert.False(play.Obj("carToRobot").ActiveSelf);
        Assert.True(robot.ActiveSelf);
        Assert.Equal(new Vector3(40f, 0f, 12f), robot.Transform.Position);
        Assert.False(vehicleCam.Enabled);
        // The vehicle camera is reset as it is given up, back to third person and without a
        // parent, so the next vehicle does not inherit the last view.
        Assert.Equal(ChaseCameraMode.ThirdPerson, vehicleCam.CameraMode);
        Assert.Null(vehicleCam.Transform.Parent);
        Assert.True(robotCam.Enabled);
        Assert.Same(robot.Transform, play.Get<MinimapController>("Minimap").Target);
        Assert.Same(robot.Transform, play.Get<TrafficController>("Traffic").Player);
        Assert.Equal((true, false, false), play.Canvases);
        Assert.Equal("robot", sound.Clip!.Name);
        Assert.True(sound.IsPlaying);

        // The camera lock comes back two seconds after the robot is shown.
        Assert.False(cameraLock.Enabled);
        // 1.8 seconds after the robot is shown the lock must still be off, and at 2.1 seconds it
        // must be on.
        play.Host.StepSeconds(1.8);
        Assert.False(cameraLock.Enabled);
        play.Host.StepSeconds(0.3);
        Assert.True(cameraLock.Enabled);
    }

    [Fact]
    public void Robot_to_bus_and_back()
    {
        using var play = PlayScene.Start(GameModes.Level);
        var bus = play.Obj("bus");
        var busRotation = bus.Transform.Rotation;
        var sound = play.Get<AudioSource>("mainAudioSource");
        WalkTo(play, new Vector3(-3f, 0f, 9f), 120f);
        // The car is switched on by hand, so the check below proves that changing to the bus also
        // hides a car that is showing.
        play.Obj("Car").SetActive(true);

        play.Press(Key.Y);

        Assert.Equal(playerstate.bus, play.Main.ActiveForm);
        Assert.Equal(new Vector3(-3f, 0f, 9f), bus.Transform.Position);
        AssertSameRotation(busRotation, bus.Transform.Rotation);
        // Unlike the car's animation, this one takes the rotation of the vehicle and not the
        // robot's 120 degrees.
        AssertSameRotation(busRotation, play.Obj("robotToBus").Transform.Rotation);
        Assert.False(play.Obj("Car").ActiveSelf);
        Assert.False(play.Obj("Robot").ActiveSelf);
        Assert.True(play.Obj("robotToBus").ActiveSelf);
        // The preset depends on the vehicle: Simulator for the bus, Fun for the car.
        Assert.Equal(HandlingPreset.Simulator, VehicleSettings.Instance.HandlingPreset);

        play.FinishAnimations();

        Assert.True(bus.ActiveSelf);
        Assert.False(play.Obj("robotToBus").ActiveSelf);
        Assert.Same(bus.GetComponent<VehicleController>(), play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera").Target);
        Assert.Same(bus.Transform, play.Get<TrafficController>("Traffic").Player);
        Assert.Equal((false, true, false), play.Canvases);
        Assert.Equal("bus", sound.Clip!.Name);
        Assert.False(play.Get<CameraLockHandler>("Robot").Enabled);

        bus.Transform.Position = new Vector3(-20f, 0f, 30f);
        play.Press(Key.Y);
        Assert.True(play.Obj("busToRobot").ActiveSelf);
        // The return animation plays where the bus stands now, not where it was entered.
        Assert.Equal(new Vector3(-20f, 0f, 30f), play.Obj("busToRobot").Transform.Position);
        play.FinishAnimations();

        Assert.True(play.Obj("Robot").ActiveSelf);
        Assert.False(bus.ActiveSelf);
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.Same(play.Obj("Robot").Transform, play.Get<TrafficController>("Traffic").Player);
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
        // The change to the aeroplane leaves the fade panel off, whereas the change to the car
        // turns it on.
        Assert.False(play.Obj("HUD/fadePanel").ActiveSelf);
        // The far distance changes at the request, before the aeroplane is visible, and the
        // landing request puts it back to SceneFar.
        Assert.Equal(1000f, Camera.Main!.FarClipPlane);
        Assert.Equal(new Vector3(8f, 1f, -2f), plane.Transform.Position);
        // The aeroplane turns to the robot's heading, here 200 degrees, while the car and the bus
        // keep their own rotation.
        AssertSameRotation(MathUtil.Euler(0f, 200f, 0f), plane.Transform.Rotation);
        Assert.True(play.Obj("robotToPlane").ActiveSelf);
        // Flight hides the city's extras only once the aeroplane is shown.
        Assert.True(play.Obj("HideOnPlane0").ActiveSelf);

        play.FinishAnimations();

        Assert.True(plane.ActiveSelf);
        Assert.Equal((false, false, true), play.Canvases);
        Assert.Same(plane.GetComponent<VehicleController>(), play.Get<ChaseCamera>("VehicleCameraRig/VehicleCamera").Target);
        Assert.Same(plane.Transform, play.Get<MinimapController>("Minimap").Target);
        Assert.Same(plane.Transform, play.Get<TrafficController>("Traffic").Player);
        // The aeroplane plays the clip named "car"; there is no separate clip name to expect here.
        Assert.Equal("car", sound.Clip!.Name);
        Assert.False(play.Obj("HideOnPlane0").ActiveSelf);
        Assert.False(play.Obj("HideOnPlane1").ActiveSelf);
        Assert.False(spawner.SpawnVehicles);
        Assert.False(spawner.SpawnPedestrians);
        Assert.False(play.Get<CameraLockHandler>("Robot").Enabled);

        // At a height of 80 the checks below also show that the request leaves the robot at flying
        // height and does not set it on the ground.
        plane.Transform.Position = new Vector3(0f, 80f, 50f);
        play.Press(Key.G);

        // Landing restores the far distance and the city at the request, before the animation ends.
        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.False(plane.ActiveSelf);
        Assert.Equal(PlayScene.SceneFar, Camera.Main!.FarClipPlane);
        Assert.True(play.Obj("HideOnPlane0").ActiveSelf);
        Assert.True(play.Obj("HideOnPlane1").ActiveSelf);
        Assert.True(spawner.SpawnVehicles);
        Assert.True(spawner.SpawnPedestrians);
        Assert.True(play.Obj("planeToRobot").ActiveSelf);
        Assert.Equal(new Vector3(0f, 80f, 50f), play.Obj("planeToRobot").Transform.Position);
        Assert.Equal(new Vector3(0f, 80f, 50f), play.Obj("Robot").Transform.Position);

        play.FinishAnimations();
        Assert.True(play.Obj("Robot").ActiveSelf);
        Assert.Equal("robot", sound.Clip!.Name);
        Assert.Equal((true, false, false), play.Canvases);
    }

    [Fact]
    public void Turning_into_the_robot_while_the_robot_only_clears_the_vehicles_and_locks_the_camera()
    {
        using var play = PlayScene.Start(GameModes.Level);
        // Both vehicles are switched on and the camera is unlocked while the form is still robot,
        // so each effect checked below has something to change.
        play.Obj("Car").SetActive(true);
        play.Obj("bus").SetActive(true);
        play.Get<ThirdPersonCamera>("RobotCamera").IsLocked = false;

        play.Do(m => m.TransformToRobot());

        Assert.False(play.Obj("Car").ActiveSelf);
        Assert.False(play.Obj("bus").ActiveSelf);
        Assert.True(play.Obj("HUD/fadePanel").ActiveSelf);
        Assert.True(play.Get<ThirdPersonCamera>("RobotCamera").IsLocked);
        Assert.True(play.Obj("Robot").ActiveSelf);
        // No return animation may start, since there is no vehicle form to come back from.
        Assert.All(new[] { "carToRobot", "busToRobot", "planeToRobot" }, a => Assert.False(play.Obj(a).ActiveSelf));
    }

    /// <summary>
    /// A space separates frames, and letters written together are pressed in the same frame. In "T
    /// T" the first T gives the car and the second the robot. In "TY" T acts first and gives the
    /// car; Y then finds a form that is not the bus and changes to the bus. Were Y handled first, T
    /// would end the row on the car, so these rows also fix the order in which the keys are
    /// handled.
    /// </summary>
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
            // All the keys of a frame are queued before the single step, which is what makes them
            // fall in the same frame.
            foreach (char key in frame) play.Host.Input.Press(Enum.Parse<Key>(key.ToString()));
            play.Host.Step();
            // Finishing the animation lets the next group of keys start from a form that is fully
            // shown.
            play.FinishAnimations();
        }

        Assert.Equal(expected, play.Main.ActiveForm);
    }

    [Fact]
    public void A_second_request_during_the_animation_is_judged_by_the_new_form()
    {
        using var play = PlayScene.Start(GameModes.Level);

        play.Press(Key.T);
        // The animation is still running after 0.3 seconds, but the form was recorded as car at
        // the first press, so the second T asks for the robot.
        play.Host.StepSeconds(0.3);
        play.Press(Key.T);

        Assert.Equal(playerstate.robot, play.Main.ActiveForm);
        Assert.True(play.Obj("carToRobot").ActiveSelf);
    }
}
