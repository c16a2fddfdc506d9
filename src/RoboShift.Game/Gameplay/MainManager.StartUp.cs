// Start-up: the chosen mode set up, the player placed at its spawn point, the camera's far distance kept, the cover lifted.
using System.Collections;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Game.Gameplay;

public partial class MainManager
{
    protected override void Awake()
    {
        // A scene reloaded after a pause or the end of a level runs at normal speed.
        Time.TimeScale = 1f;
        RememberCameraFar();
    }

    protected override void Start()
    {
        _Instance = this;
        // The main camera may have been made after this object; take its far distance now if so.
        RememberCameraFar();
        // The menu takes the level from the saved counter, which reads 20 once every level is done: play needs a
        // real level (and mission mode a real spawn point).
        SavedProgress.Repair();
        MainMenuManager.LevelNum = Math.Clamp(MainMenuManager.LevelNum, 0, GameModes.LevelCount - 1);
        MainMenuManager.LevelNum1 = Math.Clamp(MainMenuManager.LevelNum1, 0, GameModes.LevelCount - 1);

        switch (MainMenuManager.modeIndex)
        {
            case GameModes.Level:
                InitializeGame(MainMenuManager.LevelNum);
                break;
            case GameModes.Mission:
                missionsObj.SetActive(true);
                scoreText.Value = "Get Mission";
                pointsToScoreMissionMode = NoMissionTarget;
                SetAll(tranformBtns, false);
                InitializeGame(MainMenuManager.LevelNum);
                break;
            case GameModes.Jet:
                InitializeGame(MainMenuManager.LevelNum1);
                var level = airPlanes[MainMenuManager.LevelNum1];
                level.GameObject.SetActive(true);
                jetsToDestroy = level.enemyWaves.Count;
                SetAll(tranformBtns, false);
                // Each jet level starts on foot and takes off by itself.
                Invoke(nameof(TransformToAeroPlane), JetTakeOffDelay);
                break;
        }

        UpdateScore();
        coinsText.Value = Number(Prefs.GetInt(PrefKeys.CashEarned, 0));
        diamondsText.Value = Number(Prefs.GetInt(PrefKeys.DiamondsEarned, 0));
        ShowAd();
    }

    private void RememberCameraFar()
    {
        if (_cameraFarKnown) return;
        var main = Camera.Main;
        if (main is null) return;
        cameraFar = main.FarClipPlane;
        _cameraFarKnown = true;
    }

    private void InitializeGame(int index)
    {
        Robot.SetActive(true);
        currentState = playerstate.robot;
        var spawn = spawnPoints[index];
        Robot.Transform.Position = spawn.Position;
        Robot.Transform.Rotation = spawn.Rotation;
        FollowOnMinimap(Robot);
        EnableRobotCanvas();
    }

    private IEnumerator Hide()
    {
        yield return new WaitForSeconds(0.5f);
        blackPanel.SetActive(false);
    }
}
