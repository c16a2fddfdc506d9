using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Rendering;
using RoboShift.Game;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Content;

/// <summary>
/// The gameplay scene: the city with its traffic, the player's four forms, the screens of play, the levels of
/// the three modes (spawn points, score targets, jet groups, mission markers, enemies) and the gameplay
/// controller wired to all of it. It builds in steps, so a loading screen shows it coming.
/// </summary>
public static class GamePlayScene
{
    public static IEnumerable<float> Build()
    {
        ApplyLaunchSelection();
        var city = CityGenerator.Generate();
        new CityBuilder(city).Build();
        yield return 0.3f;

        new GameObject("Navigation").AddComponent<NavSurface>(n => n.grid = CityNavigation.BuildGrid(city));
        var graph = CityTraffic.BuildGraph(city);
        var (trafficController, spawner) = CityTraffic.Build(graph, null);
        CityEnvironment.AddSun();
        RenderSettings.fogEndDistance = PlayerRig.GroundFar;
        new GameObject("Haze").AddComponent<FogFollowsCamera>();
        yield return 0.45f;

        var spawnPoints = new Transform[LevelTables.LevelCount];
        var spawnRoot = new GameObject("SpawnPoints");
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            var p = city.spawnPoints[i % city.spawnPoints.Count];
            var sp = new GameObject($"Spawn {i + 1}");
            sp.transform.SetParent(spawnRoot.transform, false);
            sp.transform.SetPositionAndRotation(p.position, MathUtil.Euler(0, p.yawDegrees, 0));
            spawnPoints[i] = sp.transform;
        }
        int mode = MainMenuManager.modeIndex;
        int level = Math.Clamp(mode == GameModes.Jet ? MainMenuManager.LevelNum1 : MainMenuManager.LevelNum, 0, LevelTables.LevelCount - 1);
        var start = spawnPoints[level];
        var rig = PlayerRig.Build(start.position, MathUtil.ToEuler(start.rotation).Y);
        DressForChosenRobot(rig);
        yield return 0.6f;

        var hud = GameHud.Build();
        if (hud.helpPanel.transform.parent?.Find("HelpHint")?.GetComponent<Text>() is { } helpHint)
            ControlHints.Attach(helpHint, "{help}: keys", "{help}: buttons");
        if (hud.SecondObj.transform.Find("Text")?.GetComponent<Text>() is { } tip)
            ControlHints.Attach(tip, "Tip: {car} car, {bus} bus, {plane} plane - again to change back", "Tip: {car} car, {bus} bus, {plane} plane - again to change back");
        hud.canvas.gameObject.AddComponent<TransformTip>(t => t.hud = hud);
        var minimap = new GameObject("Minimap").AddComponent<MinimapController>(m =>
        {
            m.roads = graph;
            m.target = rig.Robot.transform;
            m.corner = MinimapCorner.TopRight;
        });
        var widget = MinimapWidget.Create(hud.canvas, minimap);
        widget.transform.SetSiblingIndex(0);
        yield return 0.7f;

        // Jet levels: one group of enemy jets per level, circling over the city.
        var jetRoot = new GameObject("JetLevels");
        var airPlanes = new LevelController[LevelTables.LevelCount];
        for (int i = 0; i < airPlanes.Length; i++)
        {
            var group = new GameObject($"Jet level {i + 1}");
            group.transform.SetParent(jetRoot.transform, false);
            var jets = new List<GameObject>();
            for (int j = 0; j < LevelTables.JetsPerLevel[i]; j++)
            {
                float a = j * MathF.PI * 2f / Math.Max(1, LevelTables.JetsPerLevel[i]);
                var centre = new Vector3(MathF.Cos(a) * 120f, 0, MathF.Sin(a) * 120f);
                var jet = EnemyFactory.CreateJet(centre + new Vector3(140f, 70f + j % 3 * 15f, 0), centre, $"Jet {j + 1}", GameTags.Enemy, GameTags.Player);
                CombatSetup.ArmJet(jet);
                jet.transform.SetParent(group.transform, true);
                jets.Add(jet);
            }
            var controller = group.AddComponent<LevelController>(c => c.enemyWaves = jets);
            group.SetActive(false);
            airPlanes[i] = controller;
        }

