/*
 * Gives the play scene its controller, its sounds and the links from screen controls to the code
 * that answers them. The sounds come first, because they travel inside ManagerParts to AddManager,
 * which copies those parts into the fields of a new MainManager. WireControls needs that finished
 * manager, since it subscribes the manager's methods to the HUD's buttons. WireSettings stands
 * apart from the manager: it makes the SensitivityHandler and ties it to the settings panel, the
 * health offer and the robot's damage event. Listeners are only added here, so running either
 * wiring method twice on one HUD would make each press act twice.
 */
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
        var music = new GameObject("GamePlayMusic").AddComponent<AudioSource>(a => { a.Clip = GameSounds.PlayMusic; a.Loop = true; a.Volume = PlayMusicVolume; });
        // The setting is handed the very source made above, so it acts on the music that is
        // playing and needs no search for it.
        new GameObject("MusicSettings").AddComponent<SettingsHandler>(s => s.gamePlayMusic = music);
        // PlayOnAwake is turned off for both effects, so neither sounds as the scene opens; the
        // music keeps the component's default.
        var explosion = new GameObject("ExplosionSound").AddComponent<AudioSource>(a => { a.Clip = GameSounds.Explosion; a.PlayOnAwake = false; });
        // Looped, so one start lasts for a whole burst, and the sound goes on until something
        // stops it.
        var miniGun = new GameObject("MiniGunSound").AddComponent<AudioSource>(a => { a.Clip = GameSounds.MiniGun; a.Loop = true; a.PlayOnAwake = false; });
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
            m.bus = rig.Bus;
            m.Car = rig.Car;
            m.Robot = rig.Robot;
            m.aeroPlane = rig.AeroPlane;
            m.robotCam = rig.RobotCam;
            m.vehicleCam = rig.VehicleCam;
            m.robotToBus = rig.RobotToBus;
            m.busToRobot = rig.BusToRobot;
            m.robotToCar = rig.RobotToCar;
            m.carToRobot = rig.CarToRobot;
            m.robotToPlane = rig.RobotToPlane;
            m.planeToRobot = rig.PlaneToRobot;
            m.cameraLock = p.CameraLock;
            m.pausePanel = hud.PausePanel;
            m.CompletedPanel = hud.CompletedPanel;
            m.failedPanel = hud.FailedPanel;
            m.loading = hud.Loading;
            m.coins = hud.Coins;
            m.diamonds = hud.Diamonds;
            m.secondryFireBtn = hud.SecondryFireBtn;
            m.PlayerHealthObj = hud.Health;
            m.ObjectivePanel = hud.ObjectivePanel;
            m.SecondObj = hud.SecondObj;
            m.carCanvas = hud.CarCanvas;
            m.robotCanvas = hud.RobotCanvas;
            m.aeroPlaneCanvas = hud.AeroPlaneCanvas;
            // Empty rather than null: this scene names nothing to hide for the aeroplane, and code
            // that walks the list still has one to walk.
            m.ObjectsToHideOnPlane = new List<GameObject>();
            m.pointsToScore = LevelTables.ScoreTargets;
            m.scoreText = hud.ScoreText;
            m.enemyKilledText = hud.EnemyKilledText;
            m.carDestroyedText = hud.CarDestroyedText;
            m.highScoreImage = hud.HighScoreImage;
            m.fadePanel = hud.FadePanel;
            m.missionAssignPanel = hud.MissionAssignPanel;
            m.scoreTextEnd = hud.ScoreTextEnd;
            m.highScoreText = hud.HighScoreText;
            m.explosionSound = p.Sounds.Explosion;
            // BuildMissionMarkers returns this root inactive, so the markers stay out of sight
            // until the root is switched on.
            m.missionsObj = p.Missions;
            m.completePanelMissionMode = hud.CompletePanelMissionMode;
            m.missionText = hud.MissionText;
            m.tranformBtns = hud.TranformBtns;
            // BuildJetLevels fills its array in level order, index 0 holding "Jet level 1", and
            // leaves each group inactive. Reordering the array would put the wrong jets in a
            // level.
            m.airPlanes = p.JetLevels;
            m.completePanelJetMode = hud.CompletePanelJetMode;
            m.mainAudioSource = rig.MainAudioSource;
            m.robotClip = GameSounds.Servo;
            m.carClip = GameSounds.CarEngine;
            m.busClip = GameSounds.BusEngine;
            // The traffic spawner, under the manager's own name for it.
            m.AiCreateScript = p.TrafficSpawner;
            m.coinsText = hud.CoinsText;
            m.diamondsText = hud.DiamondsText;
            m.blackPanel = hud.BlackPanel;
            m.miniGunSound = p.Sounds.MiniGun;
        });
    }

    /// <summary>The buttons of play: the changes of form, firing, jumping, and every panel's way on.</summary>
    private static void WireControls(GameHud hud, MainManager m, PlayerRig rig, ObjectivePanel objective)
    {
        hud.ToCar.OnPress.AddListener(m.TransformToCar);
        hud.ToBus.OnPress.AddListener(m.TransformToBus);
        hud.ToPlane.OnPress.AddListener(m.TransformToAeroPlane);
        // Both ways back to the robot share one method that is told nothing about the button, so
        // the form being left has to be known from the manager's own state.
        hud.ToRobotFromCar.OnPress.AddListener(m.TransformToRobot);
        hud.ToRobotFromPlane.OnPress.AddListener(m.TransformToRobot);
        hud.HighJump.OnPress.AddListener(m.highJump);
        hud.FireBall.OnPress.AddListener(m.FireBallUp);
        // Firing is a held state: press switches it on and release switches it off. Without the
        // release listener nothing wired here would end the burst.
        foreach (var fire in new[] { hud.RobotFire, hud.CarFire, hud.PlaneFire })
        {
            fire.OnPress.AddListener(() => m.EnableShooting(true));
            fire.OnRelease.AddListener(() => m.EnableShooting(false));
        }
        // Goes straight to the robot's controller, unlike the high jump, which passes through the
        // manager. The controller is looked up on the rig at each press.
        hud.Jump.OnPress.AddListener(() => rig.RobotController.Jump());
        hud.PauseButton.OnClick.AddListener(m.Pause);
        hud.Resume.OnClick.AddListener(m.Resume);
        // Each end or pause panel has its own restart and home button, all leading to the same two
        // methods. A new panel's buttons must join this array and the next, or they will do
        // nothing.
        foreach (var b in new[] { hud.RestartFromPause, hud.RestartFromComplete, hud.RestartFromJet, hud.RestartFromMission, hud.RestartFromFail }) b.OnClick.AddListener(m.Restart);
        foreach (var b in new[] { hud.HomeFromPause, hud.HomeFromComplete, hud.HomeFromJet, hud.HomeFromMission, hud.HomeFromFail }) b.OnClick.AddListener(m.Home);
        hud.Next.OnClick.AddListener(m.Next);
        hud.NextJet.OnClick.AddListener(m.NextJetMode);
        hud.NextMission.OnClick.AddListener(m.NextMission);
        hud.PromoOne.OnClick.AddListener(m.OpenPromoGameOne);
        hud.PromoTwo.OnClick.AddListener(m.OpenPromoGameTwo);
        // The mission panel's promo button opens the same game as PromoOne.
        hud.PromoMission.OnClick.AddListener(m.OpenPromoGameOne);
        // The final score and the best are worked out as the panel shows and again on its score button.
        hud.CompletedPanel.AddComponent<FinalScoreOnShow>(f => f.Manager = m);
        hud.ScoreButton.OnClick.AddListener(() =>
        {
            // The order matters: the score is refreshed before the box can appear, and the label
            // is read after the flip. With the box hidden, a press makes ActiveSelf true, so the
            // label becomes HideScoreLabel; the next press hides the box and brings back
            // ShowScoreLabel.
            m.UPdateScoreTextSurvival();
            hud.FinalScoreBox.SetActive(!hud.FinalScoreBox.ActiveSelf);
            hud.ScoreButtonLabel.Value = hud.FinalScoreBox.ActiveSelf ? GameHud.HideScoreLabel : GameHud.ShowScoreLabel;
        });
        hud.AcceptMission.OnClick.AddListener(m.acceptMission);
        hud.DenyMission.OnClick.AddListener(m.denyMission);
        hud.ObjectiveOk.OnClick.AddListener(objective.OkButton);
    }

    /// <summary>The settings of play (turning speed, steering style) and the health offer, and what brings them up.</summary>
    /// <summary>The low-health line of a game without ads, on a dark strip under the score's row, clear of the panels.</summary>
    private static GameObject VideosOffNote(Transform hudCanvas)
    {
        var strip = RoboShift.Engine.UI.UiFactory.CreateImage("VideosOffNote", hudCanvas, new System.Numerics.Vector2(0.5f, 0.5f),
            new System.Numerics.Vector2(0f, 150f), new System.Numerics.Vector2(800f, 52f), new RoboShift.Engine.Rendering.Color(0f, 0f, 0f, 0.6f), RoboShift.Engine.UI.UiIcon.RoundedRect);
        // Neither the strip nor its text takes pointer hits, so the note cannot block a control
        // lying beneath it.
        strip.RaycastTarget = false;
        var text = RoboShift.Engine.UI.UiFactory.AddText(RoboShift.Engine.UI.UiFactory.CreateStretched("Text", strip.Transform, 8f), SensitivityHandler.VideosOffMessage, 26f, RoboShift.Engine.Rendering.Color.White);
        // A long message gets smaller instead of spilling off the strip.
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        // Starts hidden; the handler receives this object in WireSettings and so has the means to
        // show it.
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    /// <summary>
    /// Makes the handler for steering, turning speed and the health offer, then subscribes it to
    /// the controls that drive it.
    /// </summary>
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
            // The note is placed beside the health offer, not inside it, so hiding the offer
            // leaves the note's visibility alone. The offer must already have a parent when this
            // runs.
            s.VideosOffNote = VideosOffNote(hud.HealthOffer.Transform.Parent!);
        });
        // The new value is dropped because Steer takes no argument; the handler holds the toggle
        // itself, as toggleBtn.
        hud.ControlStyle.OnValueChanged.AddListener(_ => sensitivity.Steer());
        hud.CloseSettings.OnClick.AddListener(sensitivity.SettingClose);
        hud.SettingsFromPause.OnClick.AddListener(sensitivity.SettingButton);
        hud.HealthYes.OnClick.AddListener(sensitivity.watchVideoForHealth);
        // Declining closes the offer here before the handler is told; accepting leaves everything
        // to watchVideoForHealth.
        hud.HealthNo.OnClick.AddListener(() => { hud.HealthOffer.SetActive(false); sensitivity.dontWatchVideo(); });
        // Health is checked again on each hit the robot reports, and the event's argument is not
        // needed for it.
        rig.RobotController.Damaged += _ => sensitivity.CheckHealth();
        // The watch sits on the handler's own object, so it lives as long as the handler and does
        // not depend on the settings panel being open.
        sensitivity.GameObject.AddComponent<HealthDropWatch>(w => { w.Robot = rig.RobotController; w.Handler = sensitivity; });
    }
}
