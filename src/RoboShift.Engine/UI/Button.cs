namespace RoboShift.Engine.UI;

/// <summary>A push button: a click (press and release over it) runs the handlers of <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IClickTarget
{
    public UiEvent onClick { get; } = new();

    public bool canBeClicked => gameObject.activeInHierarchy && isActiveAndEnabled && IsInteractable();

    public override void OnPointerClick(PointerEventData e)
    {
        if (canBeClicked) onClick.Invoke();
    }

    public void Click()
    {
        if (canBeClicked) onClick.Invoke();
    }
}
