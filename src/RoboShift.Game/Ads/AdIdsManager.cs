using RoboShift.Engine.Core;
using RoboShift.Kits.Ads;

namespace RoboShift.Game.Ads;

/// <summary>The ad settings of the scene, read by the <see cref="AdsManagerCustom"/> on the same object.</summary>
public class AdIdsManager : Behaviour
{
    public bool TestMode;
    public string videoAdsKey = "";
    public AgeContent ageLimit = AgeContent.G;
    public AdPosition bannerPosition = AdPosition.Top;
    public string appId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardBasedVideoAdId = "";
}
