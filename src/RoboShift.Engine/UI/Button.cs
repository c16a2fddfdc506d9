namespace RoboShift.Engine.UI;

/// <summary>A push button: a click (press and release over it) runs the handlers of <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IClickTarget
{
    public UiEvent OnClick { get; } = new();

    public bool CanBeClicked => GameObject.ActiveInHierarchy && IsActiveAndEnabled && IsInteractable();

    public override void OnPointerClick(PointerEventData e)
    {
        if (CanBeClicked) OnClick.Invoke();
    }

    public void Click()
    {
        if (CanBeClicked) OnClick.Invoke();
    }
}
