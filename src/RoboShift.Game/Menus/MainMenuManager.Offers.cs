/*
 * Sells the jet and mission modes, offers coins for a rewarded video and opens the promo links. A
 * purchase checks the saved balance, takes the price, sets the unlock flag and redraws the
 * balance. It starts no mode: the player picks the mode again, and onSelectMode then finds the
 * flag. The video path runs from OfferVideo to onVideoYes, which hands rewardCoins to the ads
 * manager as the callback that pays.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Platform;
using RoboShift.Game.Ads;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Menus;

// The two mode purchases, the video for coins, and the maker's other games.
public partial class MainMenuManager
{
    public void UnlockModeYes()
    {
        unlockModePanel?.SetActive(false);
        // A balance equal to the price is enough: at a price of 500, 500 coins buy the mode and
        // leave 0, while 499 bring up the notice and write nothing.
        if (Prefs.GetInt(PrefKeys.CashEarned, 0) < survivalModePrice)
        {
            insufficientCash?.SetActive(true);
            return;
        }
        Prefs.SetInt(PrefKeys.CashEarned, Prefs.GetInt(PrefKeys.CashEarned, 0) - survivalModePrice);
        Prefs.SetInt(PrefKeys.UnlockSurvivalMode, 1);
        purchasedSuccessfully?.SetActive(true);
        UpdateCash();
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "JetMode Purchased");
    }

    /// <summary>
    /// Takes the same steps as UnlockModeYes, but pays in diamonds and sets its own flag. Too few
    /// diamonds bring up the same insufficientCash notice.
    /// </summary>
    public void UnlockModeYesMission()
    {
        unlockModeMissionPanel?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.DiamondsEarned, 0) < missionModePrice)
        {
            insufficientCash?.SetActive(true);
            return;
        }
        Prefs.SetInt(PrefKeys.DiamondsEarned, Prefs.GetInt(PrefKeys.DiamondsEarned, 0) - missionModePrice);
        Prefs.SetInt(PrefKeys.UnlockMissionMode, 1);
        purchasedSuccessfully?.SetActive(true);
        UpdateDiamonds();
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Mission Mode Purchased");
    }

    public void UnlockModeNo(GameObject obj) => obj.SetActive(false);

    public const string VideosOffMessage = "Ads are off in this game, so there are no videos to watch for coins.";

    /// <summary>FREE 500: the offer of a video for coins, or, in a game started without ads, plain word that there are none.</summary>
    public void OfferVideo()
    {
        // With no current runtime there are no start choices to read, and the normal offer is
        // shown.
        if (Runtime.Current is { } runtime && StartChoices.Of(runtime).NoAds)
        {
            VideosOffNotice?.SetActive(true);
            return;
        }
        watchVideoPanel?.SetActive(true);
    }

    public void onVideoYes()
    {
        if (AdsManagerCustom.instance.Exists() && AdsManagerCustom.instance!.hasVideoAds_RewardedVideo())
        {
            AdsManagerCustom.instance.ShowVideoAds_RewardedVideo(rewardCoins);
            watchVideoPanel?.SetActive(false);
            return;
        }
        // Reached when there is no ads manager or it reports no rewarded video; no coins are
        // added.
        watchVideoPanel?.SetActive(false);
        noVideo?.SetActive(true);
    }

    public void rewardCoins() => SavedProgress.AddToBalance(PrefKeys.CashEarned, VideoReward);

    public void onVideoNo() => watchVideoPanel?.SetActive(false);

    public void OpenPromoGameOne() => OpenLink(PromoGameOneUrl);

    public void OpenPromoGameTwo() => OpenLink(PromoGameTwoUrl);

    private void OpenLink(string url)
    {
        if (Links.Exists()) Links!.Open(url);
        else Application.OpenURL(url);
    }
}
