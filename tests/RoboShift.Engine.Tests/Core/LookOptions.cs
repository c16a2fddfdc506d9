/*
 * Gives the launch option tests a small option set with a ranged number and a switch that depends
 * on it. TryRead returns false for a name it does not know, Check runs the test that needs both
 * values, and ToArguments turns the choices back into arguments.
 */
using RoboShift.Engine.Hosting;

namespace RoboShift.Engine.Tests.Core;

/// <summary>Options of a layer above, as a game would add them.</summary>
internal sealed class LookOptions : ILaunchOptionSet
{
    public int? Tint;
    public bool Glow;

    public string Usage => "  --tint N             a tint from 0 to 9\n  --glow               glow, with a tint";

    public bool TryRead(LaunchArgument argument)
    {
        switch (argument.Name)
        {
            case "--tint": Tint = argument.IntValue(0, 9); return true;
            case "--glow": argument.NoValue(); Glow = true; return true;
            default: return false;
        }
    }

    public void Check()
    {
        // This cannot be tested in TryRead, since --glow may come before --tint.
        if (Glow && Tint is null) throw new LaunchOptionsException("option '--glow' needs '--tint' too");
    }

    /// <summary>
    /// Tint 4 gives build index 1, while 0 or no tint gives null and leaves the choice of scene
    /// open.
    /// </summary>
    public int? StartBuildIndex => Tint is > 0 ? 1 : null;

    public IEnumerable<string> ToArguments()
    {
        if (Tint is { } t)
        {
            yield return "--tint";
            yield return t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Glow) yield return "--glow";
    }
}