        // Mission markers spread through the city, hidden unless mission mode shows them.
        var missions = new GameObject("Missions");
        for (int i = 0; i < city.missionSpots.Count && i < LevelTables.Missions.Length; i++)
        {
            var def = LevelTables.Missions[i];
            var spot = city.missionSpots[i];
            var marker = new GameObject($"Mission {i + 1}") { tag = "Mission" };
            marker.transform.SetParent(missions.transform, false);
            marker.transform.position = spot.position;
            Models.Models.MissionMarker(marker, def.form switch
            {
                MissionForm.Car => Color.FromBytes(80, 160, 255),
                MissionForm.Bus => Color.FromBytes(90, 230, 120),
                _ => Color.FromBytes(255, 200, 60),
            });
            marker.AddComponent<BoxCollider>(b => { b.center = new Vector3(0, 2f, 0); b.size = new Vector3(8f, 4f, 8f); b.isTrigger = true; });
            marker.AddComponent<MissionAssign>(m =>
            {
                m.isRobot = def.form == MissionForm.Robot;
                m.isCar = def.form == MissionForm.Car;
                m.isBus = def.form == MissionForm.Bus;
                m.score = def.score;
                m.missionStatement = def.statement;
            });
            marker.AddComponent<MinimapMarker>(m => { m.icon = MinimapIcon.Star; m.color = Color.FromBytes(255, 220, 60); m.keepOnEdge = true; });
        }
        missions.SetActive(false);

        // Enemies keep coming on the streets near the player in level and mission mode.
        if (mode != GameModes.Jet)
        {
            new GameObject("EnemyWaves").AddComponent<EnemyWaves>(w =>
            {
                w.city = city;
                w.alive = LevelTables.EnemiesNearSpawn(level);
                w.onSpawn = CombatSetup.ArmEnemy;
            });
            // Enemy cars hunt the player from a few streets away.
            for (int i = 0; i < LevelTables.EnemyCarsNearSpawn(level); i++)
            {
                var j = city.junctions[(level * 7 + i * 13 + 5) % city.junctions.Count];
                if (Vector3.Distance(j, start.position) < 40f) j = city.junctions[(level * 7 + i * 13 + 9) % city.junctions.Count];
                CombatSetup.EnemyCar(j + new Vector3(3f, 0, 3f), i + 1);
            }
        }
        // Killed enemies break apart into flying pieces.
        new GameObject("MeshExploder").AddComponent<MeshExploder>();
        var pickups = new GameObject("Pickups");
        CombatSetup.PlacePickups(city, pickups);
        CombatSetup.PlaceHazards(city, pickups);
        spawner.vehicleSpawned = CombatSetup.ArmTrafficCar;
        CombatSetup.ArmPlayer(rig, hud);
        CombatSetup.HookShockWave(rig);
        CombatSetup.HookFireBall(rig);
        WorldBoundsSetup.Build(city, rig, hud);
        missions.AddComponent<HandleMapIcons>(h => h.icon = missions.GetComponentsInChildren<MinimapMarker>(includeInactive: true));
        CombatFeedback.Build(hud, rig, missions);
        yield return 0.85f;

        var music = new GameObject("GamePlayMusic").AddComponent<AudioSource>(a => { a.clip = GameSounds.playMusic; a.loop = true; a.volume = 0.4f; });
        new GameObject("MusicSettings").AddComponent<SettingsHandler>(s => s.gamePlayMusic = music);
        var explosion = new GameObject("ExplosionSound").AddComponent<AudioSource>(a => { a.clip = GameSounds.explosion; a.playOnAwake = false; });
        var miniGunSound = new GameObject("MiniGunSound").AddComponent<AudioSource>(a => { a.clip = GameSounds.miniGun; a.loop = true; a.playOnAwake = false; });
        var cameraLock = rig.Robot.AddComponent<CameraLockHandler>(c => c.gameCamera = rig.robotCam);
        foreach (var t in new[] { rig.robotToCar, rig.carToRobot, rig.robotToBus, rig.busToRobot, rig.robotToPlane, rig.planeToRobot }) t.AddComponent<TransformAnimationHandler>();
        foreach (var form in new[] { rig.Robot, rig.Car, rig.bus }) form.AddComponent<GetMissionScript>();

