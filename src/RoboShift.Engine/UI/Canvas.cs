using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// The root of a UI: laid out at a reference resolution of 1280×720 and scaled to the window so that the whole
/// reference area fits: a wider window shows more canvas to the left and right, a taller (or narrower) one more
/// above and below, and the widgets keep their shape and never run off the edges. Canvases draw over the
/// 3D view in order of <see cref="SortingOrder"/> (higher on top). The canvas space is in reference pixels with
/// its origin at the bottom left and y up; that is also the world space of the objects under it, so moving a
/// widget's transform moves it on screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The resolution the layout is made for; the window shows at least this much of the canvas.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);

    internal long RegistrationOrder;

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = GameObject.Runtime.Input.ScreenSize;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
            return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        }
    }

    /// <summary>The canvas's size in canvas units: the reference size, widened or heightened to the window's shape.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = GameObject.Runtime.Input.ScreenSize;
            float s = ScaleFactor;
            return s > 0f ? screen / s : ReferenceResolution;
        }
    }

    private RectTransform? _rectTransform;

    public RectTransform RectTransform => _rectTransform is { IsDestroyed: false } ? _rectTransform : _rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>A canvas under another UI element is laid out and drawn as part of that element's canvas.</summary>
    public bool IsRootCanvas => RectTransform.ParentRectOf(Transform) is null;

    protected override void Awake()
    {
        _ = RectTransform;
        GameObject.Runtime.GetOrAddSystem(static r => new UiSystem(r));
    }

    protected override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>()?.Register(this);

    protected override void OnDisable() => GameObject.Runtime.GetSystem<UiSystem>()?.Unregister(this);
}
