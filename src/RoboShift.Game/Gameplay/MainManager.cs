using System.Collections;
using System.Globalization;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Combat;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Character;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller: sets up the chosen mode, owns the player's form and its transformations,
/// turns kills and pickups into points and coins, ends the level once, and carries out the panels' buttons.
/// Every other component of the scene reaches it through <see cref="_Instance"/>.
/// </summary>
public class MainManager : Behaviour
{
    /// <summary>Score target while no mission has been accepted: no score reaches it.</summary>
    private const int NoMissionTarget = 1000000000;

    private const float EndOfLevelDelay = 3f;
    private const float RepeatedEndDelay = 0.1f;
    private const float CameraLockDelay = 2f;
    private const float JetTakeOffDelay = 2f;
    private const float MarkerHideDelay = 0.3f;
    private const float FlyingFarClip = 1000f;
    private const float PausedTimeScale = 0.00001f;
    public const int CompletionCoins = 1000;
    public const int KillPoints = 500;
    public const int CarPoints = 200;
    private const int RewardCoins = 100;

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Transform[] spawnPoints = [];
    public GameObject bus = null!;
    private playerstate currentState = playerstate.robot;
    public GameObject pausePanel = null!;
    public GameObject CompletedPanel = null!;
    public GameObject failedPanel = null!;
    public GameObject loading = null!;
    public GameObject coins = null!;
    public GameObject diamonds = null!;
    public GameObject secondryFireBtn = null!;
    private float carHealth = 100f;
    public Slider PlayerHealthObj = null!;
    public GameObject ObjectivePanel = null!;
    public GameObject SecondObj = null!;
    public static MainManager? _Instance;
    public ThirdPersonCamera robotCam = null!;
    public ChaseCamera vehicleCam = null!;
    public GameObject Car = null!;
    public GameObject Robot = null!;
    public GameObject aeroPlane = null!;
    public GameObject carCanvas = null!;
    public GameObject robotCanvas = null!;
    public GameObject aeroPlaneCanvas = null!;
    public CameraLockHandler cameraLock = null!;
    public GameObject robotToBus = null!;
    public GameObject busToRobot = null!;
    public GameObject robotToCar = null!;
    public GameObject carToRobot = null!;
    public GameObject robotToPlane = null!;
    public GameObject planeToRobot = null!;
    public List<GameObject> ObjectsToHideOnPlane = new();
    private float cameraFar;
    public int[] pointsToScore = [];
    public Text scoreText = null!;
    public GameObject enemyKilledText = null!;
    public GameObject carDestroyedText = null!;
    public GameObject highScoreImage = null!;
    public GameObject fadePanel = null!;
    public GameObject missionAssignPanel = null!;
    public Text scoreTextEnd = null!;
    public Text highScoreText = null!;
    public AudioSource explosionSound = null!;
    private int pointsScored;
    public VehicleSettings settings = VehicleSettings.instance;
    public GameObject missionsObj = null!;
    public GameObject completePanelMissionMode = null!;
    public int pointsToScoreMissionMode;
    private bool isMissionAssigned;
    public Text missionText = null!;
    public List<GameObject> tranformBtns = new();
    public LevelController[] airPlanes = [];
    public GameObject completePanelJetMode = null!;
    private int jetsToDestroy;
    private int JetsDestoyed;
    public AudioSource mainAudioSource = null!;
    public AudioClip robotClip = null!;
    public AudioClip carClip = null!;
    public AudioClip busClip = null!;
    public TrafficSpawner AiCreateScript = null!;
    public bool Shoot;
    public Text coinsText = null!;
    public Text diamondsText = null!;
    private bool isCompleted;
    private bool isMissionCompleted;
    private bool isFailed;
    public GameObject blackPanel = null!;
    public playerstate state;
    public AudioSource miniGunSound = null!;
    #pragma warning restore IDE1006

    /// <summary>Store page of the maker's first other game (a store's app-details page).</summary>
    public string PromoGameOneUrl = "https://store.example.com/store/apps/details?id=io.roboshift.racer";

    /// <summary>Store page of the maker's second other game.</summary>
    public string PromoGameTwoUrl = "https://store.example.com/store/apps/details?id=io.roboshift.skyace";

    private bool _cameraFarKnown;

    // ---- read-outs for the HUD and for tests ----

