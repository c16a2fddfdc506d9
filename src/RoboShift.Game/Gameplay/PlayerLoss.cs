namespace RoboShift.Game.Gameplay;

/// <summary>What ended a failed level, and so what the failure card says.</summary>
public enum PlayerLoss
{
    /// <summary>Nothing yet (or the failure came from somewhere that did not say).</summary>
    None,

    /// <summary>The robot's health ran out.</summary>
    RobotDestroyed,

    /// <summary>The car's health ran out.</summary>
    CarDestroyed,

    /// <summary>The bus's health ran out.</summary>
    BusDestroyed,

    /// <summary>A laser car burnt the armour away.</summary>
    LaserBurn,

    /// <summary>The aeroplane's crashes used up the armour.</summary>
    PlaneDown,

    /// <summary>The player's form went into the water.</summary>
    Water,

    /// <summary>The player's form touched a high-voltage box.</summary>
    HighVoltage,
}
