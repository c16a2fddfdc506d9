using RoboShift.Engine.Core;

namespace RoboShift.Kits.Ads;

/// <summary>The display network's one rewarded-video object: loaded with a request and a unit, it pays when watched to the end.</summary>
public sealed class RewardBasedVideoAd
{
    private readonly DisplayNetwork _network;
    private bool _loaded;
    private string _unitId = "";

    internal RewardBasedVideoAd(DisplayNetwork network) => _network = network;

    /// <summary>The shared object of the game running on this thread.</summary>
    public static RewardBasedVideoAd Instance => AdNetworks.Current.Display.RewardBasedVideo;

    public bool IsLoading { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public int LoadRequests { get; private set; }
    public int TimesShown { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadRequests++;
        LastRequest = request;
        if (IsLoading) return;
        IsLoading = true;
        _unitId = adUnitId ?? "";
        _network.Load(_unitId, error =>
        {
            IsLoading = false;
            if (error is null)
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
            }
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            _network.Networks.Runtime.Log(LogLevel.Warning, "Display ads: the rewarded video is not loaded yet.");
            return;
        }
        var settings = _network.Networks.Settings;
        var shown = _network.Networks.Open(AdFormat.RewardedVideo, _unitId, DisplayNetwork.IsSample(_unitId), watched =>
        {
            // The reward comes after game time runs again, so a reward that changes the time scale keeps its change.
            if (watched) OnAdRewarded?.Invoke(this, new Reward(settings.RewardType, settings.RewardAmount));
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
        if (shown is null) return;
        _loaded = false;
        TimesShown++;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }
}
