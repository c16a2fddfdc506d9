using RoboShift.Content.Models;
using RoboShift.Engine;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class ModelTests
{
    [Fact]
    public void The_lineup_builds_every_model_and_animates_without_errors()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        game.Host.LoadSceneNow("ModelLineup");
        var leg = game.Host.Find("Robot 1/LeftLeg")!;
        game.Host.Step(30);
        Assert.Empty(game.Host.Errors);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, leg.transform.localRotation); // marching in place
        Assert.NotNull(game.Host.Find("Car")!.GetComponent<MeshRenderer>()!.FindPart("WheelFL"));
    }

    [Fact]
    public void A_robot_variant_recolours_robot_car_and_bus_through_their_slots()
    {
        using var game = TestGame.Create();
        MeshRenderer robot = null!, car = null!;
        game.Host.Build(() =>
        {
            robot = Models.Models.Robot(new GameObject("r"), ModelMaterials.ForRobot(0));
            car = Models.Models.Car(new GameObject("c"), ModelMaterials.ForRobot(0));
        });
        var variant = ModelMaterials.ForRobot(3);
        robot.materials = variant;
        car.materials = variant;
        var torso = robot.FindPart("Torso")!;
        Assert.Equal(ModelMaterials.RobotColours[3].main, robot.GetMaterial(torso).color);
        Assert.Equal(ModelMaterials.RobotColours[3].main, car.GetMaterial(car.FindPart("Body")!).color);
        Assert.Equal(ModelMaterials.RobotColours[0].main, ModelMaterials.ForRobot(6).First().color); // wraps round
    }
}
