namespace RoboShift.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="OnValueChanged"/> is raised whenever the value changes, from a
/// click or from code, and not when it is set to the value it already has. <see cref="Graphic"/> (the checkmark)
/// shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IClickTarget
{
    private bool _isOn = true;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark that shows while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (for restoring a saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool CanBeClicked => GameObject.ActiveInHierarchy && IsActiveAndEnabled && IsInteractable();

    public override void OnPointerClick(PointerEventData e) => Click();

    public void Click()
    {
        if (CanBeClicked) IsOn = !_isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic is { IsDestroyed: false }) _graphic.Enabled = _isOn;
    }
}
