namespace RoboShift.Engine.UI;

/// <summary>
/// A UI behaviour that reacts to the pointer. The topmost element under the pointer that catches it (a graphic
/// with <see cref="Graphic.RaycastTarget"/>) is hit; the nearest enabled handler on it or above it takes the events.
/// Only the handler that took the press gets the drag, the release and, when released over it, the click.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler reacts now; one that does not still swallows the pointer.</summary>
    bool AcceptsPointer { get; }

    void OnPointerEnter(PointerEventData e) { }
    void OnPointerExit(PointerEventData e) { }
    void OnPointerDown(PointerEventData e) { }

    /// <summary>The press ends: the button went up, or the element left the screen or stopped reacting while pressed.</summary>
    void OnPointerUp(PointerEventData e) { }

    void OnPointerClick(PointerEventData e) { }
    void OnDrag(PointerEventData e) { }
}
