using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Content.Bench;

/// <summary>Glides the benchmark camera down the middle avenue at chase-camera height, looking ahead and a
/// little down, swaying gently so the view keeps changing.</summary>
public sealed class BenchCameraRig : Behaviour
{
    public float Speed = 8f;

    private float _travelled;

    protected override void LateUpdate()
    {
        _travelled += Speed * Time.DeltaTime;
        float x = RenderBenchScene.RoadCentre(RenderBenchScene.Blocks / 2) + 1.5f;
        float z = RenderBenchScene.CityMin + 20f + _travelled % (RenderBenchScene.CityMax - RenderBenchScene.CityMin - 60f);
        float sway = MathF.Sin(_travelled * 0.05f) * 12f;
        Transform.Position = new Vector3(x, 7.5f, z);
        Transform.Rotation = MathUtil.Euler(12f, sway, 0f);
    }
}
