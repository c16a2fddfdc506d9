using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>
/// An on-screen stick: press inside it and drag; the knob follows within the ring and the offset feeds two named
/// axes ("Horizontal" and "Vertical" by default), -1 to 1, up being positive. Let go and it springs back to 0.
/// It needs a graphic on its object (the ring) to catch the pointer; <see cref="Knob"/> is moved to show the value.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerHandler, IAxisProvider
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>How far the knob travels, in canvas units; 0 means half the stick's smaller side.</summary>
    public float Radius;

    /// <summary>Offsets below this fraction of the radius read as 0, so a resting thumb does not creep.</summary>
    public float DeadZone = 0.08f;

    public RectTransform? Knob;

    private InputState? _input;

    /// <summary>The stick's deflection, each axis -1 to 1 (x right, y up).</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.Input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        Recentre();
    }

    public float GetAxis(string name)
    {
        if (name == HorizontalAxis) return Value.X;
        if (name == VerticalAxis) return Value.Y;
        return 0f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.Position);

    public void OnPointerUp(PointerEventData e) => Recentre();

    private float Reach(RectTransform rt)
    {
        if (Radius > 0f) return Radius;
        var size = rt.Size;
        return MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
    }

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenToLocal(screen, out var local)) return;
        float reach = Reach(rt);
        var offset = (local - rt.Rect.Center) / reach;
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        if (Knob is { IsDestroyed: false }) Knob.AnchoredPosition = offset * reach;
        Value = offset.Length() < DeadZone ? Vector2.Zero : offset;
    }

    private void Recentre()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (Knob is { IsDestroyed: false }) Knob.AnchoredPosition = Vector2.Zero;
    }
}
