using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>
/// An on-screen stick: press inside it and drag; the knob follows within the ring and the offset feeds two named
/// axes ("Horizontal" and "Vertical" by default), -1 to 1, up being positive. Let go and it springs back to 0.
/// It needs a graphic on its object (the ring) to catch the pointer; <see cref="knob"/> is moved to show the value.
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerHandler, IAxisProvider
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>How far the knob travels, in canvas units; 0 means half the stick's smaller side.</summary>
    public float radius;

    /// <summary>Offsets below this fraction of the radius read as 0, so a resting thumb does not creep.</summary>
    public float deadZone = 0.08f;

    public RectTransform? knob;

    private InputState? _input;

    /// <summary>The stick's deflection, each axis -1 to 1 (x right, y up).</summary>
    public Vector2 value { get; private set; }

    public bool isHeld { get; private set; }

    public bool acceptsPointer => isActiveAndEnabled;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        Recentre();
    }

    public float GetAxis(string name)
    {
        if (name == horizontalAxis) return value.X;
        if (name == verticalAxis) return value.Y;
        return 0f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        isHeld = true;
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.position);

    public void OnPointerUp(PointerEventData e) => Recentre();

    private float Reach(RectTransform rt)
    {
        if (radius > 0f) return radius;
        var size = rt.size;
        return MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
    }

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenToLocal(screen, out var local)) return;
        float reach = Reach(rt);
        var offset = (local - rt.rect.center) / reach;
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        if (knob is { isDestroyed: false }) knob.anchoredPosition = offset * reach;
        value = offset.Length() < deadZone ? Vector2.Zero : offset;
    }

    private void Recentre()
    {
        isHeld = false;
        value = Vector2.Zero;
        if (knob is { isDestroyed: false }) knob.anchoredPosition = Vector2.Zero;
    }
}
