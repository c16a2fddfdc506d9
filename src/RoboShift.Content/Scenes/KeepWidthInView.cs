using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

/// <summary>
/// Keeps a camera's sideways view from narrowing in tall or narrow windows: below <see cref="NarrowestAspect"/> the
/// vertical field of view opens up so that the view is as wide as it is at that shape, and what stands at the sides
/// of the shot (the menu's robot on its turntable) stays on screen. Wider windows keep <see cref="FieldOfView"/>.
/// </summary>
public sealed class KeepWidthInView : Behaviour
{
    /// <summary>The vertical field of view, in degrees, at <see cref="NarrowestAspect"/> and wider.</summary>
    public float FieldOfView = 60f;

    /// <summary>Width over height of the narrowest window shape whose sideways view is kept.</summary>
    public float NarrowestAspect = 16f / 9f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        _camera.FieldOfView = FieldOfViewFor(_camera.Aspect, FieldOfView, NarrowestAspect);
    }

    /// <summary>The vertical field of view that shows, at <paramref name="aspect"/>, at least the width of
    /// <paramref name="baseFieldOfView"/> at <paramref name="narrowestAspect"/>.</summary>
    public static float FieldOfViewFor(float aspect, float baseFieldOfView, float narrowestAspect)
    {
        if (aspect <= 0f || aspect >= narrowestAspect) return baseFieldOfView;
        float halfTan = MathF.Tan(baseFieldOfView * MathUtil.Deg2Rad * 0.5f) * narrowestAspect / aspect;
        return 2f * MathF.Atan(halfTan) * MathUtil.Rad2Deg;
    }
}
