namespace RoboShift.Engine.Input;

/// <summary>A source of named axis values (keyboard, gamepad, on-screen controls, scripts); their values add up.</summary>
public interface IAxisProvider
{
    /// <summary>The provider's contribution to the axis this frame, 0 when it has none.</summary>
    float GetAxis(string name);
}
