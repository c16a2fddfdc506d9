/*
 * Lays out the game's models on a checkered floor in front of a fixed camera. The robots get
 * evenly spaced positions of their own, while everything else goes through a local function that
 * moves a shared x cursor rightwards. The order of those calls is therefore the order on screen,
 * and a changed width shifts whatever follows it in the row.
 */
using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

/// <summary>Every model of the game side by side on a plaza, for looking at them together.</summary>
public static class ModelLineupScene
{
    public const string Name = "ModelLineup";

    public static void Build()
    {
        CityEnvironment.AddSun();
        var floor = new GameObject("Floor");
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Materials = new[] { new Material("plaza", Color.FromBytes(196, 180, 150), ProceduralTexture.Checker) };
        fr.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(200, 1, 200));
        fr.IsStatic = true;

        float x = -22f;
        // Treats x as the left edge of the next free space: the model is centred in its width,
        // then the cursor moves past it plus a 1.5 gap. The car, 2 wide, lands at -21 and leaves x
        // at -18.5, so the bus, 2.6 wide, lands at -17.2.
        GameObject Place(string name, float width, float z = 0f)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x + width / 2f, 0, z);
            go.Transform.Rotation = MathUtil.Euler(0, 200, 0);
            x += width + 1.5f;
            return go;
        }

        // The six robots in the front row, their forms behind.
        for (int i = 0; i < ModelMaterials.RobotCount; i++)
        {
            var robot = new GameObject($"Robot {i}");
            robot.Transform.Position = new Vector3(-10 + i * 3.2f, 0, -6);
            // Fans the row around 180 degrees, from 160 for the first robot to 200 for the sixth;
            // the 2.5 is the middle index of six, so another count would unbalance it.
            robot.Transform.Rotation = MathUtil.Euler(0, 180 + (i - 2.5f) * 8, 0);
            GameModels.Robot(robot, ModelMaterials.ForRobot(i));
            // Needs GameModels.Robot to have run first, as the LimbSwing must already be there.
            // Even robots barely move, while odd ones show the swing.
            robot.GetComponent<LimbSwing>()!.PreviewSpeed = i % 2 == 0 ? 0.01f : 3f;
        }
        var slots = ModelMaterials.ForRobot(0);
        GameModels.Car(Place("Car", 2f), slots).GameObject.AddComponent<WheelSpin>(w => w.PreviewSpeed = 4f);
        GameModels.Bus(Place("Bus", 2.6f), slots);
        GameModels.Aeroplane(Place("Aeroplane", 10.5f), slots).GameObject.AddComponent<WheelSpin>(w => w.PropellerTurnsPerSecond = 0.3f);
        // Red runs from 60 to 210 and blue from 200 down to 80; a fifth car would push red to 260,
        // past the byte range.
        for (int s = 0; s < 4; s++) GameModels.TrafficCar(Place($"Traffic {s}", 2f), s, Color.FromBytes(60 + s * 50, 120, 200 - s * 40));
        // Returns the cursor to the left edge for a second row, set further back at z = 10.
        x = -22f;
        GameModels.EnemyRobot(Place("Enemy", 1.2f, 10));
        GameModels.EnemyCar(Place("Enemy car", 2.4f, 10));
        // Place puts models at ground height, so those meant to float are raised afterwards.
        GameModels.EnemyJet(Place("Enemy jet", 8f, 10)).Transform.Position += new Vector3(0, 2, 0);
        GameModels.Pedestrian(Place("Pedestrian", 0.6f, 10), Color.FromBytes(200, 80, 80), Color.FromBytes(50, 60, 90), Color.FromBytes(220, 180, 150));
        GameModels.Coin(Place("Coin", 1f, 10)).Transform.Position += new Vector3(0, 1.2f, 0);
        GameModels.Diamond(Place("Diamond", 1f, 10)).Transform.Position += new Vector3(0, 1.2f, 0);
        GameModels.MiniGunCrate(Place("Crate", 1.2f, 10)).Transform.Position += new Vector3(0, 0.4f, 0);
        GameModels.MissionMarker(Place("Marker", 8f, 14), Color.FromBytes(80, 200, 255));
        GameModels.Parachute(Place("Parachute", 5f, 10));

        CityEnvironment.AddCamera("Main Camera", new Vector3(0, 7, -24), new Vector3(0, 1.5f, 2));
    }
}
