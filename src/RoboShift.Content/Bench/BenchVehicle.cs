using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Bench;

/// <summary>Moves a benchmark model along a straight lane through the city, wrapping at its edge, and animates
/// its parts: wheels turn with the distance covered, a robot's arms and legs swing.</summary>
public sealed class BenchVehicle : Behaviour
{
    public bool alongZ;
    public int direction = 1;
    public float laneOffset;
    public float distance;
    public float speed = 10f;

    private MeshRenderer? model;

    protected override void Start() => model = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        float length = RenderBenchScene.CityMax - RenderBenchScene.CityMin;
        distance += speed * Time.deltaTime;
        if (distance > RenderBenchScene.CityMax) distance -= length;
        float along = direction > 0 ? distance : RenderBenchScene.CityMax + RenderBenchScene.CityMin - distance;
        transform.localPosition = alongZ ? new Vector3(laneOffset, 0.02f, along) : new Vector3(along, 0.02f, laneOffset);
        float yaw = (alongZ ? 0f : 90f) + (direction > 0 ? 0f : 180f);
        transform.localRotation = MathUtil.Euler(0, yaw, 0);
        if (model is null) return;
        var parts = model.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            switch (part.name)
            {
                case "Wheel":
                    part.localRotation = MathUtil.Euler(distance / 0.38f * MathUtil.Rad2Deg, 0, 90);
                    break;
                case "Arm":
                case "Leg":
                    float swing = MathF.Sin(distance * 2.2f) * 25f * (part.localPosition.X > 0 ? 1f : -1f) * (part.name == "Leg" ? -1f : 1f);
                    part.localRotation = MathUtil.Euler(swing, 0, 0);
                    break;
            }
        }
    }
}
