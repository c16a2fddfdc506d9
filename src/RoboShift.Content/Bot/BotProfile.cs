namespace RoboShift.Content.Bot;

/// <summary>Which player the test player plays as.</summary>
public enum BotProfile
{
    /// <summary>
    /// The proof that a level can be won: it knows where every enemy, jet and marker is the moment it appears
    /// and aims at once. Its figures are the game's ceiling.
    /// </summary>
    Expert,

    /// <summary>
    /// A person new to the game: it knows only what the screen shows (<see cref="Perception"/>), reacts 0.3 s
    /// after something appears, aims with an error that closes over half a second, decides where to go a few
    /// times a second and holds keys as long as a hand does. Its figures say whether a person can win.
    /// </summary>
    Novice,
}
