using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Writes one line from a base object and one from an overriding object when it starts.</summary>
public class VirtualFunctionScript : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    private readonly BaseClass bObj = new();
    private readonly derivedClass dObj = new();
    #pragma warning restore IDE1006

    protected override void Start()
    {
        bObj.DebugFunction();
        dObj.DebugFunction();
    }
}
