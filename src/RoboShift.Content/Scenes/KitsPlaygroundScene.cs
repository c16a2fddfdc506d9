/*
 * Builds the playground in one pass: light and materials, static ground, buildings and ramp, then
 * the four player forms, two cameras and the control object. Colliders and visible parts are
 * separate components, so their sizes are written twice and must be changed together. The forms
 * and cameras have to exist before the last step, which hands them to KitsPlaygroundControl; its
 * Start then decides which form and which camera stay active.
 */
using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Content.Scenes;

/// <summary>
/// A few blocks of street with a ramp and an airfield, to try the robot, the car, the bus and the aeroplane.
/// The form to start in is the launch mode (0 robot, 1 car, 2 bus, 3 aeroplane); keys 1 to 4 switch.
/// </summary>
public static class KitsPlaygroundScene
{
    public const string Name = "KitsPlayground";

    public static void Build()
    {
        CityEnvironment.AddSun();
        var asphalt = new Material("asphalt", Color.FromBytes(70, 72, 78), ProceduralTexture.Noise);
        var marked = new Material("road", Color.FromBytes(64, 66, 72), ProceduralTexture.RoadMarkings);
        var grass = new Material("grass", Color.FromBytes(96, 140, 80), ProceduralTexture.Noise);
        var concrete = new Material("ramp", Color.FromBytes(196, 170, 120), ProceduralTexture.Checker);

        var ground = new GameObject("Ground") { Tag = "Ground" };
        // A box 1 unit high centred at y -0.5 has its top at y 0, the height at which the robot,
        // car, bus and aeroplane are placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(2400f, 1f, 2400f));
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Materials = new Material?[] { grass, asphalt, marked };
        // Part positions count from the ground object's centre, so 0.5 puts the grass level with
        // the collider's top. The number after the size is an index into Materials: 0 grass, 1
        // asphalt, 2 marked road.
        gr.AddPart(PrimitiveShape.Plane, new Vector3(0f, 0.5f, 0f), new Vector3(2400f, 1f, 2400f), 0);
        // The extra 0.01 lifts the road just above the grass, because two planes at the same
        // height would flicker through each other.
        gr.AddPart(PrimitiveShape.Plane, new Vector3(0f, 0.51f, 150f), new Vector3(20f, 1f, 700f), 2, name: "MainStreet");
        gr.AddPart(PrimitiveShape.Plane, new Vector3(0f, 0.51f, 60f), new Vector3(400f, 1f, 16f), 2, MathUtil.Euler(0f, 90f, 0f), "CrossStreet");
        gr.AddPart(PrimitiveShape.Plane, new Vector3(110f, 0.51f, 100f), new Vector3(40f, 1f, 600f), 1, name: "Runway");
        gr.IsStatic = true;

        // Buildings along the main street, heights varied so the aeroplane can weave between them.
        var palette = new[] { Color.FromBytes(188, 170, 150), Color.FromBytes(150, 160, 176), Color.FromBytes(206, 196, 170), Color.FromBytes(140, 120, 110) };
        for (int i = 0; i < 14; i++)
        {
            float z = -60f + i * 28f;
            // Only i = 4, at z = 52, is within 14 of z = 60. Its neighbours stand at 24 and 80 and
            // are 22 deep, so the gap runs from z 35 to 69.
            if (MathF.Abs(z - 60f) < 14f) continue; // the cross street
            for (int side = -1; side <= 1; side += 2)
            {
                // Gives heights from 14 to 54 in steps of 5, the same on every run. The 20 keeps
                // the remainder from going negative: for i = 0 on the west side the sum is 17, 17
                // % 9 is 8 and the height 54, whereas without it -3 % 9 would be -3 and the height
                // -1.
                float height = 14f + ((i * 7 + side * 3 + 20) % 9) * 5f;
                var b = new GameObject($"Building {i}{(side < 0 ? "W" : "E")}");
                // Half the height puts the base at y 0. At x = 24 and 24 wide, a building starts
                // 12 from the centre line, 2 clear of the 20 wide street.
                b.Transform.Position = new Vector3(side * 24f, height / 2f, z);
                b.AddComponent<BoxCollider>(c => c.Size = new Vector3(24f, height, 22f));
                var r = b.AddComponent<MeshRenderer>();
                // The two sides of the street are 2 apart in the palette index, so facing
                // buildings never share a colour; the 4 keeps the index positive when side is -1.
                r.Materials = new Material?[] { new Material("facade", palette[(i + side + 4) % palette.Length], CitySurfaces.BuildingWindows) };
                r.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(24f, height, 22f));
                r.IsStatic = true;
            }
        }

