using RoboShift.Engine.Platform;

namespace RoboShift.Game.Misc;

/// <summary>The base of the overriding example shown by <see cref="VirtualFunctionScript"/>.</summary>
public class BaseClass
{
    public virtual void DebugFunction() => Debug.Log("I'm virtual function");
}
