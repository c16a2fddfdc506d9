using RoboShift.Engine;

namespace RoboShift.Game;

/// <summary>
/// The game's one contact with the two ad networks. The first manager made becomes <see cref="instance"/> and
/// lives across scene loads; a manager in a scene loaded again destroys itself.
/// </summary>
public class AdsManagerCustom : Behaviour
{
    private bool TestMode;

    /// <summary>The one live manager; null until the first manager is made (and always with --no-ads).</summary>
    public static AdsManagerCustom? instance;

    private AdIdsManager? _aim;
    private Action? rewardCallBack;

    /// <summary>
    /// Makes the ad manager object with the game's settings, as the menu scene holds it; with --no-ads there is
    /// none and every caller skips its ads.
    /// </summary>
    public static GameObject? Create()
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The ad manager needs a running game.");
        if (runtime.options.NoAds) return null;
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
        ids.bannerPosition = Kits.Ads.AdPosition.Bottom;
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
            GameObject.Destroy(gameObject);
            return;
        }
        _aim = GetComponent<AdIdsManager>();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance != this || _aim is null) return;
        TestMode = _aim.TestMode;
    }

    public void ShowVideoAd()
    {
        if (ShowVideoSkippable()) return;
        if (ShowDisplayInterstetials()) return;
        ShowVideoSkippable();
    }

    public void ShowDisplayAd()
    {
        if (ShowDisplayInterstetials()) return;
        ShowVideoSkippable();
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public bool isVideoSkippableAvailable() => false;

    public bool ShowVideoSkippable() => false;

    public bool hasVideoAds_RewardedVideo() => false;

    /// <summary>Shows the rewarded placement; <paramref name="callback"/> runs once if it is watched to the end.</summary>
    public bool ShowVideoAds_RewardedVideo(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return false;
    }

    public bool isDisplayInterstitialAvailable() => false;

    public bool ShowDisplayInterstetials() => false;

    public bool hasDisplayRewardedVideo() => false;

    public void ShowDisplayRewardedVideo(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        rewardCallBack = callback;
    }
}
