namespace RoboShift.Kits.Analytics;

/// <summary>Where the player stands in a piece of progression (a level, a mode, a purchase).</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
