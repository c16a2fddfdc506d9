namespace RoboShift.Kits.Enemies;

/// <summary>How an enemy character goes down.</summary>
public enum DeathStyle
{
    /// <summary>Topples over limp and lies there.</summary>
    Fall,
    /// <summary>Bursts into pieces (the scene's mesh exploder).</summary>
    Explode,
}
