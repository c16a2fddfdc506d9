using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Aeroplane;
using RoboShift.Kits.Character;
using RoboShift.Kits.Health;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The player: the robot, the car, the bus and the aeroplane (only the robot shows at first), the six
/// transformation animation objects, and the one main camera that the robot camera and the chase camera steer
/// in turn.
/// </summary>
public sealed class PlayerRig
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public GameObject Robot = null!, Car = null!, bus = null!, aeroPlane = null!;
    public GameObject robotToCar = null!, carToRobot = null!, robotToBus = null!, busToRobot = null!, robotToPlane = null!, planeToRobot = null!;
    public ThirdPersonController RobotController = null!;
    public CarController CarController = null!, BusController = null!;
    public AeroplaneController PlaneController = null!;
    public ThirdPersonCamera robotCam = null!;
    public ChaseCamera vehicleCam = null!;
    public Camera MainCamera = null!;
    public AudioSource mainAudioSource = null!;
    #pragma warning restore IDE1006
    public Animator RobotAnimator = null!;
    public GameObject BusFront = null!;
    public MeshRenderer RobotRenderer = null!, CarRenderer = null!, BusRenderer = null!, PlaneRenderer = null!;

    /// <summary>The far clipping distance on the ground; the aeroplane sees to 1000 m.</summary>
    public const float GroundFar = 650f;

    public static PlayerRig Build(Vector3 start, float startYaw)
    {
        var rig = new PlayerRig();
        var slots = ModelMaterials.ForRobot(0);
        var rotation = MathUtil.Euler(0, startYaw, 0);

        rig.Robot = new GameObject("Robot") { tag = "Player" };
        rig.Robot.transform.SetPositionAndRotation(start, rotation);
        rig.RobotRenderer = GameModels.Robot(rig.Robot, slots);
        rig.RobotController = rig.Robot.AddComponent<ThirdPersonController>();
        rig.Robot.AddComponent<ThirdPersonInput>();
        rig.RobotAnimator = RobotMoves.Add(rig.Robot);

        rig.Car = new GameObject("Car") { tag = "Player" };
        rig.Car.transform.SetPositionAndRotation(start + new Vector3(0, 0.3f, 0), rotation);
        rig.CarRenderer = GameModels.Car(rig.Car, slots);
        rig.Car.AddComponent<WheelSpin>(w => w.WheelDiameter = 0.68f);
        rig.CarController = rig.Car.AddComponent<CarController>(c => c.Setup = VehicleSetup.Car);
        rig.Car.AddComponent<CharacterHealth>();
        foreach (float x in new[] { -0.6f, 0.6f }) Exhaust(rig.Car, new Vector3(x, 0.4f, -2.25f));
        rig.Car.SetActive(false);

        rig.bus = new GameObject("Bus") { tag = "Player" };
        rig.bus.transform.SetPositionAndRotation(start + new Vector3(0, 0.3f, 0), rotation);
        rig.BusRenderer = GameModels.Bus(rig.bus, slots);
        rig.bus.AddComponent<WheelSpin>(w => w.WheelDiameter = 1f);
        rig.BusController = rig.bus.AddComponent<CarController>(c => c.Setup = VehicleSetup.Bus);
        rig.bus.AddComponent<CharacterHealth>();
        Exhaust(rig.bus, new Vector3(0.9f, 0.5f, -5.6f));
        // The bus's front: what it drives into is hit by this (the cars marked for it fall to it).
        rig.BusFront = new GameObject("BusFront") { tag = "Bus" };
        rig.BusFront.transform.SetParent(rig.bus.transform, false);
        rig.BusFront.transform.localPosition = new Vector3(0, 1.3f, 5.9f);
        rig.BusFront.AddComponent<BoxCollider>(b => { b.size = new Vector3(2.6f, 2.2f, 1.2f); b.isTrigger = true; });
        rig.bus.SetActive(false);

        rig.aeroPlane = new GameObject("AeroPlane") { tag = "Player" };
        rig.aeroPlane.transform.SetPositionAndRotation(start + new Vector3(0, 0.2f, 0), rotation);
        rig.PlaneRenderer = GameModels.Aeroplane(rig.aeroPlane, slots);
        rig.aeroPlane.AddComponent<WheelSpin>(w => { w.WheelDiameter = 0.5f; w.PropellerTurnsPerSecond = 25f; });
        rig.PlaneController = rig.aeroPlane.AddComponent<AeroplaneController>();
        rig.aeroPlane.SetActive(false);

        rig.robotToCar = Rig("robotToCar", RigForm.Robot, RigForm.Car, slots, "CompleteCarToRobot");
        rig.carToRobot = Rig("carToRobot", RigForm.Car, RigForm.Robot, slots, "CompleteRobotToCar");
        rig.robotToBus = Rig("robotToBus", RigForm.Robot, RigForm.Bus, slots, "CompleteRobotToBus");
        rig.busToRobot = Rig("busToRobot", RigForm.Bus, RigForm.Robot, slots, "CompleteBusToRobot");
        rig.robotToPlane = Rig("robotToPlane", RigForm.Robot, RigForm.Aeroplane, slots, "CompleteRobotToPlane");
        rig.planeToRobot = Rig("planeToRobot", RigForm.Aeroplane, RigForm.Robot, slots, "CompletePlaneToRobot");

        rig.MainCamera = CityEnvironment.AddCamera("Main Camera", start + Vector3.Transform(new Vector3(0, 2.6f, -6f), rotation), start + new Vector3(0, 1.5f, 0), GroundFar);
        rig.MainCamera.fieldOfView = 55f;
        var camObj = rig.MainCamera.gameObject;
        rig.robotCam = camObj.AddComponent<ThirdPersonCamera>(c => c.target = rig.Robot.transform);
        rig.vehicleCam = camObj.AddComponent<ChaseCamera>(c => c.enabled = false);
        ThirdPersonInput.CameraProvider = () => rig.robotCam;
        // Lamp posts, trees and benches never pull the cameras in front of them.
        int walls = PhysicsQueries.DefaultRaycastLayers & ~(1 << City.CityBuilder.PropLayer);
        rig.robotCam.WallLayers = walls;
        rig.vehicleCam.WallLayers = walls;

        rig.mainAudioSource = rig.Robot.AddComponent<AudioSource>(a =>
        {
            a.clip = GameSounds.Servo;
            a.loop = true;
            a.volume = 0.35f;
        });
        return rig;
    }

    private static void Exhaust(GameObject vehicle, Vector3 at)
    {
        var pipe = new GameObject("Exhaust");
        pipe.transform.SetParent(vehicle.transform, false);
        pipe.transform.localPosition = at;
        pipe.transform.localRotation = MathUtil.Euler(0f, 180f, 0f);
        pipe.AddComponent<ExhaustEffect>();
    }

    private static GameObject Rig(string name, RigForm from, RigForm to, Material[] slots, string endEvent)
    {
        var rig = TransformationRig.Build(name, from, to, slots, endEvent);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>Every renderer the chosen robot's colours go to, with its slots (for the material choosers).</summary>
    public IEnumerable<MeshRenderer> RigRenderers()
    {
        foreach (var r in new[] { robotToCar, carToRobot, robotToBus, busToRobot, robotToPlane, planeToRobot })
        {
            foreach (var mr in r.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (mr.gameObject.name is "From" or "To") yield return mr;
            }
        }
    }
}
