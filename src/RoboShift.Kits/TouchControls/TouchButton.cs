using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>
/// An on-screen button that is held rather than clicked (fire, nitro, the gas pedal): <see cref="onPress"/> when
/// the pointer goes down on it, <see cref="onRelease"/> when it lets go (or the button is hidden or disabled
/// while held), and <see cref="isPressed"/> in between. With <see cref="axisName"/> set it also adds
/// <see cref="axisValue"/> to that axis while held (a gas pedal on "Vertical").
/// </summary>
public sealed class TouchButton : Selectable, IAxisProvider, IClickTarget
{
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    public string? axisName;
    public float axisValue = 1f;

    private InputState? _input;
    private int _pressedFrame = -1;
    private int _releasedFrame = -1;

    public bool isPressed { get; private set; }

    /// <summary>Went down in this frame.</summary>
    public bool pressedThisFrame => _input is not null && _pressedFrame == _input.latchedFrame;

    /// <summary>Let go in this frame.</summary>
    public bool releasedThisFrame => _input is not null && _releasedFrame == _input.latchedFrame;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _input?.UnregisterAxisProvider(this);
        Release();
    }

    public bool canBeClicked => gameObject.activeInHierarchy && isActiveAndEnabled && IsInteractable();

    /// <summary>A tap for scripts and tests: pressed and released at once.</summary>
    public void Click()
    {
        if (!canBeClicked || isPressed) return;
        isPressed = true;
        _pressedFrame = _input?.latchedFrame ?? -1;
        onPress.Invoke();
        Release();
    }

    public float GetAxis(string name) => isPressed && axisName is not null && name == axisName ? axisValue : 0f;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (isPressed || !IsInteractable()) return;
        isPressed = true;
        _pressedFrame = _input?.latchedFrame ?? -1;
        onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Release();
    }

    private void Release()
    {
        if (!isPressed) return;
        isPressed = false;
        _releasedFrame = _input?.latchedFrame ?? -1;
        onRelease.Invoke();
    }
}
