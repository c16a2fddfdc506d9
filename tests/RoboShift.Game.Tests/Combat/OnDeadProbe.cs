using RoboShift.Engine.Core;

namespace RoboShift.Game.Tests.Combat;

/// <summary>Counts the "OnDead" messages its object receives.</summary>
internal sealed class OnDeadProbe : Behaviour
{
    public int Count;

    private void OnDead() => Count++;
}
