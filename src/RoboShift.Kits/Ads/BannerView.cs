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
        this.AdUnitId = adUnitId ?? "";
        this.Size = size;
        this.Position = position;
        _network = AdNetworks.Current.Display;
        _network.Networks.AddBanner(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }
    public AdRequest? LastRequest { get; private set; }
    public int LoadRequests { get; private set; }

    /// <summary>What the banner shows; null until it has loaded.</summary>
    public HouseAd? HouseAd { get; private set; }

    public bool TestMode => DisplayNetwork.IsSample(AdUnitId);

    /// <summary>On screen now.</summary>
    public bool IsVisible => IsLoaded && !_hidden && !IsDestroyed;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LoadRequests++;
        LastRequest = request;
        if (IsLoading) return;
        IsLoading = true;
        int generation = ++_generation;
        _network.Load(AdUnitId, error =>
        {
            IsLoading = false;
            if (IsDestroyed || generation != _generation) return;
            if (error is null)
            {
                IsLoaded = true;
                HouseAd = _network.Networks.NextHouseAd();
                _network.Networks.NotifyBannersChanged();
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
        float every = _network.Networks.Settings.BannerRefreshSeconds;
        if (every <= 0f || float.IsInfinity(every)) return;
        _network.Networks.After(every, () =>
        {
            if (!IsDestroyed && generation == _generation && LastRequest is not null) LoadAd(LastRequest);
        });
    }

    public void Show()
    {
        if (!_hidden) return;
        _hidden = false;
        _network.Networks.NotifyBannersChanged();
    }

    public void Hide()
    {
        if (_hidden) return;
        _hidden = true;
        _network.Networks.NotifyBannersChanged();
    }

    /// <summary>Opens the advertised game's store page (a click on the banner).</summary>
    public void Click()
    {
        if (IsVisible && HouseAd is not null) Application.OpenURL(HouseAd.StoreUrl);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _network.Networks.RemoveBanner(this);
    }
}
