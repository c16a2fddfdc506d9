using RoboShift.Engine.Core;

namespace RoboShift.Game.Tests.Combat;

/// <summary>Marks the laser's hit effects so a test can count them, alive and made in all.</summary>
internal sealed class SparkMarker : Behaviour
{
    public static int Made;

    protected override void Awake() => Made++;
}
