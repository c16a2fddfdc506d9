// Pause and navigation: pause, resume, restart, home, the next level, and the maker's other games.
using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    public void Pause()
    {
        // Almost stopped, not 0: waits stretch instead of freezing outright.
        Time.TimeScale = PausedTimeScale;
        pausePanel.SetActive(true);
        mainAudioSource.Mute = true;
        ShowAd(AdMoment.Pause);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        pausePanel.SetActive(false);
        mainAudioSource.Mute = false;
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        // The loading screen shows the level coming back, as it does for the next level.
        if (loading.Exists()) loading.SetActive(true);
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        // The way back to the menu shows the loading screen too, sent to the menu instead of the level.
        if (loading.Exists() && loading.GetComponent<LoadingBarScript>() is { } bar && !loading.ActiveSelf)
        {
            bar.LoadingSceneName = SceneNames.MainMenu;
            loading.SetActive(true);
        }
        SceneManager.LoadScene(SceneNames.MainMenu);
        ShowAd();
    }

    public void Next()
    {
        int next = MainMenuManager.LevelNum + 1;
        // After the last level there is nothing to load: back to the menu, which opens the levels that exist.
        if (!HasLevel(next, pointsToScore.Length))
        {
            Home();
            return;
        }
        MainMenuManager.LevelNum = next;
        loading.SetActive(true);
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        Time.TimeScale = 1f;
        ShowAd();
    }

    public void NextJetMode()
    {
        int next = MainMenuManager.LevelNum1 + 1;
        if (!HasLevel(next, airPlanes.Length))
        {
            Home();
            return;
        }
        MainMenuManager.LevelNum1 = next;
        loading.SetActive(true);
        SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
        Time.TimeScale = 1f;
        ShowAd();
    }

    /// <summary>A level exists when the menu offers it and the scene has its spawn point and its own table entry.</summary>
    private bool HasLevel(int level, int tableLength) =>
        level >= 0 && level < GameModes.LevelCount && level < spawnPoints.Length && level < tableLength;

    public void OpenPromoGameOne() => Application.OpenURL(PromoGameOneUrl);

    public void OpenPromoGameTwo() => Application.OpenURL(PromoGameTwoUrl);
}
