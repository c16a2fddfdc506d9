namespace RoboShift.Kits.Ads;

/// <summary>
/// How the offline ad networks behave: how long loads take, how often they fail, how long ads run and what they
/// advertise. All times are real seconds (ads run while the game's time stands still). Tests set these to drive
/// the networks deterministically; changes apply to loads and shows started afterwards.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Seconds from a load request to its result.</summary>
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Share of loads (0..1) that fail. Test-mode ads always fill.</summary>
    public float FailureRate { get; set; } = 0.1f;

    /// <summary>Failure rates for single ad units or video placements, overriding <see cref="FailureRate"/>.</summary>
    public Dictionary<string, float> FailureRateByUnit { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Pacing of the ads nobody asked for (skippable videos and interstitials), as the real networks cap them:
    /// none fills until this many seconds after the last full-screen ad of any kind closed. Rewarded videos, which
    /// the player asks for, are never held back.
    /// </summary>
    public float UnrequestedAdIntervalSeconds { get; set; } = 120f;

    /// <summary>No ad nobody asked for fills in a session's first this many seconds.</summary>
    public float SessionStartQuietSeconds { get; set; } = 120f;

    /// <summary>No ad nobody asked for fills within this many seconds after a death, a pause or a level's end.</summary>
    public float MomentQuietSeconds { get; set; } = 2f;

    /// <summary>Lifts every hold on the ads nobody asked for (a gallery of the ads, a test that looks at each ask).</summary>
    public void PaceNothing()
    {
        UnrequestedAdIntervalSeconds = 0f;
        SessionStartQuietSeconds = 0f;
        MomentQuietSeconds = 0f;
    }

    /// <summary>Seconds after a failed load before the video network tries that placement again by itself.</summary>
    public float VideoRetrySeconds { get; set; } = 5f;

    /// <summary>Seconds between banner refreshes (a failed banner tries again at the next refresh).</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;

    /// <summary>Length of a skippable video, and when its skip button appears.</summary>
    public float VideoSeconds { get; set; } = 12f;
    public float SkipAfterSeconds { get; set; } = 5f;

    /// <summary>Length of a rewarded video, and when it may be closed early (without its reward).</summary>
    public float RewardedVideoSeconds { get; set; } = 15f;
    public float RewardedCloseAfterSeconds { get; set; } = 5f;

    /// <summary>An interstitial counts down this long and then closes itself; its close button appears after <see cref="InterstitialCloseAfterSeconds"/>.</summary>
    public float InterstitialSeconds { get; set; } = 6f;
    public float InterstitialCloseAfterSeconds { get; set; } = 2f;

    /// <summary>What the display network grants for a rewarded video.</summary>
    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 1;

    /// <summary>The maker's other games, shown in turn.</summary>
    public List<HouseAd> HouseAds { get; } = new()
    {
        new HouseAd("Racer", "Burn rubber through a city that never sleeps.",
            "https://store.example.com/store/apps/details?id=io.roboshift.racer", 0x1B2A49, 0xFFB627),
        new HouseAd("Sky Ace", "Loop, roll and dogfight above the clouds.",
            "https://store.example.com/store/apps/details?id=io.roboshift.skyace", 0x0F5257, 0x7FE08A),
    };

    public float FailureRateFor(string unitOrPlacement) =>
        FailureRateByUnit.TryGetValue(unitOrPlacement, out float rate) ? rate : FailureRate;
}
