// The level's end: completion in each mode, failure and its cause, and the traffic cleared away.
using System.Collections;
using RoboShift.Engine.Core;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Traffic;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    public void DestroyAllCars()
    {
        foreach (var traffic in GameObject.FindObjectsOfType<TrafficCleanup>()) traffic.GameObject.SetActive(false);
    }

    private IEnumerator LevelCompleted()
    {
        if (isCompleted)
        {
            yield return new WaitForSeconds(RepeatedEndDelay);
            yield break;
        }
        isCompleted = true;
        yield return new WaitForSeconds(EndOfLevelDelay);
        DisableCanvases();
        CompletedPanel.SetActive(true);
        SavedProgress.RaiseLevelProgress(PrefKeys.LevelsCompleted, MainMenuManager.LevelNum);
        SavedProgress.AddToBalance(PrefKeys.CashEarned, CompletionCoins);
        AiCreateScript.SpawnVehicles = false;
        AiCreateScript.SpawnPedestrians = false;
        DestroyAllCars();
        mainAudioSource.Mute = true;
        miniGunSound.Mute = true;
        ShowAd(AdMoment.LevelEnd);
        // The city goes on running behind the panel: the time scale stays 1.
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "First Mode " + Number(MainMenuManager.LevelNum) + " completed");
    }

    private IEnumerator LevelCompletedJetMode()
    {
        if (isMissionCompleted) yield break;
        isMissionCompleted = true;
        yield return new WaitForSeconds(EndOfLevelDelay);
        completePanelJetMode.SetActive(true);
        SavedProgress.AddToBalance(PrefKeys.CashEarned, CompletionCoins);
        SavedProgress.RaiseLevelProgress(PrefKeys.LevelsCompletedJetMode, MainMenuManager.LevelNum1);
        Time.TimeScale = 0f;
        ShowAd(AdMoment.LevelEnd);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Jet Mission " + Number(MainMenuManager.LevelNum1) + " Completed");
    }

    private IEnumerator LevelCompletedMissionMode()
    {
        if (isMissionCompleted) yield break;
        isMissionCompleted = true;
        yield return new WaitForSeconds(EndOfLevelDelay);
        completePanelMissionMode.SetActive(true);
        SavedProgress.AddToBalance(PrefKeys.CashEarned, CompletionCoins);
        Time.TimeScale = 0f;
        mainAudioSource.Mute = true;
        miniGunSound.Mute = true;
        ShowAd(AdMoment.LevelEnd);
        // Mission mode has no level number of its own; the jet-level selection stands in.
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Mission Mode" + Number(MainMenuManager.LevelNum1) + " Completed");
    }

    private IEnumerator failedActive()
    {
        if (isFailed)
        {
            yield return new WaitForSeconds(RepeatedEndDelay);
            yield break;
        }
        isFailed = true;
        // A mission offered as the player fell is no longer on offer, and must not stand over the failure card.
        if (missionAssignPanel.Exists()) missionAssignPanel.SetActive(false);
        yield return new WaitForSeconds(EndOfLevelDelay);
        // Won in the meantime (the last kill came after the fatal hit): the win stands, no failure panel over it.
        if (IsWon) yield break;
        miniGunSound.Mute = true;
        DisableCanvases();
        failedPanel.SetActive(true);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, MainMenuManager.modeIndex switch
        {
            GameModes.Level => "First Mission " + Number(MainMenuManager.LevelNum) + " Failed",
            GameModes.Jet => "Jet Mission " + Number(MainMenuManager.LevelNum1) + " Failed",
            _ => "Mission Mode" + Number(MainMenuManager.LevelNum1) + " Failed",
        });
        Time.TimeScale = 0f;
        ShowAd(AdMoment.Death);
    }

    /// <summary>Starts the failure sequence, unless the level is already won.</summary>
    public void LevelFailed()
    {
        if (IsWon) return;
        StartCoroutine(failedActive());
    }

    /// <summary>Starts the failure sequence for <paramref name="cause"/> (dealt by <paramref name="by"/>, when an enemy
    /// did it), unless the level is already won.</summary>
    public void LevelFailed(PlayerLoss cause, GameObject? by = null)
    {
        if (IsWon) return;
        NoteLoss(cause, by);
        LevelFailed();
    }

    private void NoteLoss(PlayerLoss cause, GameObject? by)
    {
        if (isFailed || Loss != PlayerLoss.None) return;
        Loss = cause;
        LossBy = by;
    }
}
