using RoboShift.Engine.Core;

namespace RoboShift.Kits.Ads;

/// <summary>
/// The offline ad networks of one running game: loads that take time and sometimes fail, the full-screen ad on
/// screen, the banners, and the pause of game time behind an ad. It runs on real (unscaled) time, because the
/// game's time stands still while an ad is up. Results always arrive in a later frame than the call that asked
/// for them, as a real SDK's would.
/// </summary>
public sealed class AdNetworks : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly System.Random _random;
    private readonly List<Timer> _timers = new();
    private readonly List<BannerView> _banners = new();
    private int _nextHouseAd;
    private float _timeScaleBehindAd = 1f;
    private double _lastFullScreenEnded;
    private double? _lastMoment;
    private bool _leaving;

    private sealed class Timer
    {
        public double Due;
        public int MadeInFrame;
        public Action Action = () => { };
    }

    public AdNetworks(Runtime runtime)
    {
        _runtime = runtime;
        // Its own stream, so ads never change the game's random numbers; seeded, so headless runs repeat.
        _random = new System.Random(unchecked(runtime.Options.Seed * 7919 + 17));
        Video = new VideoNetwork(this);
        Display = new DisplayNetwork(this);
    }

    /// <summary>The networks of the game running on this thread, made on first use.</summary>
    public static AdNetworks Current
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("The ad networks need a running game: create a GameHost first.");
            return runtime.GetOrAddSystem(static r => new AdNetworks(r));
        }
    }

    public AdSettings Settings { get; } = new();
    public VideoNetwork Video { get; }
    public DisplayNetwork Display { get; }
    internal Runtime Runtime => _runtime;

    /// <summary>The overlay that draws the ads, made when the first ad needs it.</summary>
    internal AdOverlayView? View { get; set; }

    /// <summary>Real seconds the networks have run.</summary>
    public double Clock { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShownAd? ShownAd { get; private set; }

    /// <summary>
    /// An ad nobody asked for may fill now: the session is past its quiet start, the pacing interval has passed
    /// since the last full-screen ad closed (one on screen still keeps others off it), no death, pause or level's
    /// end came in the last moments, and the player is not leaving. While this is false the networks report such
    /// ads as not ready, so a caller's fallbacks run as they would against a real network's policy.
    /// </summary>
    public bool UnrequestedAdsFill => !_leaving && UnrequestedAdsPausedFor <= 1e-9;

    /// <summary>Real seconds until an ad nobody asked for may fill again (0 when it may now; while the player is
    /// leaving, the other waits alone).</summary>
    public double UnrequestedAdsPausedFor
    {
        get
        {
            var s = Settings;
            double until = Math.Max(Math.Max(0f, s.SessionStartQuietSeconds), _lastFullScreenEnded + Math.Max(0f, s.UnrequestedAdIntervalSeconds));
            if (_lastMoment is { } moment) until = Math.Max(until, moment + Math.Max(0f, s.MomentQuietSeconds));
            return Math.Max(0.0, until - Clock);
        }
    }

    /// <summary>
    /// The game tells of a moment no ad it did not ask for may cover (a death, a pause, a level's end, the player
    /// leaving); call it before asking for an ad at that moment. A death, pause or end holds such ads back for
    /// <see cref="AdSettings.MomentQuietSeconds"/>; leaving holds them back until <see cref="AdMoment.Staying"/>.
    /// </summary>
    public void NoteMoment(AdMoment moment)
    {
        switch (moment)
        {
            case AdMoment.Leaving:
                _leaving = true;
                break;
            case AdMoment.Staying:
                _leaving = false;
                break;
            default:
                _lastMoment = Clock;
                break;
        }
    }

    /// <summary>Full-screen ads shown so far, in order (for the game's diagnostics and tests).</summary>
    public int AdsShown { get; private set; }

    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Raised when a full-screen ad opens (the overlay draws it).</summary>
    public event Action<ShownAd>? AdOpened;

    /// <summary>Raised after a full-screen ad has ended and game time runs again.</summary>
    public event Action<ShownAd>? AdEnded;

    /// <summary>Raised when the banner list or a banner's visibility may have changed.</summary>
    public event Action? BannersChanged;

    public void FrameUpdate(float dt)
    {
        float real = _runtime.Time.UnscaledDeltaTime;
        Clock += real;
        if (ShownAd is not null)
        {
            // Game code may set the time scale behind the ad (a pause, a scene start): honour it once the ad ends.
            if (_runtime.Time.TimeScale != 0f)
            {
                _timeScaleBehindAd = _runtime.Time.TimeScale;
                _runtime.Time.TimeScale = 0f;
            }
            Guard(() => ShownAd?.Advance(real), "ad playback");
        }
        RunDueTimers();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, and never in this frame.</summary>
    internal void After(float seconds, Action action)
    {
        _timers.Add(new Timer
        {
            Due = Clock + Math.Max(0f, seconds),
            MadeInFrame = _runtime.Time.FrameCount,
            Action = action,
        });
    }

    private void RunDueTimers()
    {
        if (_timers.Count == 0) return;
        int frame = _runtime.Time.FrameCount;
        List<Timer>? due = null;
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Due <= Clock + 1e-9 && t.MadeInFrame < frame) (due ??= new List<Timer>()).Add(t);
        }
        if (due is null) return;
        foreach (var t in due) _timers.Remove(t);
        foreach (var t in due) Guard(t.Action, "ad network callback");
    }

    /// <summary>A load of <paramref name="unitId"/>: after the load time, <paramref name="done"/> gets null on success or the error.</summary>
    internal void Load(string unitId, bool alwaysFills, Action<string?> done)
    {
        float rate = alwaysFills ? 0f : Math.Clamp(Settings.FailureRateFor(unitId), 0f, 1f);
        After(Settings.LoadSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(unitId))
            {
                done("Invalid ad unit id: the identifier is empty.");
                return;
            }
            bool fails = rate >= 1f || (rate > 0f && _random.NextDouble() < rate);
            done(fails ? "No fill: the network had no ad to serve." : null);
        });
    }

    internal HouseAd NextHouseAd()
    {
        var list = Settings.HouseAds;
        if (list.Count == 0) return new HouseAd("RoboShift", "Robots. Cars. Chaos.", "https://store.example.com/store/apps/details?id=io.roboshift.game", 0x202830, 0xF0C040);
        var ad = list[_nextHouseAd % list.Count];
        _nextHouseAd = (_nextHouseAd + 1) % list.Count;
        return ad;
    }

    /// <summary>Puts a full-screen ad up and stops game time behind it; false when another ad is already up.</summary>
    internal ShownAd? Open(AdFormat format, string unitId, bool testMode, Action<bool> ended)
    {
        if (ShownAd is not null) return null;
        var ad = new ShownAd(this, format, unitId, testMode, NextHouseAd(), ended);
        ShownAd = ad;
        AdsShown++;
        _timeScaleBehindAd = _runtime.Time.TimeScale;
        _runtime.Time.TimeScale = 0f;
        _runtime.Time.Hold(this);
        AdOverlayView.Ensure(this).Open(ad);
        AdOpened?.Invoke(ad);
        return ad;
    }

    /// <summary>The ad has ended: game time runs again at the scale it had, before anyone hears of the result.</summary>
    internal void OnAdEnded(ShownAd ad)
    {
        if (ShownAd != ad) return;
        ShownAd = null;
        _lastFullScreenEnded = Clock;
        _runtime.Time.Release(this);
        _runtime.Time.TimeScale = _timeScaleBehindAd;
        if (View is { IsDestroyed: false } v) v.Ended(ad);
        AdEnded?.Invoke(ad);
    }

    internal void AddBanner(BannerView banner)
    {
        _banners.Add(banner);
        NotifyBannersChanged();
    }

    internal void RemoveBanner(BannerView banner)
    {
        _banners.Remove(banner);
        NotifyBannersChanged();
    }

    internal void NotifyBannersChanged()
    {
        if (_banners.Exists(b => b.IsVisible) || View is { IsDestroyed: false }) AdOverlayView.Ensure(this).SyncBanners(_banners);
        BannersChanged?.Invoke();
    }

    internal void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            _runtime.Log(LogLevel.Error, $"Exception in {what}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }
}
