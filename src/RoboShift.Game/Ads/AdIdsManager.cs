using RoboShift.Engine.Core;
using RoboShift.Kits.Ads;

namespace RoboShift.Game.Ads;

/// <summary>The ad settings of the scene, read by the <see cref="AdsManagerCustom"/> on the same object.</summary>
public class AdIdsManager : Behaviour
{
    public bool TestMode;
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public string videoAdsKey = "";
    public AgeContent ageLimit = AgeContent.G;
    public AdPosition bannerPosition = AdPosition.Top;
    public string appId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string rewardBasedVideoAdId = "";
    #pragma warning restore IDE1006
}
