using RoboShift.Engine;

namespace RoboShift.Game.Tests.Combat;

/// <summary>Marks the laser's hit effects so a test can count them.</summary>
internal sealed class SparkMarker : Behaviour
{
}
