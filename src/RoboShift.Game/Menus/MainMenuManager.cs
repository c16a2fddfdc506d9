using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Menus;

/// <summary>
/// The menu scene's controller. This file holds its screens and its start: the balances, the open levels and the
/// marks on them; the path through robot, mode and level choice is in MainMenuManager.Navigation.cs, the mode
/// purchases and the video for coins in MainMenuManager.Offers.cs, and the player's choice, which outlives the
/// scene, in MainMenuManager.Choice.cs.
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
    /// <summary>Says, in a game started without ads, that there are no videos for coins (in place of the offer).</summary>
    public GameObject? VideosOffNotice;
    /// <summary>The card that shows an opened page's address, to copy where no browser opened.</summary>
    public LinkNotice? Links;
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
    public string PromoGameOneUrl = "https://store.example.com/store/apps/details?id=io.roboshift.racer";
    public string PromoGameTwoUrl = "https://store.example.com/store/apps/details?id=io.roboshift.skyace";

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

    private static void Open(Button[] buttons, string key)
    {
        // The stored value is read again before each comparison, as the progress may change under us.
        for (int i = 0; i <= Prefs.GetInt(key, 0); i++)
        {
            if (i > LevelButtonCount - 1 || i >= buttons.Length) break;
            buttons[i].Interactable = true;
            if (buttons[i].Transform.ChildCount > 1) buttons[i].Transform.GetChild(1).GameObject.SetActive(false);
        }
    }

    public void UpdateCash()
    {
        if (cashText is not null) cashText.Value = Prefs.GetInt(PrefKeys.CashEarned, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamonds()
    {
        if (diamondsText is not null) diamondsText.Value = Prefs.GetInt(PrefKeys.DiamondsEarned, 0).ToString(CultureInfo.InvariantCulture);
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
        if (next < 0 || next >= buttons.Length || next >= LevelButtonCount) return;
        var t = buttons[next].Transform;
        if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(true);
    }

    public void ShowBanner()
    {
        if (AdsManagerCustom.instance.Exists()) AdsManagerCustom.instance!.ShowBanner();
    }

    private static void AskForInterstitial()
    {
        if (AdsManagerCustom.instance.Exists()) AdsManagerCustom.instance!.ShowVideoAd();
    }
}
