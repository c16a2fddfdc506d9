namespace RoboShift.Kits.Ads;

/// <summary>The kinds of full-screen ad the networks show.</summary>
public enum AdFormat
{
    /// <summary>A display-network still ad with a close button.</summary>
    Interstitial,
    /// <summary>A video that may be skipped after a few seconds.</summary>
    SkippableVideo,
    /// <summary>A video that pays a reward when watched to its end; closing it early forfeits the reward.</summary>
    RewardedVideo,
}
