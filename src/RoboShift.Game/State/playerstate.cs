namespace RoboShift.Game.State;

/// <summary>The player's forms. The numbers are part of the game's contract (missions and saved choices use them).</summary>
// The game names this type in lower case, as its scenes and saved choices do.
#pragma warning disable CS8981
public enum playerstate
{
    robot = 0,
    car = 1,
    bus = 2,
    aeroPlane = 3,
}
#pragma warning restore CS8981
