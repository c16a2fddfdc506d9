using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>
/// A patch of screen that turns the camera: dragging on it feeds "Mouse X" and "Mouse Y" with the movement of
/// this frame (right and up positive), like a mouse does, and 0 in frames without movement. Movement is measured
/// in canvas units, so the feel is the same in every window size. It needs a graphic (a clear image will do).
/// </summary>
public sealed class TouchDragArea : Behaviour, IPointerHandler, IAxisProvider
{
    public string HorizontalAxis = "Mouse X";
    public string VerticalAxis = "Mouse Y";

    /// <summary>Axis units per canvas unit dragged; 0.1 matches the mouse at the reference window height.</summary>
    public float Sensitivity = 0.1f;

    private InputState? _input;
    private Vector2 _frameDelta;
    private int _deltaFrame = -1;

    public bool IsDragging { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.Input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        IsDragging = false;
        _deltaFrame = -1;
    }

    public float GetAxis(string name)
    {
        if (_input is null || _deltaFrame != _input.LatchedFrame) return 0f;
        if (name == HorizontalAxis) return _frameDelta.X * Sensitivity;
        if (name == VerticalAxis) return _frameDelta.Y * Sensitivity;
        return 0f;
    }

    public void OnPointerDown(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (_input is null) return;
        float scale = e.CanvasScale > 0f ? e.CanvasScale : 1f;
        // The pointer's y grows downwards; the axis grows upwards.
        _frameDelta = new Vector2(e.Delta.X, -e.Delta.Y) / scale;
        _deltaFrame = _input.LatchedFrame;
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsDragging = false;
        _deltaFrame = -1;
    }
}
