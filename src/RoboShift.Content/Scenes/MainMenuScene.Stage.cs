using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    // The corner of town behind the turntable: its own small city, always the same one.
    private const int StageCitySeed = 11;
    private const int StageCityBlocksAcross = 3;
    private const int StageCityBlocksDeep = 3;
    private const int StageJunction = 5;
    private const float StageFogEnd = 520f;
    private const float TurntableDegreesPerSecond = 25f;
    private const float CameraFieldOfView = 50f;

    /// <summary>The robot turntable in a corner of a small city, lit for a sunny afternoon.</summary>
    private static GameObject[] BuildStage()
    {
        var city = CityGenerator.Generate(StageCitySeed, StageCityBlocksAcross, StageCityBlocksDeep);
        var world = new CityBuilder(city, solid: false).Build();
        // The turntable stands on the plaza of a street corner, the city rising behind it.
        world.Transform.Position = new Vector3(-city.Junctions[StageJunction].X + 2f, 0, -city.Junctions[StageJunction].Z + 26f);
        CityEnvironment.AddSun();
        RenderSettings.FogEndDistance = StageFogEnd;
        var spinner = BuildTurntable();
        var robots = new GameObject[ModelMaterials.RobotCount];
        for (int i = 0; i < robots.Length; i++)
        {
            robots[i] = new GameObject($"Robot{i}");
            robots[i].Transform.SetParent(spinner, false);
            robots[i].Transform.LocalRotation = MathUtil.Euler(0, 200, 0); // facing the camera as the turn begins
            GameModels.Robot(robots[i], ModelMaterials.ForRobot(i));
            robots[i].SetActive(i == 0);
        }
        var cam = CityEnvironment.AddCamera("Main Camera", new Vector3(0, 2.1f, -6.5f), new Vector3(0.3f, 1.5f, 0), 600f);
        cam.FieldOfView = CameraFieldOfView;
        // Narrower windows see as far to the sides as the 16:9 shot, so the robot stays clear of the buttons in every shape.
        cam.GameObject.AddComponent<KeepWidthInView>(k => k.FieldOfView = CameraFieldOfView);
        return robots;
    }

    /// <summary>The turning platform with its glowing ring; returns the spinning part the robots stand on.</summary>
    private static Transform BuildTurntable()
    {
        var platform = new GameObject("Turntable");
        platform.Transform.Position = new Vector3(1.6f, 0, 0);
        var pr = platform.AddComponent<MeshRenderer>();
        pr.Materials = new[] { new Material("turntable", Color.FromBytes(60, 64, 76)), ModelMaterials.Glow("turntable ring", Color.FromBytes(90, 200, 255), 0.8f) };
        pr.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(4f, 0.3f, 4f));
        pr.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(4.15f, 0.08f, 4.15f), 1);
        var spinner = new GameObject("Robots");
        spinner.Transform.SetParent(platform.Transform, false);
        spinner.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
        spinner.AddComponent<SpinAndBob>(s => { s.DegreesPerSecond = TurntableDegreesPerSecond; s.BobHeight = 0f; });
        return spinner.Transform;
    }
}
