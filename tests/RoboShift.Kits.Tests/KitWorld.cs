/*
 * Builds the world the kit tests run in: a game with flat ground, to which a test adds a car, an
 * aeroplane, a robot or a box. Each helper creates its objects inside Host.Build and returns the
 * components the test will drive, but takes no simulation step, so the caller decides when time
 * passes. Disposing the world disposes the game it owns.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests;

/// <summary>A headless game with a large flat ground (top at y = 0) and helpers that put the kits' forms on it.</summary>
internal sealed class KitWorld : IDisposable
{
    public KitWorld()
    {
        Game = TestGame.Create();
        // Host reads through Game, so Game has to be assigned before this call.
        Host.Build(() =>
        {
            var ground = new GameObject("Ground");
            ground.Tag = "Ground";
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40000f, 1f, 40000f));
        });
    }

    public TestGame Game { get; }
    public GameHost Host => Game.Host;

    /// <summary>
    /// Without a setup the car is named "Car" and uses VehicleSetup.Car. A null position means the
    /// origin, as in the other helpers that take one.
    /// </summary>
    public CarController AddCar(VehicleSetup? setup = null, Vector3? at = null) => Host.Build(() =>
    {
        var go = new GameObject(setup?.Name ?? "Car");
        go.Transform.Position = at ?? Vector3.Zero;
        return go.AddComponent<CarController>(c => c.Setup = setup ?? VehicleSetup.Car);
    });

    public AeroplaneController AddAeroplane(Vector3? at = null) => Host.Build(() =>
    {
        var go = new GameObject("Aeroplane");
        go.Transform.Position = at ?? Vector3.Zero;
        return go.AddComponent<AeroplaneController>();
    });

    public (ThirdPersonController robot, ThirdPersonInput input, ThirdPersonCamera camera) AddRobot(Vector3? at = null) => Host.Build(() =>
    {
        var go = new GameObject("Robot");
        go.Transform.Position = at ?? Vector3.Zero;
        var robot = go.AddComponent<ThirdPersonController>();
        var input = go.AddComponent<ThirdPersonInput>();
        var camObject = new GameObject("RobotCamera");
        var cam = camObject.AddComponent<ThirdPersonCamera>(c => c.Target = go.Transform);
        // Closes the loop between the two objects: the camera follows the robot, and the robot's
        // input refers to that camera.
        input.CameraRig = cam;
        return (robot, input, cam);
    });

    /// <summary>Adds a static box (a building or a wall).</summary>
    public GameObject AddBox(string name, Vector3 center, Vector3 size) => Host.Build(() =>
    {
        // The position is the box's centre, so a wall 4 m high needs y = 2 to stand on the ground.
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    });

    public void Dispose() => Game.Dispose();
}
