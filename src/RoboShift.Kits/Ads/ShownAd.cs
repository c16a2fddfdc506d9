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
        this.Format = format;
        this.UnitId = unitId;
        this.TestMode = testMode;
        this.HouseAd = houseAd;
        var s = networks.Settings;
        (Duration, ExitAfter) = format switch
        {
            AdFormat.SkippableVideo => (s.VideoSeconds, s.SkipAfterSeconds),
            AdFormat.RewardedVideo => (s.RewardedVideoSeconds, s.RewardedCloseAfterSeconds),
            _ => (s.InterstitialSeconds, s.InterstitialCloseAfterSeconds),
        };
        Duration = MathF.Max(0f, Duration);
        ExitAfter = MathF.Max(0f, ExitAfter);
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool TestMode { get; }
    public HouseAd HouseAd { get; }

    /// <summary>Real seconds the ad runs: the video's length, or the interstitial's countdown to closing itself.</summary>
    public float Duration { get; }

    /// <summary>Real seconds until the skip or close button appears.</summary>
    public float ExitAfter { get; }

    public float Elapsed { get; private set; }
    public bool IsOpen { get; private set; } = true;
    public bool WatchedToEnd => Elapsed >= Duration;
    public float RemainingSeconds => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds shown on the countdown.</summary>
    public int Countdown => (int)MathF.Ceiling(RemainingSeconds - 1e-4f);

    public bool IsVideo => Format != AdFormat.Interstitial;

    /// <summary>The skip button of a skippable video is there.</summary>
    public bool CanSkip => IsOpen && Format == AdFormat.SkippableVideo && Elapsed >= ExitAfter;

    /// <summary>The close button of an interstitial or a rewarded video is there.</summary>
    public bool CanClose => IsOpen && Format != AdFormat.SkippableVideo && Elapsed >= ExitAfter;

    /// <summary>Seconds until the skip or close button appears (0 once it is there).</summary>
    public int ExitCountdown => (int)MathF.Ceiling(MathF.Max(0f, ExitAfter - Elapsed) - 1e-4f);

    /// <summary>Skips a skippable video once its skip button is there; false when it is not.</summary>
    public bool Skip()
    {
        if (!CanSkip) return false;
        End();
        return true;
    }

    /// <summary>Closes an interstitial, or a rewarded video (before its end: without the reward), once allowed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        End();
        return true;
    }

    /// <summary>The install button: opens the advertised game's store page; the ad stays on screen.</summary>
    public void Install()
    {
        if (IsOpen) Application.OpenURL(HouseAd.StoreUrl);
    }

    internal void Advance(float seconds)
    {
        if (!IsOpen) return;
        Elapsed += seconds;
        // Videos end by themselves; so does an interstitial's countdown, so an unattended game is not held forever.
        if (Elapsed >= Duration) End();
    }

    private void End()
    {
        if (!IsOpen) return;
        IsOpen = false;
        bool watched = WatchedToEnd;
        _networks.OnAdEnded(this);
        _ended(watched);
    }
}
