using RoboShift.Engine.Platform;

namespace RoboShift.Game.Misc;

/// <summary>Overrides <see cref="BaseClass.DebugFunction"/> for <see cref="VirtualFunctionScript"/>.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public class derivedClass : BaseClass
#pragma warning restore IDE1006
{
    public override void DebugFunction() => Debug.Log("I'm in Derived Function");
}
