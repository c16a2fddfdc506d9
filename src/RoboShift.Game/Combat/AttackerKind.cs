namespace RoboShift.Game.Combat;

/// <summary>The kinds of enemy that can hurt the player.</summary>
public enum AttackerKind
{
    /// <summary>An enemy robot with its rifle.</summary>
    Robot,

    /// <summary>An armoured car with its laser.</summary>
    LaserCar,

    /// <summary>An enemy jet with its cannons.</summary>
    Jet,
}
