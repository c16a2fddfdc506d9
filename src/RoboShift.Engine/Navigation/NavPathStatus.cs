namespace RoboShift.Engine.Navigation;

/// <summary>How well a path reaches what was asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial,
    /// <summary>No path: there is no walkable ground near the start.</summary>
    PathInvalid,
}
