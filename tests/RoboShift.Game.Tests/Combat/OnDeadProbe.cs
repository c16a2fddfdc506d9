/*
 * Lets the health tests attach a counter to a form and tell one death from none or several.
 */
using System.Diagnostics.CodeAnalysis;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Tests.Combat;

/// <summary>Counts the "OnDead" messages its object receives.</summary>
internal sealed class OnDeadProbe : Behaviour
{
    public int Count;

    [SuppressMessage("CodeQuality", "IDE0051", Justification = "The \"OnDead\" message finds it by name.")]
    private void OnDead() => Count++;
}
