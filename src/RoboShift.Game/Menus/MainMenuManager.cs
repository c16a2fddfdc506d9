/*
 * Runs the main menu by switching panels on and off and by keeping its state in saved preferences
 * and in static fields that outlive the scene. Start refreshes the balances and level buttons from
 * the saved values; after that, button handlers drive everything. A player goes from the main menu
 * to robot choice, then to mode choice, where a locked mode leads to a purchase panel instead.
 * Level and jet modes open a level panel whose choice loads the gameplay scene, while mission mode
 * loads it at once. The mode and level number must be stored before that load, because gameplay
 * code reads the static mode.
 */
using System.Globalization;
using RoboShift.Engine;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game;

/// <summary>
/// The menu scene's controller: balances, open levels, the path through robot, mode and level choice, the two
/// mode purchases, the video for coins, and the start of play.
/// </summary>
public partial class MainMenuManager : Behaviour
{
    public const int LevelButtonCount = GameModes.LevelCount;
    public const int VideoReward = 500;

    public GameObject? mainMenu;
    public GameObject? playerSelection;
    public GameObject? levelPanel;
    public GameObject? levelSelectionJetMode;
    public GameObject? loading;
    public GameObject? ModeSelection;
    public GameObject? unlockModePanel;
    public GameObject? unlockModeMissionPanel;
    public GameObject? insufficientCash;
    public GameObject? purchasedSuccessfully;
    public GameObject? watchVideoPanel;
    public GameObject? noVideo;
    /// <summary>
    /// A button's position in the array is its zero-based level number. Child 1 is hidden when the
    /// level opens and child 2 is shown on the next level to play, so the order of the children
    /// matters.
    /// </summary>
    public Button[] levelButtons = Array.Empty<Button>();
    public Button[] levelButtonJetMode = Array.Empty<Button>();
    /// <summary>
    /// Paid in coins, whereas missionModePrice is paid in diamonds.
    /// </summary>
    public int survivalModePrice;
    public int missionModePrice;
    public Text? cashText;
    public Text? diamondsText;
    public GameObject[] ModeHighlighter = Array.Empty<GameObject>();

    /// <summary>Store pages of the maker's two other games.</summary>
    public string promoGameOneUrl = "https://store.example.com/store/apps/details?id=io.roboshift.racer";
    public string promoGameTwoUrl = "https://store.example.com/store/apps/details?id=io.roboshift.skyace";

