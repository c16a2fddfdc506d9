using RoboShift.Engine.Core;

namespace RoboShift.Kits.Ads;

/// <summary>The display network of one running game: its initialisation and its one shared rewarded-video object.</summary>
public sealed class DisplayNetwork
{
    /// <summary>The network's published sample units: they always fill, with test ads.</summary>
    public const string SampleBannerUnitId = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitialUnitId = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedVideoUnitId = "ca-app-pub-3940256099942544/5224354917";

    private readonly AdNetworks _networks;
    private RewardBasedVideoAd? _rewardBasedVideo;
    private readonly List<InterstitialAd> _interstitials = new();

    internal DisplayNetwork(AdNetworks networks) => _networks = networks;

    internal AdNetworks Networks => _networks;
    public bool IsInitialized { get; private set; }
    public string AppId { get; private set; } = "";
    public int InitializeCalls { get; private set; }

    public void Initialize(string appId)
    {
        InitializeCalls++;
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(appId))
        {
            _networks.Runtime.Log(LogLevel.Warning, "Display ads: initialised without an application identifier; only sample units will fill.");
        }
        this.AppId = appId ?? "";
        IsInitialized = true;
    }

    /// <summary>Every interstitial made in this run, oldest first.</summary>
    public IReadOnlyList<InterstitialAd> Interstitials => _interstitials;

    internal void Add(InterstitialAd ad) => _interstitials.Add(ad);

    /// <summary>The network's one rewarded-video object.</summary>
    public RewardBasedVideoAd RewardBasedVideo => _rewardBasedVideo ??= new RewardBasedVideoAd(this);

    internal static bool IsSample(string unitId) =>
        unitId is SampleBannerUnitId or SampleInterstitialUnitId or SampleRewardedVideoUnitId;

    /// <summary>Loads a unit; a unit of an app that was never given its identifier does not fill, samples always do.</summary>
    internal void Load(string unitId, Action<string?> done)
    {
        bool sample = IsSample(unitId);
        if (!sample && string.IsNullOrWhiteSpace(AppId))
        {
            _networks.After(_networks.Settings.LoadSeconds, () => done("Not initialised: the application identifier is missing."));
            return;
        }
        _networks.Load(unitId, sample, done);
    }
}
