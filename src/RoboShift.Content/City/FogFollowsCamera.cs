using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.City;

/// <summary>
/// Keeps the haze ending where the main camera stops drawing, so a view that reaches further (the aeroplane's)
/// sees further, and the edge of the drawn world always fades into the sky.
/// </summary>
public sealed class FogFollowsCamera : Behaviour
{
    public float Fraction = 1f;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        float end = cam.EffectiveFarClipPlane * Fraction;
        if (MathF.Abs(RenderSettings.FogEndDistance - end) > 0.5f) RenderSettings.FogEndDistance = end;
    }
}