        // A jump on the main street: a ramp up 12 degrees, and a landing strip beyond it.
        var ramp = new GameObject("Ramp") { Tag = "Ramps" };
        ramp.Transform.Position = new Vector3(0f, 0.9f, 150f);
        // The tilt sinks the lower top edge about 0.27 below the ground (0.9 - 8 sin 12° + 0.5 cos
        // 12°), so wheels meet a slope and not a step; the upper edge stands about 3.05 high.
        ramp.Transform.Rotation = MathUtil.Euler(-12f, 0f, 0f);
        ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 1f, 16f));
        var rr = ramp.AddComponent<MeshRenderer>();
        rr.Materials = new Material?[] { concrete };
        rr.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(12f, 1f, 16f));
        rr.IsStatic = true;

        var slots = ModelMaterials.ForRobot(0);
        var robot = new GameObject("Robot") { Tag = "Player" };
        robot.Transform.Position = new Vector3(-4f, 0f, -30f);
        GameModels.Robot(robot, slots);
        robot.AddComponent<ThirdPersonController>();
        robot.AddComponent<ThirdPersonInput>();

        var car = new GameObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(2.5f, 0f, -40f);
        GameModels.Car(car, slots);
        car.AddComponent<WheelSpin>(w => w.WheelDiameter = 0.68f);
        var carController = car.AddComponent<CarController>(c => c.Setup = VehicleSetup.Car);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            var pipe = new GameObject("Exhaust");
            // Parented before it is placed, so that the local offsets below count from the car.
            pipe.Transform.SetParent(car.Transform, false);
            pipe.Transform.LocalPosition = new Vector3(x, 0.4f, -2.25f);
            pipe.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
            pipe.AddComponent<ExhaustEffect>();
        }

        var bus = new GameObject("Bus") { Tag = "Player" };
        bus.Transform.Position = new Vector3(-4f, 0f, -60f);
        GameModels.Bus(bus, slots);
        bus.AddComponent<WheelSpin>(w => w.WheelDiameter = 1f);
        var busController = bus.AddComponent<CarController>(c => c.Setup = VehicleSetup.Bus);

        var plane = new GameObject("AeroPlane") { Tag = "Player" };
        // The runway is 600 long and centred at z 100, so it begins at -200 and the aeroplane
        // stands 20 units inside that end.
        plane.Transform.Position = new Vector3(110f, 0f, -180f);
        GameModels.Aeroplane(plane, slots);
        plane.AddComponent<WheelSpin>(w => { w.WheelDiameter = 0.5f; w.PropellerTurnsPerSecond = 25f; });
        var planeController = plane.AddComponent<AeroplaneController>();

        var vehicleCamera = CityEnvironment.AddCamera("VehicleCamera", new Vector3(0f, 5f, -60f), Vector3.Zero, 1200f);
        // No target is set here, because KitsPlaygroundControl.Show assigns one at each change of
        // form.
        var chase = vehicleCamera.GameObject.AddComponent<ChaseCamera>();
        var robotCamera = CityEnvironment.AddCamera("RobotCamera", new Vector3(0f, 3f, -36f), robot.Transform.Position, 1200f);
        var orbit = robotCamera.GameObject.AddComponent<ThirdPersonCamera>(c => c.Target = robot.Transform);

        new GameObject("Playground").AddComponent<KitsPlaygroundControl>(p =>
        {
            p.Robot = robot;
            p.Car = carController;
            p.Bus = busController;
            p.Aeroplane = planeController;
            p.ChaseCamera = chase;
            p.RobotCamera = orbit;
        });
    }
}
