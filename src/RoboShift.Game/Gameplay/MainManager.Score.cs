// Points, kills and rewards: the score line, coins and diamonds, the pop-ups, the armour's damage and the survival score.
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    /// <summary>Rewrites the score line for the current mode.</summary>
    public void UpdateScore()
    {
        switch (MainMenuManager.modeIndex)
        {
            case GameModes.Jet:
                scoreText.Value = Number(JetsDestoyed) + " / " + Number(jetsToDestroy);
                break;
            case GameModes.Level:
                scoreText.Value = Number(pointsScored) + " / " + Number(pointsToScore[MainMenuManager.LevelNum]);
                break;
            default:
                // Before a mission is accepted the line keeps its invitation.
                if (isMissionAssigned) scoreText.Value = Number(pointsScored) + "/" + Number(pointsToScoreMissionMode);
                break;
        }
    }

    public void EnemyKilled()
    {
        pointsScored += KillPoints;
        switch (MainMenuManager.modeIndex)
        {
            case GameModes.Mission:
                if (pointsScored >= pointsToScoreMissionMode) StartCoroutine(LevelCompletedMissionMode());
                break;
            case GameModes.Jet:
                JetsDestoyed++;
                if (JetsDestoyed >= airPlanes[MainMenuManager.LevelNum1].enemyWaves.Count) StartCoroutine(LevelCompletedJetMode());
                break;
            case GameModes.Level:
                if (pointsScored >= pointsToScore[MainMenuManager.LevelNum]) StartCoroutine(LevelCompleted());
                break;
        }
        UpdateScore();
        CoinsEarned(RewardCoins);
        explosionSound.Play();
        ShowPopup(enemyKilledText);
    }

    public void CarDestroyed()
    {
        pointsScored += CarPoints;
        UpdateScore();
        switch (MainMenuManager.modeIndex)
        {
            case GameModes.Mission:
                if (pointsScored >= pointsToScoreMissionMode) StartCoroutine(LevelCompletedMissionMode());
                break;
            case GameModes.Level:
                if (pointsScored >= pointsToScore[MainMenuManager.LevelNum]) StartCoroutine(LevelCompleted());
                break;
        }
        explosionSound.Play();
        ShowPopup(carDestroyedText);
        CoinsEarned(RewardCoins);
    }

    public void CoinsEarned(int val)
    {
        SavedProgress.AddToBalance(PrefKeys.CashEarned, val);
        coinsText.Value = Number(Prefs.GetInt(PrefKeys.CashEarned, 0));
    }

    public void DiamondsEarned(int val)
    {
        SavedProgress.AddToBalance(PrefKeys.DiamondsEarned, val);
        diamondsText.Value = Number(Prefs.GetInt(PrefKeys.DiamondsEarned, 0));
    }

    public void ReducePlayerHealth(float val) => ReducePlayerHealth(val, currentState == playerstate.aeroPlane ? PlayerLoss.PlaneDown : PlayerLoss.LaserBurn);

    /// <summary>Takes <paramref name="val"/> off the armour; if that empties it, the level fails for <paramref name="cause"/>
    /// (dealt by <paramref name="by"/>, when an enemy did it).</summary>
    public void ReducePlayerHealth(float val, PlayerLoss cause, GameObject? by = null)
    {
        if (IsWon) return;
        PlayerHealthObj.Value -= val;
        carHealth -= val;
        if (carHealth > 0f) return;
        NoteLoss(cause, by);
        StartCoroutine(failedActive());
    }

    public void UPdateScoreTextSurvival()
    {
        scoreTextEnd.GameObject.SetActive(true);
        highScoreText.GameObject.SetActive(true);
        if (Prefs.GetInt(PrefKeys.HighScore, 0) < pointsScored)
        {
            Prefs.SetInt(PrefKeys.HighScore, pointsScored);
            highScoreImage.SetActive(true);
        }
        scoreTextEnd.Value = "Score = " + Number(pointsScored);
        highScoreText.Value = "High Score = " + Number(Prefs.GetInt(PrefKeys.HighScore, 0));
    }

    /// <summary>The message a pop-up that is still up gets when it is earned again (three cars wrecked at once).</summary>
    public const string PopupShownAgain = "ShownAgain";

    /// <summary>Shows a pop-up; one still up is told it was earned again, so that it counts on instead of standing unchanged.</summary>
    private static void ShowPopup(GameObject popup)
    {
        if (popup.ActiveSelf) popup.SendMessage(PopupShownAgain, null, SendMessageOptions.DontRequireReceiver);
        else popup.SetActive(true);
    }
}
