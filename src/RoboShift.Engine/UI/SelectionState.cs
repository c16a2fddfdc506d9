namespace RoboShift.Engine.UI;

/// <summary>The look a button, toggle or slider has now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
