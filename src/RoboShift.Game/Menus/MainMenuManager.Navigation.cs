/*
 * Takes the player through the menu by switching panels on and off, and loads the gameplay scene
 * once a level or mission mode is picked. The choice is written to static fields before the load,
 * so it is in place when play starts. onSelectMode sets the mode first; the level handlers then
 * add only a level number and rely on that mode. Jet and mission mode open only when their saved
 * unlock flag is 1.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Menus;

// The path through the menu's screens: robot, mode, level, and back.
public partial class MainMenuManager
{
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

    public void onSelectMode(int index)
    {
        if (index == GameModes.Jet)
        {
            if (Prefs.GetInt(PrefKeys.UnlockSurvivalMode, 0) != 1)
            {
                // A locked mode returns before modeIndex is written, so the earlier choice stands
                // while the purchase panel is up.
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
            // Every index other than Jet and Level lands here. There is no level step, so LevelNum
            // stays as it is; the menu's Start sets it to the saved LevelsCompleted value.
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
}
