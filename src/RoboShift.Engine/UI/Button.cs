namespace RoboShift.Engine.UI;

/// <summary>A push button: a click (press and release over it) runs the handlers of <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IClickTarget
{
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public UiEvent onClick { get; } = new();
    #pragma warning restore IDE1006

    public bool CanBeClicked => gameObject.activeInHierarchy && isActiveAndEnabled && IsInteractable();

    public override void OnPointerClick(PointerEventData e)
    {
        if (CanBeClicked) onClick.Invoke();
    }

    public void Click()
    {
        if (CanBeClicked) onClick.Invoke();
    }
}
