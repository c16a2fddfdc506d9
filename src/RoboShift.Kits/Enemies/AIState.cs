namespace RoboShift.Kits.Enemies;

/// <summary>What an enemy character is up to.</summary>
public enum AIState
{
    Patrol,
    Chase,
    Attack,
    Dead,
}
