namespace RoboShift.Kits.Enemies;

/// <summary>What an enemy jet is up to.</summary>
public enum JetState
{
    /// <summary>Flying its circuit over the city.</summary>
    Circuit,
    /// <summary>Diving at the player, guns firing.</summary>
    Dive,
    /// <summary>Pulling up and climbing back after a pass.</summary>
    Climb,
}
