using RoboShift.Engine.Platform;

namespace RoboShift.Kits.Ads;

/// <summary>
/// A full-screen ad on screen: what it advertises, how far it has run, and the player's ways out of it (skip for
/// skippable videos, close for interstitials and for rewarded videos, which then pay nothing).
/// </summary>
public sealed class ShownAd
{
    private readonly AdNetworks _networks;
    private readonly Action<bool> _ended;

    internal ShownAd(AdNetworks networks, AdFormat format, string unitId, bool testMode, HouseAd houseAd, Action<bool> ended)
    {
        _networks = networks;
        _ended = ended;
        this.format = format;
        this.unitId = unitId;
        this.testMode = testMode;
        this.houseAd = houseAd;
        var s = networks.settings;
        (duration, exitAfter) = format switch
        {
            AdFormat.SkippableVideo => (s.videoSeconds, s.skipAfterSeconds),
            AdFormat.RewardedVideo => (s.rewardedVideoSeconds, s.rewardedCloseAfterSeconds),
            _ => (s.interstitialSeconds, s.interstitialCloseAfterSeconds),
        };
        duration = MathF.Max(0f, duration);
        exitAfter = MathF.Max(0f, exitAfter);
    }

    public AdFormat format { get; }
    public string unitId { get; }
    public bool testMode { get; }
    public HouseAd houseAd { get; }

    /// <summary>Real seconds the ad runs: the video's length, or the interstitial's countdown to closing itself.</summary>
    public float duration { get; }

    /// <summary>Real seconds until the skip or close button appears.</summary>
    public float exitAfter { get; }

    public float elapsed { get; private set; }
    public bool isOpen { get; private set; } = true;
    public bool watchedToEnd => elapsed >= duration;
    public float remainingSeconds => MathF.Max(0f, duration - elapsed);

    /// <summary>Whole seconds shown on the countdown.</summary>
    public int countdown => (int)MathF.Ceiling(remainingSeconds - 1e-4f);

    public bool isVideo => format != AdFormat.Interstitial;

    /// <summary>The skip button of a skippable video is there.</summary>
    public bool canSkip => isOpen && format == AdFormat.SkippableVideo && elapsed >= exitAfter;

    /// <summary>The close button of an interstitial or a rewarded video is there.</summary>
    public bool canClose => isOpen && format != AdFormat.SkippableVideo && elapsed >= exitAfter;

    /// <summary>Seconds until the skip or close button appears (0 once it is there).</summary>
    public int exitCountdown => (int)MathF.Ceiling(MathF.Max(0f, exitAfter - elapsed) - 1e-4f);

    /// <summary>Skips a skippable video once its skip button is there; false when it is not.</summary>
    public bool Skip()
    {
        if (!canSkip) return false;
        End();
        return true;
    }

    /// <summary>Closes an interstitial, or a rewarded video (before its end: without the reward), once allowed.</summary>
    public bool Close()
    {
        if (!canClose) return false;
        End();
        return true;
    }

    /// <summary>The install button: opens the advertised game's store page; the ad stays on screen.</summary>
    public void Install()
    {
        if (isOpen) Application.OpenURL(houseAd.storeUrl);
    }

    internal void Advance(float seconds)
    {
        if (!isOpen) return;
        elapsed += seconds;
        // Videos end by themselves; so does an interstitial's countdown, so an unattended game is not held forever.
        if (elapsed >= duration) End();
    }

    private void End()
    {
        if (!isOpen) return;
        isOpen = false;
        bool watched = watchedToEnd;
        _networks.OnAdEnded(this);
        _ended(watched);
    }
}
