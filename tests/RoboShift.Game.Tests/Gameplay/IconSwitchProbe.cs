using RoboShift.Engine;

namespace RoboShift.Game.Tests.Gameplay;

/// <summary>Stands on the markers' group in place of its map-icon switch and counts the switch-offs it is asked for.</summary>
internal sealed class IconSwitchProbe : Behaviour
{
    public int switchedOff;

    public void DisableIcons() => switchedOff++;
}
