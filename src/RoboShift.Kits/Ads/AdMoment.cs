namespace RoboShift.Kits.Ads;

/// <summary>
/// A moment the game tells the networks of, because a full-screen ad the player did not ask for must not come over
/// it: the networks' policies ask apps to show such ads only at natural breaks, after the player has seen what
/// just happened, and never as the player leaves.
/// </summary>
public enum AdMoment
{
    /// <summary>The player died; the failure card is opening.</summary>
    Death,

    /// <summary>The player pressed pause.</summary>
    Pause,

    /// <summary>A level, jet level or mission has ended; its card is opening.</summary>
    LevelEnd,

    /// <summary>The player asked to leave the game: nothing fills until <see cref="Staying"/>.</summary>
    Leaving,

    /// <summary>The player chose to stay after all (the quit prompt was answered no).</summary>
    Staying,
}
