namespace RoboShift.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it; <see cref="onValueChanged"/> is raised whenever the value changes, from a
/// click or from code, and not when it is set to the value it already has. <see cref="graphic"/> (the checkmark)
/// shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IClickTarget
{
    private bool _isOn = true;
    private Graphic? _graphic;

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark that shows while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }
    #pragma warning restore IDE1006

    /// <summary>Sets the value without raising <see cref="onValueChanged"/> (for restoring a saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public bool CanBeClicked => gameObject.activeInHierarchy && isActiveAndEnabled && IsInteractable();

    public override void OnPointerClick(PointerEventData e) => Click();

    public void Click()
    {
        if (CanBeClicked) isOn = !_isOn;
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
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic is { isDestroyed: false }) _graphic.enabled = _isOn;
    }
}
