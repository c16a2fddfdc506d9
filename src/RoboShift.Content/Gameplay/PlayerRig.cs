/*
 * Builds the player in one pass: Build makes the four forms at the same start and heading, then
 * the transformation objects, then the camera, and returns the filled rig. Each form is a separate
 * object with its own model and controller, and all but the robot are switched off once built, so
 * changing form means activating another object rather than rebuilding one. Both camera components
 * share the main camera's object, with only the robot's left enabled. RigRenderers is for later
 * use, when the colours on the transformation objects are to change.
 */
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
    /// <summary>
    /// Build sets each of these fields before it returns; a rig made with new alone holds nulls
    /// despite the non-nullable types.
    /// </summary>
    public GameObject Robot = null!;
    public GameObject Car = null!;
    public GameObject Bus = null!;
    public GameObject AeroPlane = null!;
    public GameObject RobotToCar = null!;
    public GameObject CarToRobot = null!;
    public GameObject RobotToBus = null!;
    public GameObject BusToRobot = null!;
    public GameObject RobotToPlane = null!;
    public GameObject PlaneToRobot = null!;
    public ThirdPersonController RobotController = null!;
    public CarController CarController = null!;
    public CarController BusController = null!;
    public AeroplaneController PlaneController = null!;
    public ThirdPersonCamera RobotCam = null!;
    public ChaseCamera VehicleCam = null!;
    public Camera MainCamera = null!;
    public AudioSource MainAudioSource = null!;
    public Animator RobotAnimator = null!;
    public GameObject BusFront = null!;
    public MeshRenderer RobotRenderer = null!;
    public MeshRenderer CarRenderer = null!;
    public MeshRenderer BusRenderer = null!;
    public MeshRenderer PlaneRenderer = null!;

    /// <summary>The far clipping distance on the ground; the aeroplane sees to 1000 m.</summary>
    public const float GroundFar = 650f;

    public static PlayerRig Build(Vector3 start, float startYaw)
    {
        var rig = new PlayerRig();
        // The same slots go to the four models and the six transformation objects, so the colours
        // match when one is swapped for another.
        var slots = ModelMaterials.ForRobot(0);
        var rotation = MathUtil.Euler(0, startYaw, 0);

        rig.Robot = new GameObject("Robot") { Tag = "Player" };
        rig.Robot.Transform.SetPositionAndRotation(start, rotation);
        rig.RobotRenderer = GameModels.Robot(rig.Robot, slots);
        rig.RobotController = rig.Robot.AddComponent<ThirdPersonController>();
        rig.Robot.AddComponent<ThirdPersonInput>();
        // This also hangs the ShockRing object, with a renderer of its own, under the robot; a
        // search of the robot's children finds more than RobotRenderer.
        rig.RobotAnimator = RobotMoves.Add(rig.Robot);

        rig.Car = new GameObject("Car") { Tag = "Player" };
        rig.Car.Transform.SetPositionAndRotation(start + new Vector3(0, 0.3f, 0), rotation);
        rig.CarRenderer = GameModels.Car(rig.Car, slots);
        rig.Car.AddComponent<WheelSpin>(w => w.WheelDiameter = 0.68f);
        rig.CarController = rig.Car.AddComponent<CarController>(c => c.Setup = VehicleSetup.Car);
        // The car and the bus are each given a health component; none is added here to the robot
        // or the aeroplane.
        rig.Car.AddComponent<CharacterHealth>();
        foreach (float x in new[] { -0.6f, 0.6f }) Exhaust(rig.Car, new Vector3(x, 0.4f, -2.25f));
        rig.Car.SetActive(false);

        rig.Bus = new GameObject("Bus") { Tag = "Player" };
        rig.Bus.Transform.SetPositionAndRotation(start + new Vector3(0, 0.3f, 0), rotation);
        rig.BusRenderer = GameModels.Bus(rig.Bus, slots);
        rig.Bus.AddComponent<WheelSpin>(w => w.WheelDiameter = 1f);
        // The bus runs on the same controller type as the car and differs by its setup, so looking
        // for a CarController on a form, as StuckRescue does, cannot tell the two apart.
        rig.BusController = rig.Bus.AddComponent<CarController>(c => c.Setup = VehicleSetup.Bus);
        rig.Bus.AddComponent<CharacterHealth>();
        Exhaust(rig.Bus, new Vector3(0.9f, 0.5f, -5.6f));
        // The bus's front: what it drives into is hit by this (the cars marked for it fall to it).
        rig.BusFront = new GameObject("BusFront") { Tag = "Bus" };
        rig.BusFront.Transform.SetParent(rig.Bus.Transform, false);
        rig.BusFront.Transform.LocalPosition = new Vector3(0, 1.3f, 5.9f);
        // Centred 5.9 m ahead of the bus's origin and 1.2 m deep, the box reaches from 5.3 to 6.5
        // m. As a trigger it reports what it touches without pushing it, and as a child it goes
        // inactive with the bus.
        rig.BusFront.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.6f, 2.2f, 1.2f); b.IsTrigger = true; });
        rig.Bus.SetActive(false);

        rig.AeroPlane = new GameObject("AeroPlane") { Tag = "Player" };
        rig.AeroPlane.Transform.SetPositionAndRotation(start + new Vector3(0, 0.2f, 0), rotation);
        rig.PlaneRenderer = GameModels.Aeroplane(rig.AeroPlane, slots);
        rig.AeroPlane.AddComponent<WheelSpin>(w => { w.WheelDiameter = 0.5f; w.PropellerTurnsPerSecond = 25f; });
        rig.PlaneController = rig.AeroPlane.AddComponent<AeroplaneController>();
        rig.AeroPlane.SetActive(false);

        rig.RobotToCar = Rig("robotToCar", RigForm.Robot, RigForm.Car, slots, "CompleteCarToRobot");
        rig.CarToRobot = Rig("carToRobot", RigForm.Car, RigForm.Robot, slots, "CompleteRobotToCar");
        rig.RobotToBus = Rig("robotToBus", RigForm.Robot, RigForm.Bus, slots, "CompleteRobotToBus");
        rig.BusToRobot = Rig("busToRobot", RigForm.Bus, RigForm.Robot, slots, "CompleteBusToRobot");
        rig.RobotToPlane = Rig("robotToPlane", RigForm.Robot, RigForm.Aeroplane, slots, "CompleteRobotToPlane");
        rig.PlaneToRobot = Rig("planeToRobot", RigForm.Aeroplane, RigForm.Robot, slots, "CompletePlaneToRobot");

        // The offset is turned by the start heading to keep the camera 6 m behind the robot
        // whichever way it faces: at yaw 90 it becomes (-6, 2.6, 0). The point 1.5 m above the
        // start lies on the turning axis and needs no rotation.
        rig.MainCamera = CityEnvironment.AddCamera("Main Camera", start + Vector3.Transform(new Vector3(0, 2.6f, -6f), rotation), start + new Vector3(0, 1.5f, 0), GroundFar);
        rig.MainCamera.FieldOfView = 55f;
        var camObj = rig.MainCamera.GameObject;
        rig.RobotCam = camObj.AddComponent<ThirdPersonCamera>(c => c.Target = rig.Robot.Transform);
        // Starts disabled because both components steer the same transform; enabling one means
        // disabling the other.
        rig.VehicleCam = camObj.AddComponent<ChaseCamera>(c => c.Enabled = false);
        // The provider is static, so the latest Build wins. It reads the field at each call and
        // keeps this rig reachable until it is replaced.
        ThirdPersonInput.CameraProvider = () => rig.RobotCam;
        // Lamp posts, trees and benches never pull the cameras in front of them.
        int walls = PhysicsQueries.DefaultRaycastLayers & ~(1 << City.CityBuilder.PropLayer);
        rig.RobotCam.WallLayers = walls;
        rig.VehicleCam.WallLayers = walls;

        rig.MainAudioSource = rig.Robot.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Servo;
            a.Loop = true;
            a.Volume = 0.35f;
        });
        return rig;
    }

    /// <summary>
    /// The position is in the vehicle's own space, so the pipe moves and hides with it; the half
    /// turn points the pipe's forward axis to the rear.
    /// </summary>
    private static void Exhaust(GameObject vehicle, Vector3 at)
    {
        var pipe = new GameObject("Exhaust");
        pipe.Transform.SetParent(vehicle.Transform, false);
        pipe.Transform.LocalPosition = at;
        pipe.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        pipe.AddComponent<ExhaustEffect>();
    }

    /// <summary>
    /// Returns the object switched off, so a transformation stays hidden until something activates
    /// it.
    /// </summary>
    private static GameObject Rig(string name, RigForm from, RigForm to, Material[] slots, string endEvent)
    {
        var rig = TransformationRig.Build(name, from, to, slots, endEvent);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>Every renderer the chosen robot's colours go to, with its slots (for the material choosers).</summary>
    public IEnumerable<MeshRenderer> RigRenderers()
    {
        // Covers the transformation objects alone; the renderers of the four forms are in their
        // own fields and must be recoloured separately.
        foreach (var r in new[] { RobotToCar, CarToRobot, RobotToBus, BusToRobot, RobotToPlane, PlaneToRobot })
        {
            // These objects are normally inactive, and without includeInactive the search would
            // pass over their renderers.
            foreach (var mr in r.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Matches by object name: renaming these children where they are built would leave
                // them out without an error.
                if (mr.GameObject.Name is "From" or "To") yield return mr;
            }
        }
    }
}
