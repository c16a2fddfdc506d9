// The gameplay controller's tuning, its scene references and state, and the helpers its other parts share.
using System.Globalization;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.CameraControl;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Character;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller: sets up the chosen mode, owns the player's form and its transformations,
/// turns kills and pickups into points and coins, ends the level once, and carries out the panels' buttons.
/// Every other component of the scene reaches it through <see cref="_Instance"/>.
/// </summary>
public partial class MainManager : Behaviour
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
    public VehicleSettings settings = VehicleSettings.Instance;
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

    /// <summary>Store page of the maker's first other game (a store's app-details page).</summary>
    public string PromoGameOneUrl = "https://store.example.com/store/apps/details?id=io.roboshift.racer";

    /// <summary>Store page of the maker's second other game.</summary>
    public string PromoGameTwoUrl = "https://store.example.com/store/apps/details?id=io.roboshift.skyace";

    private bool _cameraFarKnown;

    // ---- helpers ----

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

    /// <summary>
    /// An empty list is fine, but a null entry would throw and leave the objects after it
    /// unchanged.
    /// </summary>
    private static void SetAll(List<GameObject> objects, bool active)
    {
        foreach (var obj in objects) obj.SetActive(active);
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language, on the HUD and
    /// in the analytics event names built from it.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
