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
    public string horizontalAxis = "Mouse X";
    public string verticalAxis = "Mouse Y";

    /// <summary>Axis units per canvas unit dragged; 0.1 matches the mouse at the reference window height.</summary>
    public float sensitivity = 0.1f;

    private InputState? _input;
    private Vector2 _frameDelta;
    private int _deltaFrame = -1;

    public bool isDragging { get; private set; }

    public bool acceptsPointer => isActiveAndEnabled;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        _input?.UnregisterAxisProvider(this);
        isDragging = false;
        _deltaFrame = -1;
    }

    public float GetAxis(string name)
    {
        if (_input is null || _deltaFrame != _input.latchedFrame) return 0f;
        if (name == horizontalAxis) return _frameDelta.X * sensitivity;
        if (name == verticalAxis) return _frameDelta.Y * sensitivity;
        return 0f;
    }

    public void OnPointerDown(PointerEventData e) => isDragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (_input is null) return;
        float scale = e.canvasScale > 0f ? e.canvasScale : 1f;
        // The pointer's y grows downwards; the axis grows upwards.
        _frameDelta = new Vector2(e.delta.X, -e.delta.Y) / scale;
        _deltaFrame = _input.latchedFrame;
    }

    public void OnPointerUp(PointerEventData e)
    {
        isDragging = false;
        _deltaFrame = -1;
    }
}
