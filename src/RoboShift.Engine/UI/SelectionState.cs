namespace RoboShift.Engine;

/// <summary>The look a button, toggle or slider has now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
