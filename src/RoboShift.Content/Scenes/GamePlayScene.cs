using RoboShift.Content.City;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The gameplay scene: the city with its traffic, the player's four forms, the screens of play, the levels of
/// the three modes (spawn points, score targets, jet groups, mission markers, enemies) and the gameplay
/// controller wired to all of it. It builds in steps, so a loading screen shows it coming; each step is in the
/// file named for it, and this one runs them in the order play relies on (creation order is update order).
/// </summary>
public static partial class GamePlayScene
{
    // How far the loading bar stands after each step.
    private const float CityBuilt = 0.3f;
    private const float StreetsAlive = 0.45f;
    private const float PlayerPlaced = 0.6f;
    private const float ScreensBuilt = 0.7f;
    private const float LevelsBuilt = 0.85f;
    private const float Done = 1f;

    public static IEnumerable<float> Build()
    {
        ApplyLaunchSelection();
        var city = CityGenerator.Generate();
        new CityBuilder(city).Build();
        yield return CityBuilt;

        var streets = BuildStreetLife(city);
        yield return StreetsAlive;

        var spawnPoints = BuildSpawnPoints(city);
        var (mode, level) = ChosenModeAndLevel();
        var start = spawnPoints[level];
        if (mode == GameModes.Jet)
        {
            FaceTakeOffRun(city, start);
            ClearTakeOffRun(start);
        }
        var rig = BuildPlayer(start);
        if (mode == GameModes.Jet) HoldTakeOffRun(start, rig);
        yield return PlayerPlaced;

        var hud = BuildScreens(streets.Roads, rig);
        yield return ScreensBuilt;

        var jetLevels = BuildJetLevels(city, spawnPoints);
        var missions = BuildMissionMarkers(city);
        if (mode != GameModes.Jet) BuildStreetEnemies(city, level, start.Position);
        ArmTheCity(city, streets, rig, hud, missions);
        yield return LevelsBuilt;

        var sounds = BuildSounds();
        var cameraLock = HookPlayerForms(rig);
        var manager = AddManager(new ManagerParts(spawnPoints, rig, hud, cameraLock, sounds, missions, jetLevels, streets.Spawner));
        // Play starts as the robot: traffic lives around it from the first frame (each change of form moves it on).
        streets.Traffic.Player = rig.Robot.Transform;
        var objective = hud.Canvas.GameObject.AddComponent<ObjectivePanel>(o =>
        {
            o.objectivePanel = hud.ObjectivePanel;
            o.scoreText = hud.ScoreText.GameObject;
            o.Cover = hud.BlackPanel;
        });
        hud.ObjectivePanel.AddComponent<ObjectiveKeys>(k => { k.Objective = objective; k.Hud = hud; });
        WireControls(hud, manager, rig, objective);
        WireSettings(hud, rig);
        new GameObject("Keys").AddComponent<GameplayKeys>(k => { k.Manager = manager; k.Hud = hud; });
        hud.BlackPanel.AddComponent<LiftCover>(c => c.Controller = manager);
        yield return Done;
    }
}
