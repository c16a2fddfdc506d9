using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Writes one line from a base object and one from an overriding object when it starts.</summary>
public class VirtualFunctionScript : Behaviour
{
    private readonly BaseClass bObj = new();
    private readonly derivedClass dObj = new();

    protected override void Start()
    {
        bObj.DebugFunction();
        dObj.DebugFunction();
    }
}
