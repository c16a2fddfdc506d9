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
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public bool isInitialized { get; private set; }
    public string appId { get; private set; } = "";
    #pragma warning restore IDE1006
    public int InitializeCalls { get; private set; }

    public void Initialize(string appId)
    {
        InitializeCalls++;
        if (isInitialized) return;
        if (string.IsNullOrWhiteSpace(appId))
        {
            _networks.Runtime.Log(LogLevel.Warning, "Display ads: initialised without an application identifier; only sample units will fill.");
        }
        this.appId = appId ?? "";
        isInitialized = true;
    }

    /// <summary>Every interstitial made in this run, oldest first.</summary>
    public IReadOnlyList<InterstitialAd> Interstitials => _interstitials;

    internal void Add(InterstitialAd ad) => _interstitials.Add(ad);

    /// <summary>The network's one rewarded-video object.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public RewardBasedVideoAd rewardBasedVideo => _rewardBasedVideo ??= new RewardBasedVideoAd(this);
    #pragma warning restore IDE1006

    internal static bool IsSample(string unitId) =>
        unitId is SampleBannerUnitId or SampleInterstitialUnitId or SampleRewardedVideoUnitId;

    /// <summary>Loads a unit; a unit of an app that was never given its identifier does not fill, samples always do.</summary>
    internal void Load(string unitId, Action<string?> done)
    {
        bool sample = IsSample(unitId);
        if (!sample && string.IsNullOrWhiteSpace(appId))
        {
            _networks.After(_networks.settings.LoadSeconds, () => done("Not initialised: the application identifier is missing."));
            return;
        }
        _networks.Load(unitId, sample, done);
    }
}
