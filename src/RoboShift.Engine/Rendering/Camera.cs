using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// A view into the world from its object's position, looking along the object's forward (+Z). The main camera
/// is the enabled camera on an object tagged "MainCamera"; without one, the enabled camera of the highest
/// <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(float.IsNaN(value) ? 60f : value, 1f, 179f);
    }

    /// <summary>Nearest distance drawn, in metres (at least 0.01).</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = Math.Max(0.01f, float.IsNaN(value) ? 0.3f : value);
    }

    /// <summary>Farthest distance drawn, in metres (always beyond the near plane).</summary>
    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsNaN(value) ? 1000f : value;
    }

    /// <summary>The far plane as the renderer uses it: never at or in front of the near plane.</summary>
    public float EffectiveFarClipPlane => Math.Max(_far, _near + 0.01f);

    /// <summary>Order among cameras; without a tagged main camera the highest one is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>The colour behind everything (the sky at the horizon); null uses the fog colour.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The camera the world is drawn through, or null when there is none.</summary>
    public static Camera? Main => Runtime.Current is { } rt ? RenderWorld.Of(rt).MainCamera : null;

    /// <summary>Width over height of the window the game is shown in.</summary>
    public float Aspect
    {
        get
        {
            var size = GameObject.Runtime.Input.ScreenSize;
            return size.Y > 0 ? size.X / size.Y : 16f / 9f;
        }
    }

    /// <summary>Where a world point appears: window pixels from the top left, and its distance in front of the
    /// camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var screen = GameObject.Runtime.Input.ScreenSize;
        float depthAhead = local.Z;
        float scale = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float z = MathF.Abs(depthAhead) < 1e-5f ? 1e-5f : depthAhead;
        float ndcX = local.X * scale / (Aspect * z);
        float ndcY = local.Y * scale / z;
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (0.5f - ndcY * 0.5f) * screen.Y, depthAhead);
    }

    /// <summary>The world direction through a window pixel (top-left origin), from the camera's position.</summary>
    public Vector3 ScreenPointToDirection(Vector2 pixel)
    {
        var screen = GameObject.Runtime.Input.ScreenSize;
        float ndcX = pixel.X / Math.Max(1f, screen.X) * 2f - 1f;
        float ndcY = 1f - pixel.Y / Math.Max(1f, screen.Y) * 2f;
        float tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
    }

    protected override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
