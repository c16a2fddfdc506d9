namespace RoboShift.Engine.Tests.Core;

/// <summary>Options of a layer above, as a game would add them.</summary>
internal sealed class LookOptions : ILaunchOptionSet
{
    public int? tint;
    public bool glow;

    public string Usage => "  --tint N             a tint from 0 to 9\n  --glow               glow, with a tint";

    public bool TryRead(LaunchArgument argument)
    {
        switch (argument.Name)
        {
            case "--tint": tint = argument.IntValue(0, 9); return true;
            case "--glow": argument.NoValue(); glow = true; return true;
            default: return false;
        }
    }

    public void Check()
    {
        if (glow && tint is null) throw new LaunchOptionsException("option '--glow' needs '--tint' too");
    }

    public int? StartBuildIndex => tint is > 0 ? 1 : null;

    public IEnumerable<string> ToArguments()
    {
        if (tint is { } t)
        {
            yield return "--tint";
            yield return t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (glow) yield return "--glow";
    }
}
