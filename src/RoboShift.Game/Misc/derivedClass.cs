using RoboShift.Engine.Platform;

namespace RoboShift.Game.Misc;

/// <summary>Overrides <see cref="BaseClass.DebugFunction"/> for <see cref="VirtualFunctionScript"/>.</summary>
public class derivedClass : BaseClass
{
    public override void DebugFunction() => Debug.Log("I'm in Derived Function");
}
