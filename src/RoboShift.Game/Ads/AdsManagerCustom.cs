using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;

namespace RoboShift.Game.Ads;

/// <summary>
/// The game's one contact with the two ad networks: the display network (banner, interstitial, rewarded video)
/// and the video network (a skippable video on its default placement, a rewarded video on "rewardedVideo"). The
/// first manager made becomes <see cref="instance"/> and lives across scene loads; a manager in a scene loaded
/// again destroys itself. Settings come from the <see cref="AdIdsManager"/> on the same object.
/// </summary>
public class AdsManagerCustom : Behaviour
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string ContentRatingExtra = "max_ad_content_rating";

    private bool TestMode;

    /// <summary>The one live manager; null until the first manager is made (and always with --no-ads).</summary>
    public static AdsManagerCustom? instance;

    private AdIdsManager? _aim;
    private InitializeStatus? isInitialized;
    private Action? rewardCallBack;
    private string videoAdsKey = "";
    private string appId = "";
    private string interstitialId = "";
    private string bannerId = "";
    private string rewardBasedVideoAdId = "";
    private BannerView? bannerView;
    private InterstitialAd? interstitial;
    private RewardBasedVideoAd? rewardBasedVideo;
    private AdRequest? _banner;
    private AdRequest? _interstitial;
    private AdRequest? _rewardVideo;

    // Told when the rewarded video of the last rewarded show ended without its reward, so the caller can resume.
    private Action? _noRewardCallBack;
    private bool _rewardHandlerRegistered;

    /// <summary>What the manager initialised; written at start-up, kept for diagnostics.</summary>
    public sealed class InitializeStatus
    {
        public bool VideoAds;
        public bool DisplayAds;
    }

    /// <summary>The kinds of ad the manager deals in.</summary>
    public enum isAvailable
    {
        DisplayRewarded = 0,
        DisplayInterstital = 1,
        DisplayBanner = 2,
        VideoRewarded = 3,
        VideoInterstitial = 4,
    }

    /// <summary>
    /// Makes the ad manager object with the game's settings, as the menu scene holds it; with --no-ads there is
    /// none and every caller skips its ads. Called again by a later load of the menu, the new object destroys itself.
    /// </summary>
    public static GameObject? Create()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The ad manager needs a running game.");
        if (StartChoices.Of(runtime).NoAds) return null;
        var obj = new GameObject("AdsManager");
        obj.AddComponent<AdIdsManager>(ConfigureGameSettings);
        obj.AddComponent<AdsManagerCustom>();
        return obj;
    }

    /// <summary>The game's own identifiers and ratings (the scene settings of the ad object).</summary>
    public static void ConfigureGameSettings(AdIdsManager ids)
    {
        ids.TestMode = false;
        ids.videoAdsKey = "3184512";
        ids.appId = "roboshift-display-app";
        ids.bannerId = "roboshift-display/banner";
        ids.interstitialId = "roboshift-display/interstitial";
        ids.rewardBasedVideoAdId = "roboshift-display/rewarded";
        ids.ageLimit = AgeContent.T;
        // The banner stays up in play as well (the game never hides it): the bottom middle is free there, while
        // the top middle holds the score line.
        ids.bannerPosition = AdPosition.Bottom;
    }

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else if (instance != this)
        {
            // A scene holding a manager was loaded again: the first one keeps serving.
            GameObject.Destroy(GameObject);
            return;
        }
        _aim = GetComponent<AdIdsManager>();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        // Without settings the manager stays uninitialised and every show quietly reports nothing shown.
        if (_aim is null) return;
        TestMode = _aim.TestMode;
        videoAdsKey = _aim.videoAdsKey ?? "";
        interstitialId = _aim.interstitialId ?? "";
        rewardBasedVideoAdId = _aim.rewardBasedVideoAdId ?? "";
        bannerId = _aim.bannerId ?? "";
        appId = _aim.appId ?? "";
        isInitialized = new InitializeStatus();
        initializeVideoAds();
        initializeDisplayAds();
    }

    private void initializeVideoAds()
    {
        VideoAds.Initialize(videoAdsKey, TestMode);
        isInitialized!.VideoAds = VideoAds.IsInitialized;
    }

    private void initializeDisplayAds()
    {
        setDisplayAdKeys();
        bannerView!.LoadAd(_banner!);
        interstitial!.LoadAd(_interstitial!);
        interstitial.OnAdFailedToLoad += Interstitial_OnAdFailedToLoad;
        isInitialized!.DisplayAds = true;
        Debug.Log(_aim!.ageLimit.ToString());
    }

    private void setDisplayAdKeys()
    {
        DisplayAds.Initialize(appId);
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        string rating = _aim!.ageLimit.ToString();
        _banner = new AdRequest.Builder().AddExtra(ContentRatingExtra, rating).Build();
        _interstitial = new AdRequest.Builder().AddExtra(ContentRatingExtra, rating).Build();
        _rewardVideo = new AdRequest.Builder().AddExtra(ContentRatingExtra, rating).Build();
        if (TestMode)
        {
            bannerView = new BannerView(DisplayNetwork.SampleBannerUnitId, AdSize.Banner, _aim.bannerPosition);
            interstitial = new InterstitialAd(DisplayNetwork.SampleInterstitialUnitId);
            rewardBasedVideo.LoadAd(_rewardVideo, DisplayNetwork.SampleRewardedVideoUnitId);
        }
        else
        {
            rewardBasedVideo.LoadAd(_rewardVideo, rewardBasedVideoAdId);
            interstitial = new InterstitialAd(interstitialId);
            bannerView = new BannerView(bannerId, AdSize.Banner, _aim.bannerPosition);
        }
    }

    /// <summary>Shows one non-rewarded full-screen ad: the skippable video if ready, else the interstitial.</summary>
    public void ShowVideoAd()
    {
        if (ShowVideoSkippable()) return;
        if (ShowDisplayInterstetials()) return;
        ShowVideoSkippable();
    }

    /// <summary>The same with the display network tried first.</summary>
    public void ShowDisplayAd()
    {
        if (ShowDisplayInterstetials()) return;
        ShowVideoSkippable();
    }

    /// <summary>
    /// Tells the networks of a moment no ad the player did not ask for may cover (a death, a pause, a level's end,
    /// the player leaving): the ad asked for at that moment, and for a while after it, does not fill.
    /// </summary>
    public void NoteMoment(AdMoment moment) => AdNetworks.Current.NoteMoment(moment);

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public bool isVideoSkippableAvailable() => isInitialized is not null && VideoAds.IsReady();

    public bool ShowVideoSkippable()
    {
        if (isInitialized is null || !VideoAds.IsReady()) return false;
        VideoAds.Show();
        return true;
    }

    public bool hasVideoAds_RewardedVideo() => isInitialized is not null && VideoAds.IsReady(RewardedPlacement);

    /// <summary>
    /// Shows the rewarded video if it is ready; <paramref name="callback"/> runs once if it is watched to the end.
    /// <paramref name="noReward"/>, when given, runs once if it ends skipped or failed instead.
    /// </summary>
    public bool ShowVideoAds_RewardedVideo(Action callback, Action? noReward = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!hasVideoAds_RewardedVideo()) return false;
        rewardCallBack = callback;
        _noRewardCallBack = noReward;
        VideoAds.Show(RewardedPlacement, new ShowOptions { ResultCallback = VideoCallBack });
        return true;
    }

    private void VideoCallBack(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            rewardCallBack?.Invoke();
            return;
        }
        // Skipped or failed: no reward.
        var resume = _noRewardCallBack;
        _noRewardCallBack = null;
        resume?.Invoke();
    }

    public bool isDisplayInterstitialAvailable()
    {
        if (interstitial is null) return false;
        if (interstitial.IsLoaded()) return true;
        interstitial.LoadAd(_interstitial!);
        return false;
    }

    public bool ShowDisplayInterstetials()
    {
        if (interstitial is null) return false;
        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }
        interstitial.LoadAd(_interstitial!);
        return false;
    }

    private void Interstitial_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs arguments)
    {
        // Try again at once with the same request; the network answers no sooner than a later frame.
        interstitial?.LoadAd(_interstitial!);
    }

    public bool hasDisplayRewardedVideo() => rewardBasedVideo is not null;

    public void ShowDisplayRewardedVideo(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (rewardBasedVideo is null) return;
        if (!_rewardHandlerRegistered)
        {
            rewardBasedVideo.OnAdRewarded += RewardedVideoCallback;
            _rewardHandlerRegistered = true;
        }
        rewardCallBack = callback;
        _noRewardCallBack = null;
        rewardBasedVideo.Show();
    }

    private void RewardedVideoCallback(object? sender, Reward reward) => rewardCallBack?.Invoke();
}
