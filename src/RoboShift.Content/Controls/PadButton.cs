namespace RoboShift.Content.Controls;

/// <summary>Gamepad buttons by their place on the pad (South is A on an Xbox pad, cross on a PlayStation one).</summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
