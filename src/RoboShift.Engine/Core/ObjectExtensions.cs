namespace RoboShift.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>False for null and for an object that has been destroyed: the game's presence check.</summary>
    public static bool Exists(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>False for null and for a component that has been destroyed, alone or with its object.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
