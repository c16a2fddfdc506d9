namespace RoboShift.Engine.UI;

/// <summary>A UI element that a script or test can click by its object path (buttons, toggles).</summary>
public interface IClickTarget
{
    /// <summary>Whether a click would be taken now (interactable, on an active object).</summary>
    bool CanBeClicked { get; }

    /// <summary>Acts as if the pointer had pressed and released on the element.</summary>
    void Click();
}
