using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Detaches its object from its parent when it starts, keeping where it is in the world.</summary>
public class RemoveParent : Behaviour
{
    protected override void Start() => Transform.SetParent(null, worldPositionStays: true);
}
