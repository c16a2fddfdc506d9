using RoboShift.Engine.Core;

namespace RoboShift.Kits.Ads;

/// <summary>A display-network interstitial: loaded on request, shown once per load as a full-screen still ad.</summary>
public sealed class InterstitialAd
{
    private readonly DisplayNetwork _network;
    private bool _destroyed;

    public InterstitialAd(string adUnitId)
    {
        this.AdUnitId = adUnitId ?? "";
        _network = AdNetworks.Current.Display;
        _network.Add(this);
    }

    public string AdUnitId { get; }
    public bool IsLoading { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Load requests made, including those absorbed by a load already under way (the SDK's statistics).</summary>
    public int LoadRequests { get; private set; }
    public int TimesShown { get; private set; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    private bool _loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        LoadRequests++;
        LastRequest = request;
        if (IsLoading) return;
        IsLoading = true;
        _network.Load(AdUnitId, error =>
        {
            IsLoading = false;
            if (_destroyed) return;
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

    /// <summary>Loaded and allowed to show: an interstitial is never asked for, so it waits out the networks' pacing.</summary>
    public bool IsLoaded() => _loaded && !_destroyed && _network.Networks.UnrequestedAdsFill;

    /// <summary>Shows the loaded ad; it is used up by the show and must be loaded again.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            _network.Networks.Runtime.Log(LogLevel.Warning, _loaded && !_destroyed
                ? "Display ads: the interstitial is held back; the last full-screen ad was too recent."
                : "Display ads: the interstitial is not loaded yet.");
            return;
        }
        var shown = _network.Networks.Open(AdFormat.Interstitial, AdUnitId, DisplayNetwork.IsSample(AdUnitId), _ => OnAdClosed?.Invoke(this, EventArgs.Empty));
        if (shown is null) return; // another ad is on screen; this one stays loaded
        _loaded = false;
        TimesShown++;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}
