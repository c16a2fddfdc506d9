using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Models;

/// <summary>
/// Material sets of the models. Slot 0 is the main colour, slot 1 the second colour, then glass, tyres and lights;
/// a robot colour variant swaps slots 0 and 1 of the robot, the bus and the car together.
/// </summary>
public static class ModelMaterials
{
    public const int Main = 0;
    public const int Second = 1;
    public const int Glass = 2;
    public const int Tyre = 3;
    public const int Lights = 4;
    public const int Dark = 5;

    /// <summary>The six robots of the store: main and second colour.</summary>
    public static readonly (string name, Color main, Color second)[] RobotColours =
    {
        ("Crimson", Color.FromBytes(200, 40, 44), Color.FromBytes(230, 230, 236)),
        ("Cobalt", Color.FromBytes(40, 92, 210), Color.FromBytes(250, 200, 40)),
        ("Jade", Color.FromBytes(30, 160, 110), Color.FromBytes(40, 44, 52)),
        ("Solar", Color.FromBytes(250, 170, 30), Color.FromBytes(60, 60, 70)),
        ("Violet", Color.FromBytes(130, 60, 200), Color.FromBytes(90, 230, 230)),
        ("Onyx", Color.FromBytes(38, 40, 46), Color.FromBytes(230, 60, 40)),
    };

    public static int RobotCount => RobotColours.Length;

    /// <summary>A fresh slot array for robot <paramref name="index"/> (wrapped into range).</summary>
    public static Material[] ForRobot(int index)
    {
        int i = ((index % RobotCount) + RobotCount) % RobotCount;
        var (name, main, second) = RobotColours[i];
        return new[]
        {
            new Material($"{name} main", main),
            new Material($"{name} second", second),
            new Material("glass", Color.FromBytes(60, 140, 200), ProceduralTexture.None, 0.25f),
            new Material("tyre", Color.FromBytes(28, 28, 30)),
            new Material("lights", Color.FromBytes(255, 244, 200), ProceduralTexture.None, 1f),
            new Material("dark", Color.FromBytes(52, 54, 60)),
        };
    }

    public static Material[] Plain(Color main, Color second) => new[]
    {
        new Material("main", main),
        new Material("second", second),
        new Material("glass", Color.FromBytes(70, 110, 140), ProceduralTexture.None, 0.15f),
        new Material("tyre", Color.FromBytes(28, 28, 30)),
        new Material("lights", Color.FromBytes(255, 240, 190), ProceduralTexture.None, 1f),
        new Material("dark", Color.FromBytes(52, 54, 60)),
    };

    public static Material Glow(string name, Color color, float emission = 1f) => new(name, color, ProceduralTexture.None, emission);
}
