namespace RoboShift.Game.Gameplay;

/// <summary>The failure card's line for each way a level can be lost, and which of the HUD's pools ran out.</summary>
public static class LossLines
{
    /// <summary>The card's line for <paramref name="loss"/>; without a known cause, the robot's.</summary>
    public static string Line(PlayerLoss loss) => loss switch
    {
        PlayerLoss.CarDestroyed => "Your car was destroyed",
        PlayerLoss.BusDestroyed => "Your bus was destroyed",
        PlayerLoss.LaserBurn => "Your armour was burnt through by a laser car",
        PlayerLoss.PlaneDown => "Your plane went down",
        PlayerLoss.Water => "You fell into the water",
        PlayerLoss.HighVoltage => "You touched a high-voltage box",
        _ => "Your robot was destroyed",
    };

    /// <summary>The pool whose end it was: the armour, the health, or neither (water, high voltage).</summary>
    public static LossPool Pool(PlayerLoss loss) => loss switch
    {
        PlayerLoss.LaserBurn or PlayerLoss.PlaneDown => LossPool.Armour,
        PlayerLoss.Water or PlayerLoss.HighVoltage => LossPool.None,
        _ => LossPool.Health,
    };
}
