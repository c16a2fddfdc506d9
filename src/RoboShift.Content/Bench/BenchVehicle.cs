/*
 * Derives a car's or robot's position, wheel angle and limb swing from one running number,
 * Distance. RenderBenchScene sets the public fields as it adds the component, and Start looks up
 * the mesh. Update then moves the transform and poses the parts it knows by name; without a mesh
 * the vehicle still moves.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Bench;

/// <summary>Moves a benchmark model along a straight lane through the city, wrapping at its edge, and animates
/// its parts: wheels turn with the distance covered, a robot's arms and legs swing.</summary>
public sealed class BenchVehicle : Behaviour
{
    public bool AlongZ;
    public int Direction = 1;
    public float LaneOffset;
    public float Distance;
    public float Speed = 10f;

    private MeshRenderer? _model;

    protected override void Start() => _model = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        float length = RenderBenchScene.CityMax - RenderBenchScene.CityMin;
        Distance += Speed * Time.DeltaTime;
        if (Distance > RenderBenchScene.CityMax) Distance -= length;
        // Distance counts up for both directions; the backward one mirrors it, so in a city from
        // -272 to 260 a Distance of -272 gives 260.
        float along = Direction > 0 ? Distance : RenderBenchScene.CityMax + RenderBenchScene.CityMin - Distance;
        Transform.LocalPosition = AlongZ ? new Vector3(LaneOffset, 0.02f, along) : new Vector3(along, 0.02f, LaneOffset);
        float yaw = (AlongZ ? 0f : 90f) + (Direction > 0 ? 0f : 180f);
        Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        if (_model is null) return;
        var parts = _model.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            switch (part.Name)
            {
                case "Wheel":
                    // Distance over the 0.38 wheel radius is the angle in radians; the 90 keeps
                    // the cylinder on its side.
                    part.LocalRotation = MathUtil.Euler(Distance / 0.38f * MathUtil.Rad2Deg, 0, 90);
                    break;
                case "Arm":
                case "Leg":
                    // Opposite signs by side and limb make each arm swing against the leg below
                    // it, up to 25 degrees.
                    float swing = MathF.Sin(Distance * 2.2f) * 25f * (part.LocalPosition.X > 0 ? 1f : -1f) * (part.Name == "Leg" ? -1f : 1f);
                    part.LocalRotation = MathUtil.Euler(swing, 0, 0);
                    break;
            }
        }
    }
}
