using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Content.Bench;

/// <summary>Glides the benchmark camera down the middle avenue at chase-camera height, looking ahead and a
/// little down, swaying gently so the view keeps changing.</summary>
public sealed class BenchCameraRig : Behaviour
{
    public float speed = 8f;

    private float travelled;

    protected override void LateUpdate()
    {
        travelled += speed * Time.deltaTime;
        float x = RenderBenchScene.RoadCentre(RenderBenchScene.Blocks / 2) + 1.5f;
        float z = RenderBenchScene.CityMin + 20f + travelled % (RenderBenchScene.CityMax - RenderBenchScene.CityMin - 60f);
        float sway = MathF.Sin(travelled * 0.05f) * 12f;
        transform.position = new Vector3(x, 7.5f, z);
        transform.rotation = MathUtil.Euler(12f, sway, 0f);
    }
}