    /// <summary>The form that is, or is becoming, the active one.</summary>
    public playerstate ActiveForm => currentState;
    public int Score => pointsScored;
    public float CarHealthLeft => carHealth;
    public int JetsShotDown => JetsDestoyed;
    public int JetsInLevel => jetsToDestroy;
    public bool HasMission => isMissionAssigned;
    public bool LevelComplete => isCompleted;
    public bool MissionComplete => isMissionCompleted;
    public bool HasFailed => isFailed;

    /// <summary>What ended the level, once it has failed (the first cause reported wins).</summary>
    public PlayerLoss Loss { get; private set; }

    /// <summary>The enemy whose hit ended the level, when one did and is known (a laser car, a robot's or jet's shot).</summary>
    public GameObject? LossBy { get; private set; }

    /// <summary>
    /// The level (or jet level, or mission) is won and its completion has begun: from here on no failure can
    /// start and the player's forms take no more damage, so a win is never reported as a loss.
    /// </summary>
    public bool IsWon => isCompleted || isMissionCompleted;
    public float GroundFarClip => cameraFar;

    // ---- creation and start-up ----

    protected override void Awake()
    {
        // A scene reloaded after a pause or the end of a level runs at normal speed.
        Time.timeScale = 1f;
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
                scoreText.text = "Get Mission";
                pointsToScoreMissionMode = NoMissionTarget;
                SetAll(tranformBtns, false);
                InitializeGame(MainMenuManager.LevelNum);
                break;
            case GameModes.Jet:
                InitializeGame(MainMenuManager.LevelNum1);
                var level = airPlanes[MainMenuManager.LevelNum1];
                level.gameObject.SetActive(true);
                jetsToDestroy = level.enemyWaves.Count;
                SetAll(tranformBtns, false);
                // Each jet level starts on foot and takes off by itself.
                Invoke(nameof(TransformToAeroPlane), JetTakeOffDelay);
                break;
        }

