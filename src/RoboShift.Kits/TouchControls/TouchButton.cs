using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>
/// An on-screen button that is held rather than clicked (fire, nitro, the gas pedal): <see cref="OnPress"/> when
/// the pointer goes down on it, <see cref="OnRelease"/> when it lets go (or the button is hidden or disabled
/// while held), and <see cref="IsPressed"/> in between. With <see cref="AxisName"/> set it also adds
/// <see cref="AxisValue"/> to that axis while held (a gas pedal on "Vertical").
/// </summary>
public sealed class TouchButton : Selectable, IAxisProvider, IClickTarget
{
    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    public string? AxisName;
    public float AxisValue = 1f;

    private InputState? _input;
    private int _pressedFrame = -1;
    private int _releasedFrame = -1;

    public bool IsPressed { get; private set; }

    /// <summary>Went down in this frame.</summary>
    public bool PressedThisFrame => _input is not null && _pressedFrame == _input.LatchedFrame;

    /// <summary>Let go in this frame.</summary>
    public bool ReleasedThisFrame => _input is not null && _releasedFrame == _input.LatchedFrame;

    protected override void OnEnable()
    {
        _input = Runtime.Current?.Input;
        _input?.RegisterAxisProvider(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _input?.UnregisterAxisProvider(this);
        Release();
    }

    public bool CanBeClicked => GameObject.ActiveInHierarchy && IsActiveAndEnabled && IsInteractable();

    /// <summary>A tap for scripts and tests: pressed and released at once.</summary>
    public void Click()
    {
        if (!CanBeClicked || IsPressed) return;
        IsPressed = true;
        _pressedFrame = _input?.LatchedFrame ?? -1;
        OnPress.Invoke();
        Release();
    }

    public float GetAxis(string name) => IsPressed && AxisName is not null && name == AxisName ? AxisValue : 0f;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsPressed || !IsInteractable()) return;
        IsPressed = true;
        _pressedFrame = _input?.LatchedFrame ?? -1;
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        Release();
    }

    private void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        _releasedFrame = _input?.LatchedFrame ?? -1;
        OnRelease.Invoke();
    }
}