        var manager = new GameObject("MainManager").AddComponent<MainManager>(m =>
        {
            m.spawnPoints = spawnPoints;
            m.bus = rig.bus;
            m.Car = rig.Car;
            m.Robot = rig.Robot;
            m.aeroPlane = rig.aeroPlane;
            m.robotCam = rig.robotCam;
            m.vehicleCam = rig.vehicleCam;
            m.robotToBus = rig.robotToBus;
            m.busToRobot = rig.busToRobot;
            m.robotToCar = rig.robotToCar;
            m.carToRobot = rig.carToRobot;
            m.robotToPlane = rig.robotToPlane;
            m.planeToRobot = rig.planeToRobot;
            m.cameraLock = cameraLock;
            m.pausePanel = hud.pausePanel;
            m.CompletedPanel = hud.CompletedPanel;
            m.failedPanel = hud.failedPanel;
            m.loading = hud.loading;
            m.coins = hud.coins;
            m.diamonds = hud.diamonds;
            m.secondryFireBtn = hud.secondryFireBtn;
            m.PlayerHealthObj = hud.health;
            m.ObjectivePanel = hud.ObjectivePanel;
            m.SecondObj = hud.SecondObj;
            m.carCanvas = hud.carCanvas;
            m.robotCanvas = hud.robotCanvas;
            m.aeroPlaneCanvas = hud.aeroPlaneCanvas;
            m.ObjectsToHideOnPlane = new List<GameObject>();
            m.pointsToScore = LevelTables.ScoreTargets;
            m.scoreText = hud.scoreText;
            m.enemyKilledText = hud.enemyKilledText;
            m.carDestroyedText = hud.carDestroyedText;
            m.highScoreImage = hud.highScoreImage;
            m.fadePanel = hud.fadePanel;
            m.missionAssignPanel = hud.missionAssignPanel;
            m.scoreTextEnd = hud.scoreTextEnd;
            m.highScoreText = hud.highScoreText;
            m.explosionSound = explosion;
            m.missionsObj = missions;
            m.completePanelMissionMode = hud.completePanelMissionMode;
            m.missionText = hud.missionText;
            m.tranformBtns = hud.tranformBtns;
            m.airPlanes = airPlanes;
            m.completePanelJetMode = hud.completePanelJetMode;
            m.mainAudioSource = rig.mainAudioSource;
            m.robotClip = GameSounds.servo;
            m.carClip = GameSounds.carEngine;
            m.busClip = GameSounds.busEngine;
            m.AiCreateScript = spawner;
            m.coinsText = hud.coinsText;
            m.diamondsText = hud.diamondsText;
            m.blackPanel = hud.blackPanel;
            m.miniGunSound = miniGunSound;
        });
        // Play starts as the robot: traffic lives around it from the first frame (each change of form moves it on).
        trafficController.player = rig.Robot.transform;
        var objective = hud.canvas.gameObject.AddComponent<ObjectivePanel>(o =>
        {
            o.objectivePanel = hud.ObjectivePanel;
            o.scoreText = hud.scoreText.gameObject;
        });
        WireControls(hud, manager, rig, objective);
        // On an object of its own: the settings panel starts hidden, and the handler must start with the scene.
        var sensitivity = new GameObject("SensitivityHandler").AddComponent<SensitivityHandler>(s =>
        {
            s.SenSlider = hud.sensitivity;
            s.SettingPanel = hud.settingsPanel;
            s._player = rig.robotController;
            s.toggleBtn = hud.controlStyle;
            s.videoPanel = hud.healthOffer;
        });
        hud.controlStyle.onValueChanged.AddListener(_ => sensitivity.Steer());
        hud.closeSettings.onClick.AddListener(sensitivity.SettingClose);
        hud.settingsFromPause.onClick.AddListener(sensitivity.SettingButton);
        hud.healthYes.onClick.AddListener(sensitivity.watchVideoForHealth);
        hud.healthNo.onClick.AddListener(() => { hud.healthOffer.SetActive(false); sensitivity.dontWatchVideo(); });
        rig.robotController.Damaged += _ => sensitivity.CheckHealth();
        sensitivity.gameObject.AddComponent<HealthDropWatch>(w => { w.robot = rig.robotController; w.handler = sensitivity; });
        new GameObject("Keys").AddComponent<GameplayKeys>(k => { k.manager = manager; k.hud = hud; });
        hud.blackPanel.AddComponent<LiftCover>(c => c.controller = manager);
        yield return 1f;
    }

    /// <summary>
    /// --mode and --level on the command line start play as if chosen in the menu: once, for the first play of the
    /// run. After that NEXT, RESTART and the menu choose, as they do for a game started from the menu.
    /// </summary>
    private static void ApplyLaunchSelection()
    {
        var runtime = Runtime.Current!;
        var choices = StartChoices.Of(runtime);
        if (choices.Mode is not { } startMode || runtime.GetSystem<LaunchSelectionTaken>() is not null) return;
        runtime.AddSystem(new LaunchSelectionTaken());
        MainMenuManager.modeIndex = startMode;
        int lvl = choices.Level ?? 0;
        if (startMode == GameModes.Jet) MainMenuManager.LevelNum1 = lvl;
        else MainMenuManager.LevelNum = lvl;
    }

    /// <summary>The chosen robot's colours on every form and on the transformation rigs.</summary>
    private static void DressForChosenRobot(PlayerRig rig)
    {
        var chosen = Enumerable.Range(0, ModelMaterials.RobotCount).Select(i => ModelMaterials.ForRobot(i)[0]).ToArray();
        rig.Robot.AddComponent<RobotStoreHandler>(h => { h.render = rig.robotRenderer; h.mat = chosen; });
        rig.bus.AddComponent<StoreHandlerBus>(h => { h.render = rig.busRenderer; h.mat = chosen; });
        rig.Car.AddComponent<StoreHandlerCar>(h => { h.render = rig.carRenderer; h.mat = chosen; });
        // The rigs and the aeroplane wear the whole colour set of the chosen robot.
        var set = ModelMaterials.ForRobot(MainMenuManager.playerIndex);
        rig.planeRenderer.materials = set;
        foreach (var r in rig.RigRenderers()) r.materials = set;
    }

    private static void WireControls(GameHud hud, MainManager m, PlayerRig rig, ObjectivePanel objective)
    {
        hud.toCar.onPress.AddListener(m.TransformToCar);
        hud.toBus.onPress.AddListener(m.TransformToBus);
        hud.toPlane.onPress.AddListener(m.TransformToAeroPlane);
        hud.toRobotFromCar.onPress.AddListener(m.TransformToRobot);
        hud.toRobotFromPlane.onPress.AddListener(m.TransformToRobot);
        hud.highJump.onPress.AddListener(m.highJump);
        hud.fireBall.onPress.AddListener(m.FireBallUp);
        foreach (var fire in new[] { hud.robotFire, hud.carFire, hud.planeFire })
        {
            fire.onPress.AddListener(() => m.EnableShooting(true));
            fire.onRelease.AddListener(() => m.EnableShooting(false));
        }
        hud.jump.onPress.AddListener(() => rig.robotController.Jump());
        hud.pauseButton.onClick.AddListener(m.Pause);
        hud.resume.onClick.AddListener(m.Resume);
        foreach (var b in new[] { hud.restartFromPause, hud.restartFromComplete, hud.restartFromJet, hud.restartFromFail }) b.onClick.AddListener(m.Restart);
        foreach (var b in new[] { hud.homeFromPause, hud.homeFromComplete, hud.homeFromJet, hud.homeFromMission, hud.homeFromFail }) b.onClick.AddListener(m.Home);
        hud.next.onClick.AddListener(m.Next);
        hud.nextJet.onClick.AddListener(m.NextJetMode);
        hud.nextMission.onClick.AddListener(m.NextMission);
        hud.promoOne.onClick.AddListener(m.OpenPromoGameOne);
        hud.promoTwo.onClick.AddListener(m.OpenPromoGameTwo);
        // The final score and the best are worked out as the panel shows and again on its score button.
        hud.CompletedPanel.AddComponent<FinalScoreOnShow>(f => f.manager = m);
        hud.scoreButton.onClick.AddListener(() =>
        {
            m.UPdateScoreTextSurvival();
            hud.finalScoreBox.SetActive(!hud.finalScoreBox.activeSelf);
        });
        hud.acceptMission.onClick.AddListener(m.acceptMission);
        hud.denyMission.onClick.AddListener(m.denyMission);
        hud.objectiveOk.onClick.AddListener(objective.OkButton);
    }
}