        UpdateScore();
        coinsText.text = Number(Prefs.GetInt(PrefKeys.CashEarned, 0));
        diamondsText.text = Number(Prefs.GetInt(PrefKeys.DiamondsEarned, 0));
        ShowAd();
    }

    private void RememberCameraFar()
    {
        if (_cameraFarKnown) return;
        var main = Camera.main;
        if (main is null) return;
        cameraFar = main.farClipPlane;
        _cameraFarKnown = true;
    }

    private void InitializeGame(int index)
    {
        Robot.SetActive(true);
        currentState = playerstate.robot;
        var spawn = spawnPoints[index];
        Robot.transform.position = spawn.position;
        Robot.transform.rotation = spawn.rotation;
        FollowOnMinimap(Robot);
        EnableRobotCanvas();
    }

    /// <summary>Rewrites the score line for the current mode.</summary>
    public void UpdateScore()
    {
        switch (MainMenuManager.modeIndex)
        {
            case GameModes.Jet:
                scoreText.text = Number(JetsDestoyed) + " / " + Number(jetsToDestroy);
                break;
            case GameModes.Level:
                scoreText.text = Number(pointsScored) + " / " + Number(pointsToScore[MainMenuManager.LevelNum]);
                break;
            default:
                // Before a mission is accepted the line keeps its invitation.
                if (isMissionAssigned) scoreText.text = Number(pointsScored) + "/" + Number(pointsToScoreMissionMode);
                break;
        }
    }

    // ---- control canvases ----

    private void EnableRobotCanvas() => SetCanvases(robot: true, car: false, plane: false);

    private void EnableCarCanvas() => SetCanvases(robot: false, car: true, plane: false);

    private void EnableAeroPlanceCanvas() => SetCanvases(robot: false, car: false, plane: true);

    private void DisableCanvases() => SetCanvases(robot: false, car: false, plane: false);

    private void SetCanvases(bool robot, bool car, bool plane)
    {
        robotCanvas.SetActive(robot);
        carCanvas.SetActive(car);
        aeroPlaneCanvas.SetActive(plane);
    }

    private void HandleCameraLock() => cameraLock.enabled = true;

    private void HandlePlaneObjects(bool val)
    {
        SetAll(ObjectsToHideOnPlane, val);
        AiCreateScript.SpawnPedestrians = val;
        AiCreateScript.SpawnVehicles = val;
    }

    // ---- small operations of the scene's buttons and animation events ----

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void highJump()
    #pragma warning restore IDE1006
    {
        Robot.GetComponent<Animator>()?.Play("Attack20");
        fadePanel.SetActive(true);
    }

    public void FireBallUp()
    {
        Robot.GetComponent<Animator>()?.Play("Attack7");
        fadePanel.SetActive(true);
    }

    public void OK() => ObjectivePanel.SetActive(false);

    private void HideSecondObj() => SecondObj.SetActive(false);

    public void PlayAudio(bool val)
    {
        if (val) miniGunSound.Play();
        else miniGunSound.Stop();
    }

    public void EnableShooting(bool val) => Shoot = val;

    // ---- transformation: requests ----

    public void TransformToCar()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        currentState = playerstate.car;
        bus.SetActive(false);
        Car.transform.position = Robot.transform.position;
        robotToCar.transform.position = Robot.transform.position;
        robotToCar.transform.rotation = Robot.transform.rotation;
        robotToCar.SetActive(true);
        Robot.SetActive(false);
        bus.SetActive(false);
        settings.HandlingPreset = HandlingPreset.Fun;
    }

    public void TransformToBus()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        currentState = playerstate.bus;
        bus.transform.position = Robot.transform.position;
        robotToBus.transform.position = bus.transform.position;
        robotToBus.transform.rotation = bus.transform.rotation;
        Robot.SetActive(false);
        Car.SetActive(false);
        robotToBus.SetActive(true);
        settings.HandlingPreset = HandlingPreset.Simulator;
    }

    public void TransformToAeroPlane()
    {
        DetachRobotCamera();
        currentState = playerstate.aeroPlane;
        bus.SetActive(false);
        aeroPlane.transform.position = Robot.transform.position;
        aeroPlane.transform.rotation = Robot.transform.rotation;
        robotToPlane.transform.position = Robot.transform.position;
        robotToPlane.transform.rotation = Robot.transform.rotation;
        Robot.SetActive(false);
        robotToPlane.SetActive(true);
        // A camera made after start-up still gets its own distance back on landing.
        RememberCameraFar();
        SetFarClip(FlyingFarClip);
    }

    public void TransformToRobot()
    {
        DetachRobotCamera();
        fadePanel.SetActive(true);
        Car.SetActive(false);
        bus.SetActive(false);
        switch (currentState)
        {
            case playerstate.car:
                Robot.transform.position = Car.transform.position;
                carToRobot.transform.position = Robot.transform.position;
                carToRobot.transform.rotation = Car.transform.rotation;
                carToRobot.SetActive(true);
                break;
            case playerstate.bus:
                Robot.transform.position = bus.transform.position;
                busToRobot.transform.position = Robot.transform.position;
                busToRobot.SetActive(true);
                break;
            case playerstate.aeroPlane:
                Robot.transform.position = aeroPlane.transform.position;
                planeToRobot.transform.position = aeroPlane.transform.position;
                planeToRobot.transform.rotation = aeroPlane.transform.rotation;
                currentState = playerstate.robot;
                aeroPlane.SetActive(false);
                planeToRobot.SetActive(true);
                SetFarClip(cameraFar);
                HandlePlaneObjects(true);
                break;
        }
        robotCam.IsLocked = true;
        currentState = playerstate.robot;
    }

    // ---- transformation: the end events ----

    public void ShowCarFromRobot() => ShowVehicleFromRobot(Car, robotToCar, carClip);

    public void ShowBusFromRobot() => ShowVehicleFromRobot(bus, robotToBus, busClip);

    private void ShowVehicleFromRobot(GameObject vehicle, GameObject animation, AudioClip clip)
    {
        animation.SetActive(false);
        vehicle.SetActive(true);
        robotCam.enabled = false;
        vehicleCam.target = vehicle.GetComponent<VehicleController>();
        vehicleCam.enabled = true;
        FollowOnMinimap(vehicle);
        // The bus drives with the car's controls.
        EnableCarCanvas();
        UpdateAiPlayer();
        PlayFormSound(clip);
        cameraLock.enabled = false;
    }

    public void ShowAeroPlaneFromRobot()
    {
        robotToPlane.SetActive(false);
        aeroPlane.SetActive(true);
        robotCam.enabled = false;
        vehicleCam.enabled = true;
        vehicleCam.target = aeroPlane.GetComponent<VehicleController>();
        FollowOnMinimap(aeroPlane);
        EnableAeroPlanceCanvas();
        UpdateAiPlayer();
        PlayFormSound(carClip);
        HandlePlaneObjects(false);
        cameraLock.enabled = false;
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void showRobotFromCar() => ShowRobotAgain(carToRobot);

    public void showRobotFromBus() => ShowRobotAgain(busToRobot);

    public void showRobotFromAeroPlane() => ShowRobotAgain(planeToRobot);
    #pragma warning restore IDE1006

    private void ShowRobotAgain(GameObject animation)
    {
        animation.SetActive(false);
        Robot.SetActive(true);
        vehicleCam.enabled = false;
        vehicleCam.CameraMode = ChaseCameraMode.ThirdPerson;
        vehicleCam.transform.SetParent(null, true);
        robotCam.enabled = true;
        FollowOnMinimap(Robot);
        EnableRobotCanvas();
        UpdateAiPlayer();
        PlayFormSound(robotClip);
        Invoke(nameof(HandleCameraLock), CameraLockDelay);
    }

    private void UpdateAiPlayer()
    {
        var controller = TrafficController.instance;
        if (controller is null) return;
        controller.player = FormObject(currentState).transform;
    }

    private GameObject FormObject(playerstate form) => form switch
    {
        playerstate.car => Car,
        playerstate.bus => bus,
        playerstate.aeroPlane => aeroPlane,
        _ => Robot,
    };

    private void DetachRobotCamera() => robotCam.transform.SetParent(null, true);

    private void PlayFormSound(AudioClip clip)
    {
        mainAudioSource.clip = clip;
        mainAudioSource.Play();
    }

    private static void SetFarClip(float distance)
    {
        var main = Camera.main;
        if (main is not null) main.farClipPlane = distance;
    }

    private static void FollowOnMinimap(GameObject form)
    {
        var minimap = MinimapController.instance;
        if (minimap is not null) minimap.target = form.transform;
    }

    // ---- keyboard shortcuts ----

    protected override void Update()
    {
        if (Time.Held) return; // a card holds play (the objective card): no change of form behind it
        // Each key is tested on its own, so several can act in the same frame.
        if (Input.GetKeyDown(Key.T))
        {
            if (currentState == playerstate.car) TransformToRobot();
            else TransformToCar();
        }
        if (Input.GetKeyDown(Key.Y))
        {
            if (currentState == playerstate.bus) TransformToRobot();
            else TransformToBus();
        }
        if (Input.GetKeyDown(Key.G))
        {
            if (currentState == playerstate.aeroPlane) TransformToRobot();
            else TransformToAeroPlane();
        }
    }

    // ---- score, kills and rewards ----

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
        coinsText.text = Number(Prefs.GetInt(PrefKeys.CashEarned, 0));
    }

    public void DiamondsEarned(int val)
    {
        SavedProgress.AddToBalance(PrefKeys.DiamondsEarned, val);
        diamondsText.text = Number(Prefs.GetInt(PrefKeys.DiamondsEarned, 0));
    }

    public void ReducePlayerHealth(float val) => ReducePlayerHealth(val, currentState == playerstate.aeroPlane ? PlayerLoss.PlaneDown : PlayerLoss.LaserBurn);

    /// <summary>Takes <paramref name="val"/> off the armour; if that empties it, the level fails for <paramref name="cause"/>
    /// (dealt by <paramref name="by"/>, when an enemy did it).</summary>
    public void ReducePlayerHealth(float val, PlayerLoss cause, GameObject? by = null)
    {
        if (IsWon) return;
        PlayerHealthObj.value -= val;
        carHealth -= val;
        if (carHealth > 0f) return;
        NoteLoss(cause, by);
        StartCoroutine(failedActive());
    }

    public void UPdateScoreTextSurvival()
    {
        scoreTextEnd.gameObject.SetActive(true);
        highScoreText.gameObject.SetActive(true);
        if (Prefs.GetInt(PrefKeys.HighScore, 0) < pointsScored)
        {
            Prefs.SetInt(PrefKeys.HighScore, pointsScored);
            highScoreImage.SetActive(true);
        }
        scoreTextEnd.text = "Score = " + Number(pointsScored);
        highScoreText.text = "High Score = " + Number(Prefs.GetInt(PrefKeys.HighScore, 0));
    }

    public void DestroyAllCars()
    {
        foreach (var traffic in GameObject.FindObjectsOfType<TrafficCleanup>()) traffic.gameObject.SetActive(false);
    }

    // ---- level outcome ----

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
        mainAudioSource.mute = true;
        miniGunSound.mute = true;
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
        Time.timeScale = 0f;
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
        Time.timeScale = 0f;
        mainAudioSource.mute = true;
        miniGunSound.mute = true;
        ShowAd(AdMoment.LevelEnd);
        // Mission mode has no level number of its own; the jet-level selection stands in.
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, "Mission Mode" + Number(MainMenuManager.LevelNum1) + " Completed");
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    private IEnumerator failedActive()
    #pragma warning restore IDE1006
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
        miniGunSound.mute = true;
        DisableCanvases();
        failedPanel.SetActive(true);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Fail, MainMenuManager.modeIndex switch
        {
            GameModes.Level => "First Mission " + Number(MainMenuManager.LevelNum) + " Failed",
            GameModes.Jet => "Jet Mission " + Number(MainMenuManager.LevelNum1) + " Failed",
            _ => "Mission Mode" + Number(MainMenuManager.LevelNum1) + " Failed",
        });
        Time.timeScale = 0f;
        ShowAd(AdMoment.Death);
    }

    private IEnumerator Hide()
    {
        yield return new WaitForSeconds(0.5f);
        blackPanel.SetActive(false);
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

    // ---- pause and navigation ----

    public void Pause()
    {
        // Almost stopped, not 0: waits stretch instead of freezing outright.
        Time.timeScale = PausedTimeScale;
        pausePanel.SetActive(true);
        mainAudioSource.mute = true;
        ShowAd(AdMoment.Pause);
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        pausePanel.SetActive(false);
        mainAudioSource.mute = false;
    }

    public void Restart()
    {
        Time.timeScale = 1f;
        // The loading screen shows the level coming back, as it does for the next level.
        if (loading.Exists()) loading.SetActive(true);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public void Home()
    {
        Time.timeScale = 1f;
        // The way back to the menu shows the loading screen too, sent to the menu instead of the level.
        if (loading.Exists() && loading.GetComponent<LoadingBarScript>() is { } bar && !loading.activeSelf)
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
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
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
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 1f;
        ShowAd();
    }

    /// <summary>A level exists when the menu offers it and the scene has its spawn point and its own table entry.</summary>
    private bool HasLevel(int level, int tableLength) =>
        level >= 0 && level < GameModes.LevelCount && level < spawnPoints.Length && level < tableLength;

    public void OpenPromoGameOne() => Application.OpenURL(PromoGameOneUrl);

    public void OpenPromoGameTwo() => Application.OpenURL(PromoGameTwoUrl);

    // ---- missions ----

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void acceptMission()
    #pragma warning restore IDE1006
    {
        switch (state)
        {
            case playerstate.robot:
                if (currentState != playerstate.robot) TransformToRobot();
                break;
            case playerstate.car:
                if (currentState != playerstate.car) TransformToCar();
                break;
            case playerstate.bus:
                if (currentState != playerstate.bus) TransformToBus();
                break;
        }
        // The markers' map icons go with them.
        missionsObj.GetComponent<HandleMapIcons>()?.DisableIcons();
        scoreText.text = Number(pointsScored) + "/" + Number(pointsToScoreMissionMode);
        missionAssignPanel.SetActive(false);
        isMissionAssigned = true;
        Invoke(nameof(hideMissionObj), MarkerHideDelay);
        // Points from before count: a mission whose target they already reach ends here, instead of running on
        // past it until the next kill.
        if (pointsScored >= pointsToScoreMissionMode) StartCoroutine(LevelCompletedMissionMode());
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void denyMission() => missionAssignPanel.SetActive(false);

    private void hideMissionObj() => missionsObj.SetActive(false);
    #pragma warning restore IDE1006

    public void NextMission()
    {
        isMissionCompleted = false;
        pointsScored = 0;
        isMissionAssigned = false;
        Time.timeScale = 1f;
        scoreText.text = "GetMission";
        pointsToScoreMissionMode = NoMissionTarget;
        completePanelMissionMode.SetActive(false);
        missionsObj.SetActive(true);
        ShowAd();
    }

    // ---- helpers ----

    /// <summary>The message a pop-up that is still up gets when it is earned again (three cars wrecked at once).</summary>
    public const string PopupShownAgain = "ShownAgain";

    /// <summary>Shows a pop-up; one still up is told it was earned again, so that it counts on instead of standing unchanged.</summary>
    private static void ShowPopup(GameObject popup)
    {
        if (popup.activeSelf) popup.SendMessage(PopupShownAgain, null, SendMessageOptions.DontRequireReceiver);
        else popup.SetActive(true);
    }

    /// <summary>
    /// An interstitial, when the ad manager is there; play goes on without it. At a <paramref name="moment"/> the
    /// player must see (a death, a pause, a level's end) the networks are told first, and hold their ad back.
    /// </summary>
    private static void ShowAd(AdMoment? moment = null)
    {
        var ads = AdsManagerCustom.instance;
        if (!ads.Exists()) return;
        if (moment is { } m) ads!.NoteMoment(m);
        ads!.ShowVideoAd();
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var obj in objects) obj.SetActive(active);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
