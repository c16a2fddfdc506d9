using RoboShift.Content.Audio;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content.Scenes;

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
        var music = new GameObject("GamePlayMusic").AddComponent<AudioSource>(a => { a.clip = GameSounds.PlayMusic; a.loop = true; a.volume = PlayMusicVolume; });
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
            m.robotClip = GameSounds.Servo;
            m.carClip = GameSounds.CarEngine;
            m.busClip = GameSounds.BusEngine;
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
        hud.ToCar.OnPress.AddListener(m.TransformToCar);
        hud.ToBus.OnPress.AddListener(m.TransformToBus);
        hud.ToPlane.OnPress.AddListener(m.TransformToAeroPlane);
        hud.ToRobotFromCar.OnPress.AddListener(m.TransformToRobot);
        hud.ToRobotFromPlane.OnPress.AddListener(m.TransformToRobot);
        hud.highJump.OnPress.AddListener(m.highJump);
        hud.FireBall.OnPress.AddListener(m.FireBallUp);
        foreach (var fire in new[] { hud.RobotFire, hud.CarFire, hud.PlaneFire })
        {
            fire.OnPress.AddListener(() => m.EnableShooting(true));
            fire.OnRelease.AddListener(() => m.EnableShooting(false));
        }
        hud.Jump.OnPress.AddListener(() => rig.RobotController.Jump());
        hud.PauseButton.onClick.AddListener(m.Pause);
        hud.Resume.onClick.AddListener(m.Resume);
        foreach (var b in new[] { hud.RestartFromPause, hud.RestartFromComplete, hud.RestartFromJet, hud.RestartFromFail }) b.onClick.AddListener(m.Restart);
        foreach (var b in new[] { hud.HomeFromPause, hud.HomeFromComplete, hud.HomeFromJet, hud.HomeFromMission, hud.HomeFromFail }) b.onClick.AddListener(m.Home);
        hud.Next.onClick.AddListener(m.Next);
        hud.NextJet.onClick.AddListener(m.NextJetMode);
        hud.NextMission.onClick.AddListener(m.NextMission);
        hud.PromoOne.onClick.AddListener(m.OpenPromoGameOne);
        hud.PromoTwo.onClick.AddListener(m.OpenPromoGameTwo);
        // The final score and the best are worked out as the panel shows and again on its score button.
        hud.CompletedPanel.AddComponent<FinalScoreOnShow>(f => f.Manager = m);
        hud.ScoreButton.onClick.AddListener(() =>
        {
            m.UPdateScoreTextSurvival();
            hud.FinalScoreBox.SetActive(!hud.FinalScoreBox.activeSelf);
        });
        hud.acceptMission.onClick.AddListener(m.acceptMission);
        hud.denyMission.onClick.AddListener(m.denyMission);
        hud.ObjectiveOk.onClick.AddListener(objective.OkButton);
    }

    /// <summary>The settings of play (turning speed, steering style) and the health offer, and what brings them up.</summary>
    private static void WireSettings(GameHud hud, PlayerRig rig)
    {
        // On an object of its own: the settings panel starts hidden, and the handler must start with the scene.
        var sensitivity = new GameObject("SensitivityHandler").AddComponent<SensitivityHandler>(s =>
        {
            s.SenSlider = hud.Sensitivity;
            s.SettingPanel = hud.SettingsPanel;
            s._player = rig.RobotController;
            s.toggleBtn = hud.ControlStyle;
            s.videoPanel = hud.HealthOffer;
            s.OfferText = hud.HealthOffer.transform.Find("Card/Text")?.GetComponent<RoboShift.Engine.UI.Text>();
            s.OfferWatch = hud.HealthYes.gameObject;
            s.OfferNoLabel = hud.HealthNo.transform.Find("Text")?.GetComponent<RoboShift.Engine.UI.Text>();
        });
        hud.ControlStyle.onValueChanged.AddListener(_ => sensitivity.Steer());
        hud.CloseSettings.onClick.AddListener(sensitivity.SettingClose);
        hud.SettingsFromPause.onClick.AddListener(sensitivity.SettingButton);
        hud.HealthYes.onClick.AddListener(sensitivity.watchVideoForHealth);
        hud.HealthNo.onClick.AddListener(() => { hud.HealthOffer.SetActive(false); sensitivity.dontWatchVideo(); });
        rig.RobotController.Damaged += _ => sensitivity.CheckHealth();
        sensitivity.gameObject.AddComponent<HealthDropWatch>(w => { w.Robot = rig.RobotController; w.Handler = sensitivity; });
    }
}
