using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The on-screen steering wheel: press on it and drag round its centre to turn it, up to
/// <see cref="maxAngle"/> either way; it feeds "Horizontal" (-1 full left to 1 full right) and springs back to
/// the centre when let go. It needs a graphic on its object to catch the pointer; <see cref="rim"/> (or the
/// object itself) is turned to show the angle.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerHandler, IAxisProvider
{
    private InputState? _input;
    private float _lastPointerAngle;

    public string axisName { get; set; } = "Horizontal";

    /// <summary>Turn for full lock either way, degrees.</summary>
    public float maxAngle { get; set; } = 120f;

    /// <summary>How fast the wheel returns to the centre when let go, degrees per second.</summary>
    public float returnSpeed { get; set; } = 400f;

    /// <summary>The part turned to show the angle; the wheel's own object when not set.</summary>
    public Transform? rim { get; set; }

    /// <summary>The wheel's angle, degrees, positive to the right.</summary>
    public float angle { get; private set; }

    public bool isHeld { get; private set; }

    /// <summary>The steering the wheel gives, -1 to 1.</summary>
    public float value => maxAngle > 0f ? MathUtil.Clamp(angle / maxAngle, -1f, 1f) : 0f;

    public bool acceptsPointer => isActiveAndEnabled;

    public float GetAxis(string name) => name == axisName ? value : 0f;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        isHeld = false;
        angle = 0f;
        ShowAngle();
    }

    public void OnPointerDown(PointerEventData e)
    {
        isHeld = true;
        _lastPointerAngle = PointerAngle(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isHeld) return;
        float now = PointerAngle(e.position);
        angle = MathUtil.Clamp(angle + MathUtil.WrapAngle(now - _lastPointerAngle), -maxAngle, maxAngle);
        _lastPointerAngle = now;
        ShowAngle();
    }

    public void OnPointerUp(PointerEventData e) => isHeld = false;

    protected override void Update()
    {
        if (isHeld || angle == 0f) return;
        angle = MathUtil.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        ShowAngle();
    }

    /// <summary>Clockwise angle of the pointer round the wheel's centre on the screen (y grows downwards), degrees.</summary>
    private float PointerAngle(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        Vector2 centre = rt is not null ? rt.GetScreenCenter() : Vector2.Zero;
        Vector2 d = screen - centre;
        return MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }

    private void ShowAngle()
    {
        var t = rim ?? transform;
        t.localRotation = MathUtil.Euler(0f, 0f, -angle);
    }
}
