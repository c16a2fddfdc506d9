using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The on-screen steering wheel: press on it and drag round its centre to turn it, up to
/// <see cref="MaxAngle"/> either way; it feeds "Horizontal" (-1 full left to 1 full right) and springs back to
/// the centre when let go. It needs a graphic on its object to catch the pointer; <see cref="Rim"/> (or the
/// object itself) is turned to show the angle.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerHandler, IAxisProvider
{
    private InputState? _input;
    private float _lastPointerAngle;

    public string AxisName { get; set; } = "Horizontal";

    /// <summary>Turn for full lock either way, degrees.</summary>
    public float MaxAngle { get; set; } = 120f;

    /// <summary>How fast the wheel returns to the centre when let go, degrees per second.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>The part turned to show the angle; the wheel's own object when not set.</summary>
    public Transform? Rim { get; set; }

    /// <summary>The wheel's angle, degrees, positive to the right.</summary>
    public float Angle { get; private set; }

    public bool IsHeld { get; private set; }

    /// <summary>The steering the wheel gives, -1 to 1.</summary>
    public float Value => MaxAngle > 0f ? MathUtil.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    public bool AcceptsPointer => IsActiveAndEnabled;

    public float GetAxis(string name) => name == AxisName ? Value : 0f;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.Input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        IsHeld = false;
        Angle = 0f;
        ShowAngle();
    }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        _lastPointerAngle = PointerAngle(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsHeld) return;
        float now = PointerAngle(e.Position);
        Angle = MathUtil.Clamp(Angle + MathUtil.WrapAngle(now - _lastPointerAngle), -MaxAngle, MaxAngle);
        _lastPointerAngle = now;
        ShowAngle();
    }

    public void OnPointerUp(PointerEventData e) => IsHeld = false;

    protected override void Update()
    {
        if (IsHeld || Angle == 0f) return;
        Angle = MathUtil.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime);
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
        var t = Rim ?? Transform;
        t.LocalRotation = MathUtil.Euler(0f, 0f, -Angle);
    }
}
