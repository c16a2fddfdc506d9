using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// The looks of traffic: content replaces <see cref="VehicleLook"/> and <see cref="PedestrianLook"/> with its
/// models (given the new object and a variant number); until then cars are painted boxes on wheels and people
/// are capsules.
/// </summary>
public static class TrafficModels
{
    private static readonly Color[] _paints =
    {
        new(0.75f, 0.12f, 0.1f), new(0.1f, 0.3f, 0.7f), new(0.9f, 0.85f, 0.8f), new(0.15f, 0.15f, 0.17f), new(0.95f, 0.7f, 0.1f), new(0.2f, 0.55f, 0.3f),
    };

    /// <summary>Dresses a traffic car (about 2 m wide, 4.4 m long, nose along +Z); empty for the kit's own.</summary>
    public static Action<GameObject, int>? VehicleLook;

    /// <summary>Dresses a pedestrian (about 1.8 m tall, feet at the origin); empty for the kit's own.</summary>
    public static Action<GameObject, int>? PedestrianLook;

    public static void DressVehicle(GameObject go, int variant) => (VehicleLook ?? DefaultVehicle)(go, variant);

    public static void DressPedestrian(GameObject go, int variant) => (PedestrianLook ?? DefaultPedestrian)(go, variant);

    private static void DefaultVehicle(GameObject go, int variant)
    {
        var model = go.AddComponent<MeshRenderer>();
        var paint = new Material("TrafficPaint", _paints[Math.Abs(variant) % _paints.Length]);
        var glass = new Material("TrafficGlass", new Color(0.2f, 0.25f, 0.3f));
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        model.Materials = new Material?[] { paint, glass, tyre };
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.7f, 4.4f), 0, name: "Body");
        model.AddPart(PrimitiveShape.Box, new Vector3(0f, 1.25f, -0.3f), new Vector3(1.7f, 0.55f, 2.2f), 1, name: "Cabin");
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.4f), (0.9f, -1.4f) })
            model.AddPart(PrimitiveShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), 2, MathUtil.Euler(0f, 0f, 90f), "Wheel");
    }

    private static void DefaultPedestrian(GameObject go, int variant)
    {
        var model = go.AddComponent<MeshRenderer>();
        var shirt = new Material("Shirt", _paints[Math.Abs(variant) % _paints.Length]);
        var skin = new Material("Skin", new Color(0.85f, 0.65f, 0.5f));
        model.Materials = new Material?[] { shirt, skin };
        model.AddPart(PrimitiveShape.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 1.6f, 0.35f), 0, name: "Body");
        model.AddPart(PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 1, name: "Head");
    }
}
