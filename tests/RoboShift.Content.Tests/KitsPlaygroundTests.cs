/*
 * Checks that the playground scene swaps forms on number keys, with one form active at a time and
 * the vehicle camera following the car, by pressing keys and stepping the host.
 */
using RoboShift.Content.Scenes;
using RoboShift.Engine.Input;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class KitsPlaygroundTests
{
    [Fact]
    public void Every_form_can_be_taken_out_in_the_playground()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.LoadSceneNow(KitsPlaygroundScene.Name);
        host.Step(10);
        Assert.True(host.Find("Robot")!.ActiveSelf);
        Assert.False(host.Find("Car")!.ActiveSelf);

        host.Input.Press(Key.Alpha2);
        host.Step(2);
        var car = host.Find("Car")!.GetComponent<CarController>()!;
        Assert.True(car.GameObject.ActiveSelf && !host.Find("Robot")!.ActiveSelf);
        Assert.Same(car, host.Find("VehicleCamera")!.GetComponent<ChaseCamera>()!.Target);
        host.Input.SetAxis("Vertical", 1f);
        host.StepSeconds(4);
        Assert.True(car.Speed > 60f, $"car at {car.Speed} km/h");

        // An axis keeps its value until it is set again, so the throttle is released before the
        // plane replaces the car.
        host.Input.SetAxis("Vertical", 0f);
        host.Input.Press(Key.Alpha4);
        host.Step(2);
        var plane = host.Find("AeroPlane")!.GetComponent<AeroplaneController>()!;
        Assert.True(plane.GameObject.ActiveSelf && !car.GameObject.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
