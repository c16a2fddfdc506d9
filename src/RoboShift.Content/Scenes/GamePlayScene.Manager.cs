using RoboShift.Content.Audio;
using RoboShift.Engine;
using RoboShift.Engine.Audio;
using RoboShift.Game;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content;

public static partial class GamePlayScene
{
    private const float PlayMusicVolume = 0.4f;

    private sealed record PlaySounds(AudioSource Music, AudioSource Explosion, AudioSource MiniGun);

    /// <summary>What the gameplay controller is handed.</summary>
    private sealed record ManagerParts(
        Transform[] SpawnPoints,
        PlayerRig Rig,
        GameHud Hud,
        CameraLockHandler CameraLock,
        PlaySounds Sounds,
        GameObject Missions,
        LevelController[] JetLevels,
        TrafficSpawner TrafficSpawner);

    /// <summary>The music of play with its on/off setting, and the explosion and mini-gun sounds.</summary>
    private static PlaySounds BuildSounds()
    {
        var music = new GameObject("GamePlayMusic").AddComponent<AudioSource>(a => { a.clip = GameSounds.playMusic; a.loop = true; a.volume = PlayMusicVolume; });
        new GameObject("MusicSettings").AddComponent<SettingsHandler>(s => s.gamePlayMusic = music);
        var explosion = new GameObject("ExplosionSound").AddComponent<AudioSource>(a => { a.clip = GameSounds.explosion; a.playOnAwake = false; });
        var miniGun = new GameObject("MiniGunSound").AddComponent<AudioSource>(a => { a.clip = GameSounds.miniGun; a.loop = true; a.playOnAwake = false; });
        return new PlaySounds(music, explosion, miniGun);
    }

    /// <summary>The gameplay controller, wired to the forms, the screens, the levels and the sounds.</summary>
    private static MainManager AddManager(ManagerParts p)
    {
        var rig = p.Rig;
        var hud = p.Hud;
        return new GameObject("MainManager").AddComponent<MainManager>(m =>
        {
            m.spawnPoints = p.SpawnPoints;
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
            m.cameraLock = p.CameraLock;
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
            m.explosionSound = p.Sounds.Explosion;
            m.missionsObj = p.Missions;
            m.completePanelMissionMode = hud.completePanelMissionMode;
            m.missionText = hud.missionText;
            m.tranformBtns = hud.tranformBtns;
            m.airPlanes = p.JetLevels;
            m.completePanelJetMode = hud.completePanelJetMode;
            m.mainAudioSource = rig.mainAudioSource;
            m.robotClip = GameSounds.servo;
            m.carClip = GameSounds.carEngine;
            m.busClip = GameSounds.busEngine;
            m.AiCreateScript = p.TrafficSpawner;
            m.coinsText = hud.coinsText;
            m.diamondsText = hud.diamondsText;
            m.blackPanel = hud.blackPanel;
            m.miniGunSound = p.Sounds.MiniGun;
        });
    }

    /// <summary>The buttons of play: the changes of form, firing, jumping, and every panel's way on.</summary>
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

    /// <summary>The settings of play (turning speed, steering style) and the health offer, and what brings them up.</summary>
    private static void WireSettings(GameHud hud, PlayerRig rig)
    {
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
    }
}
