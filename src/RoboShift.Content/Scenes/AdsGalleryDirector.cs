using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Game.Ads;

namespace RoboShift.Content.Scenes;

/// <summary>Puts the chosen ad up through the ad manager as soon as the networks have it.</summary>
public sealed class AdsGalleryDirector : Behaviour
{
    /// <summary>0 interstitial, 1 rewarded video, 2 the banner alone.</summary>
    public int Format;

    private bool _shown;

    protected override void Update()
    {
        var ads = AdsManagerCustom.instance;
        if (_shown || !ads.Exists()) return;
        ads!.ShowBanner();
        _shown = Format switch
        {
            0 => ads.ShowDisplayInterstetials(),
            1 => ads.ShowVideoAds_RewardedVideo(() => Debug.Log("Reward granted")),
            _ => true,
        };
    }
}
