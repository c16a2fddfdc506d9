using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Menus;

// The path through the menu's screens: robot, mode, level, and back.
public partial class MainMenuManager
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onPlayButtonClicked()
    #pragma warning restore IDE1006
    {
        mainMenu?.SetActive(false);
        playerSelection?.SetActive(true);
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void selectBack()
    #pragma warning restore IDE1006
    {
        mainMenu?.SetActive(true);
        playerSelection?.SetActive(false);
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onSelectPlayerNext()
    #pragma warning restore IDE1006
    {
        playerSelection?.SetActive(false);
        ModeSelection?.SetActive(true);
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onSelectMode(int index)
    #pragma warning restore IDE1006
    {
        if (index == GameModes.Jet)
        {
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
            modeIndex = GameModes.Mission;
            loading?.SetActive(true);
            SceneManager.LoadScene(SceneNames.GamePlay);
        }
    }

    public void ModeBack()
    {
        playerSelection?.SetActive(true);
        ModeSelection?.SetActive(false);
        AskForInterstitial();
    }

    public void LevelSelectionFunction(int num)
    {
        LevelNum = num;
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.GamePlay);
        AskForInterstitial();
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onJetLevelSelect(int num)
    #pragma warning restore IDE1006
    {
        LevelNum1 = num;
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.GamePlay);
        AskForInterstitial();
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onLevelNext() => loading?.SetActive(true);
    #pragma warning restore IDE1006

    public void LevelBack(GameObject obj)
    {
        obj.SetActive(false);
        AskForInterstitial();
    }
}