    protected override void Start()
    {
        // Comes before the calls below, which read the saved progress and balances.
        SavedProgress.Repair();
        UnlockLevels();
        UpdateCash();
        UpdateDiamonds();
        // Invoke finds the method by its name; nameof keeps the two in step when ShowBanner is
        // renamed.
        Invoke(nameof(ShowBanner), 3f);
        HighlightMode();
        // The number of completed levels doubles as the zero-based index of the next one: 3
        // completed gives 3, the fourth level. Picking a level button overwrites this default.
        LevelNum = Prefs.GetInt(PrefKeys.LevelsCompleted, 0);
        LevelNum1 = Prefs.GetInt(PrefKeys.LevelsCompletedJetMode, 0);
        GameAnalytics.Initialize();
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "Main Menu");
    }

    public void UnlockLevels()
    {
        Open(levelButtons, PrefKeys.LevelsCompleted);
        Open(levelButtonJetMode, PrefKeys.LevelsCompletedJetMode);
    }

    /// <summary>
    /// Opens one button more than the completed count, because the loop includes the count itself:
    /// 0 completed opens button 0, and 3 completed opens buttons 0 to 3.
    /// </summary>
    private static void Open(Button[] buttons, string key)
    {
        // The stored value is read again before each comparison, as the progress may change under us.
        for (int i = 0; i <= Prefs.GetInt(key, 0); i++)
        {
            // With all 20 levels completed the loop would reach index 20, one past the last level,
            // so it stops here; a shorter button array ends it sooner.
            if (i > LevelButtonCount - 1 || i >= buttons.Length) break;
            buttons[i].interactable = true;
            if (buttons[i].transform.childCount > 1) buttons[i].transform.GetChild(1).gameObject.SetActive(false);
        }
    }

    public void UpdateCash()
    {
        if (cashText is not null) cashText.text = Prefs.GetInt(PrefKeys.CashEarned, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamonds()
    {
        if (diamondsText is not null) diamondsText.text = Prefs.GetInt(PrefKeys.DiamondsEarned, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void HighlightMode()
    {
        // The mode is static, so on a return to the menu this highlights the mode chosen last. An
        // index without a highlighter is skipped.
        if (modeIndex >= 0 && modeIndex < ModeHighlighter.Length) ModeHighlighter[modeIndex].SetActive(true);
        Mark(levelButtons, Prefs.GetInt(PrefKeys.LevelsCompleted, 0));
        Mark(levelButtonJetMode, Prefs.GetInt(PrefKeys.LevelsCompletedJetMode, 0));
    }

    /// <summary>Marks the next level to play. With every level done (20) there is no such button and nothing is marked.</summary>
    private static void Mark(Button[] buttons, int next)
    {
        // The completed count is used directly as the index of the button to mark, so it needs the
        // same bounds as the array.
        if (next < 0 || next >= buttons.Length || next >= LevelButtonCount) return;
        var t = buttons[next].transform;
        if (t.childCount > 2) t.GetChild(2).gameObject.SetActive(true);
    }

    public void ShowBanner()
    {
        if (AdsManagerCustom.instance.Exists()) AdsManagerCustom.instance!.ShowBanner();
    }

    private static void AskForInterstitial()
    {
        if (AdsManagerCustom.instance.Exists()) AdsManagerCustom.instance!.ShowVideoAd();
    }

    public void onPlayButtonClicked()
    {
        mainMenu?.SetActive(false);
        playerSelection?.SetActive(true);
    }

    public void selectBack()
    {
        mainMenu?.SetActive(true);
        playerSelection?.SetActive(false);
    }

    public void onSelectPlayerNext()
    {
        playerSelection?.SetActive(false);
        ModeSelection?.SetActive(true);
    }

    /// <summary>
    /// A locked mode shows its purchase panel and returns before modeIndex changes, so the earlier
    /// choice stands. An index that is neither jet nor level is handled as mission.
    /// </summary>
    public void onSelectMode(int index)
    {
        if (index == GameModes.Jet)
        {
            // A saved 1 means the mode has been bought; a missing key reads as 0, which is locked.
            if (Prefs.GetInt(PrefKeys.UnlockSurvivalMode, 0) != 1)
            {
                unlockModePanel?.SetActive(true);
                return;
            }
            modeIndex = GameModes.Jet;
            levelSelectionJetMode?.SetActive(true);
        }
        else if (index == GameModes.Level)
        {
            levelPanel?.SetActive(true);
            modeIndex = GameModes.Level;
            GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "On Mode 0 Clicked");
        }
        else
        {
            if (Prefs.GetInt(PrefKeys.UnlockMissionMode, 0) != 1)
            {
                unlockModeMissionPanel?.SetActive(true);
                return;
            }
            // Mission mode has no level panel, so the scene is loaded straight from here, after
            // the mode has been stored.
            modeIndex = GameModes.Mission;
            loading?.SetActive(true);
            SceneManager.LoadScene(SceneNames.GamePlay);
        }
    }

    /// <summary>
    /// Buys jet mode with coins. A balance equal to the price is enough: 1000 coins at a price of
    /// 1000 leaves 0. The purchase only sets the unlock flag, so the player still has to pick the
    /// mode again to enter it.
    /// </summary>
    public void UnlockModeYes()
    {
        unlockModePanel?.SetActive(false);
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
    /// Works like UnlockModeYes but checks and charges the diamond balance; a shortfall opens the
    /// same insufficientCash panel.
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

    public void ModeBack()
    {
        playerSelection?.SetActive(true);
        ModeSelection?.SetActive(false);
        AskForInterstitial();
    }

    /// <summary>
    /// Stores the level before asking for the scene. The mode was already set when onSelectMode
    /// opened this level panel.
    /// </summary>
    public void LevelSelectionFunction(int num)
    {
        LevelNum = num;
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.GamePlay);
        AskForInterstitial();
    }

    /// <summary>
    /// Jet levels keep their number in LevelNum1, apart from LevelNum, so a choice in one mode
    /// leaves the other's number alone.
    /// </summary>
    public void onJetLevelSelect(int num)
    {
        LevelNum1 = num;
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.GamePlay);
        AskForInterstitial();
    }

    public void onLevelNext() => loading?.SetActive(true);

    public void LevelBack(GameObject obj)
    {
        obj.SetActive(false);
        AskForInterstitial();
    }

    public void onVideoYes()
    {
        if (AdsManagerCustom.instance.Exists() && AdsManagerCustom.instance!.hasVideoAds_RewardedVideo())
        {
            // The reward is handed over as a callback, so no coins are added here; they arrive
            // when rewardCoins is called.
            AdsManagerCustom.instance.ShowVideoAds_RewardedVideo(rewardCoins);
            watchVideoPanel?.SetActive(false);
            return;
        }
        watchVideoPanel?.SetActive(false);
        noVideo?.SetActive(true);
    }

    public void rewardCoins() => SavedProgress.AddToBalance(PrefKeys.CashEarned, VideoReward);

    public void onVideoNo() => watchVideoPanel?.SetActive(false);

    public void OpenPromoGameOne() => Application.OpenURL(promoGameOneUrl);

    public void OpenPromoGameTwo() => Application.OpenURL(promoGameTwoUrl);
}
