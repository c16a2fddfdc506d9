/*
 * Builds the procedural models and the transformation rig, and checks their parts, colours and
 * timing. Objects made outside a scene are created inside Host.Build, after which the tests step
 * the host and inspect the parts by name. The rig tests use a small behaviour that counts the end
 * event.
 */
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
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
        var shin = game.Host.Find("Robot 1")!.GetComponent<MeshRenderer>()!.FindPart("LeftLeg:Shin")!;
        // Taken before any frame has run, as the pose the marching shin is compared with.
        var rest = shin.LocalPosition;
        game.Host.Step(30);
        Assert.Empty(game.Host.Errors);
        Assert.NotEqual(rest, shin.LocalPosition); // marching in place
        Assert.NotNull(game.Host.Find("Car")!.GetComponent<MeshRenderer>()!.FindPart("WheelFL"));
    }

    [Fact]
    public void A_robot_variant_recolours_robot_car_and_bus_through_their_slots()
    {
        using var game = TestGame.Create();
        MeshRenderer robot = null!, car = null!;
        game.Host.Build(() =>
        {
            robot = GameModels.Robot(new GameObject("r"), ModelMaterials.ForRobot(0));
            car = GameModels.Car(new GameObject("c"), ModelMaterials.ForRobot(0));
        });
        var variant = ModelMaterials.ForRobot(3);
        // Replacing the material set is enough to recolour a finished model: each part looks its
        // colour up through GetMaterial, so nothing is rebuilt.
        robot.Materials = variant;
        car.Materials = variant;
        var torso = robot.FindPart("Torso")!;
        Assert.Equal(ModelMaterials.RobotColours[3].main, robot.GetMaterial(torso).Color);
        Assert.Equal(ModelMaterials.RobotColours[3].main, car.GetMaterial(car.FindPart("Body")!).Color);
        Assert.Equal(ModelMaterials.RobotColours[0].main, ModelMaterials.ForRobot(6).First().Color); // wraps round
    }
}

public class TransformationRigTests
{
    /// <summary>
    /// Sits on the rig's own object to catch its end event. The method name must match the string
    /// given to TransformationRig.Build.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Completed;
        public void CompleteRobotToBus() => Completed++;
    }

    [Fact]
    public void A_rig_plays_once_per_activation_and_calls_its_end_event_once()
    {
        using var game = TestGame.Create();
        Receiver receiver = null!;
        GameObject rig = null!;
        game.Host.Build(() =>
        {
            rig = TransformationRig.Build("robotToBus", RigForm.Robot, RigForm.Bus, ModelMaterials.ForRobot(0), "CompleteRobotToBus");
            receiver = rig.AddComponent<Receiver>();
            // Switched off while still being built, so that the animation starts, and its time is
            // counted, from the activation below.
            rig.SetActive(false);
        });
        rig.SetActive(true);
        game.Host.StepSeconds(0.3);
        Assert.True(rig.Transform.Find("From")!.GameObject.ActiveSelf);
        // Now 1.5 s after activation, by which time the event must have come. The further 2 s show
        // that it does not repeat.
        game.Host.StepSeconds(1.2);
        Assert.Equal(1, receiver.Completed);
        Assert.True(rig.Transform.Find("To")!.GameObject.ActiveSelf);
        game.Host.StepSeconds(2);
        Assert.Equal(1, receiver.Completed);
        // Switching the rig off and on starts it anew, so the count rises from 1 to 2.
        rig.SetActive(false);
        rig.SetActive(true);
        game.Host.StepSeconds(1.5);
        Assert.Equal(2, receiver.Completed);
        Assert.Empty(game.Host.Errors);
    }
}
