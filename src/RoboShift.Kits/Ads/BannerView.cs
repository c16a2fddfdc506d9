using RoboShift.Engine.Platform;

namespace RoboShift.Kits.Ads;

/// <summary>
/// A display-network banner: a strip of the given size at its position in the window. Like the SDK's, it becomes
/// visible as soon as it has loaded unless it has been hidden, and refreshes itself now and then (which is also
/// how a failed banner gets another chance).
/// </summary>
public sealed class BannerView
{
    private readonly DisplayNetwork _network;
    private bool _hidden;
    private int _generation;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
        _network = AdNetworks.current.display;
        _network.networks.AddBanner(this);
    }

    public string adUnitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; }
    public bool isLoaded { get; private set; }
    public bool isLoading { get; private set; }
    public bool isDestroyed { get; private set; }
    public AdRequest? lastRequest { get; private set; }
    public int loadRequests { get; private set; }

    /// <summary>What the banner shows; null until it has loaded.</summary>
    public HouseAd? houseAd { get; private set; }

    public bool testMode => DisplayNetwork.IsSample(adUnitId);

    /// <summary>On screen now.</summary>
    public bool isVisible => isLoaded && !_hidden && !isDestroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (isDestroyed) return;
        loadRequests++;
        lastRequest = request;
        if (isLoading) return;
        isLoading = true;
        int generation = ++_generation;
        _network.Load(adUnitId, error =>
        {
            isLoading = false;
            if (isDestroyed || generation != _generation) return;
            if (error is null)
            {
                isLoaded = true;
                houseAd = _network.networks.NextHouseAd();
                _network.networks.NotifyBannersChanged();
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error));
            }
            ScheduleRefresh(generation);
        });
    }

    private void ScheduleRefresh(int generation)
    {
        float every = _network.networks.settings.bannerRefreshSeconds;
        if (every <= 0f || float.IsInfinity(every)) return;
        _network.networks.After(every, () =>
        {
            if (!isDestroyed && generation == _generation && lastRequest is not null) LoadAd(lastRequest);
        });
    }

    public void Show()
    {
        if (!_hidden) return;
        _hidden = false;
        _network.networks.NotifyBannersChanged();
    }

    public void Hide()
    {
        if (_hidden) return;
        _hidden = true;
        _network.networks.NotifyBannersChanged();
    }

    /// <summary>Opens the advertised game's store page (a click on the banner).</summary>
    public void Click()
    {
        if (isVisible && houseAd is not null) Application.OpenURL(houseAd.storeUrl);
    }

    public void Destroy()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        isLoaded = false;
        _network.networks.RemoveBanner(this);
    }
}
