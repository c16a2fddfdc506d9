/*
 * Builds a small gameplay world in code and gives tests one handle to drive it. Start registers
 * the two scenes, sets the static menu selection, lets the caller write saved progress, then loads
 * the gameplay scene and steps it; the load runs Build, which creates the objects and wires them
 * into MainManager's fields. Tests act through Do, Press and MoveTo, let time pass through Host,
 * and read results by object path or through the shortcut properties. The selection, the manager
 * instance, the ad networks and the analytics are reached through statics, so order matters:
 * whatever the scene reads while loading has to be set before LoadScene.
 */
using System.Numerics;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Character;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Gameplay;

using Camera = RoboShift.Engine.Rendering.Camera;

/// <summary>
/// A small gameplay scene around the real <see cref="MainManager"/>: the four forms, the six transformation
/// animations (each calls its end event after <see cref="AnimationLength"/>), cameras, canvases, panels, sounds,
/// spawn points, level tables, jet-level groups, traffic, and a group of mission markers. A menu scene that
/// holds nothing but a root stands in for the real menu, so Home and the level reloads can be followed.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    /// <summary>
    /// Serves as both the clip length and the time of its end event in Build; FinishAnimations
    /// steps 0.1 seconds past it so the event has fired.
    /// </summary>
    public const float AnimationLength = 1f;
    public const float SceneFar = 300f;
    /// <summary>
    /// Sizes spawnPoints, pointsToScore and airPlanes alike, so a level or jet level has to lie in
    /// 0 to 19.
    /// </summary>
    public const int Levels = 20;

    private PlayScene(TestGame game) => Game = game;

    public TestGame Game { get; }
    public GameHost Host => Game.Host;
    /// <summary>
    /// Looks the manager up on each access and keeps no reference, so a manager from an earlier
    /// load is not cached here. Throws while no instance is set.
    /// </summary>
    public MainManager Main => MainManager._Instance ?? throw new InvalidOperationException("The gameplay scene has not started.");

    /// <summary>Score target of level n in this scene.</summary>
    public static int Target(int level) => 1000 + 500 * level;

    /// <summary>Enemy jets of jet level n in this scene.</summary>
    public static int Jets(int level) => level % 5 + 1;

    /// <summary>Spawn point of level n.</summary>
    public static Vector3 Spawn(int level) => new(10f * level, 0f, -5f * level);

    /// <summary>
    /// Yaw grows by 15 degrees a level, from 0 to 285 at level 19, short of a full turn, so no two
    /// levels share a rotation.
    /// </summary>
    public static Quaternion SpawnRotation(int level) => MathUtil.Euler(0f, 15f * level, 0f);

    /// <summary>
    /// Starts the gameplay scene in a mode, as the menu leaves it: the selection is set, <paramref name="prepare"/>
    /// may write saved progress, then the scene loads and its first frame runs.
    /// </summary>
    public static PlayScene Start(int mode, int level = 0, int jetLevel = 0, Action? prepare = null, string? dataDirectory = null, bool withAds = false)
    {
        // Only the builders are registered here; no object exists until a scene is loaded.
        var catalog = new SceneCatalog();
        catalog.Add(SceneNames.MainMenu, () => _ = new GameObject("MenuRoot"));
        catalog.Add(SceneNames.GamePlay, Build);
        // The game has to exist before StartAds, prepare and LoadScene, which work on it.
        var scene = new PlayScene(TestGame.Create(catalog, dataDirectory));
        if (withAds) scene.StartAds();
        // These are static fields, so all three are written on every start, defaults included;
        // otherwise a selection from an earlier test would carry over.
        MainMenuManager.modeIndex = mode;
        MainMenuManager.LevelNum = level;
        MainMenuManager.LevelNum1 = jetLevel;
        // Runs after the selection and before the load, so values it saves are in place when the
        // scene first reads them, and it may still change the selection.
        prepare?.Invoke();
        scene.Host.LoadScene(SceneNames.GamePlay);
        // The caller gets the scene two frames after the load call, so a test sees a running level
        // and not a half-started one.
        scene.Host.Step();
        scene.Host.Step();
        return scene;
    }

    /// <summary>The ad manager as the menu leaves it: alive across the load, its networks loaded and always filling.</summary>
    private void StartAds()
    {
        // The settings are changed before the ad manager is created, so its first ad requests
        // already run with these short times and no failures.
        var settings = AdNetworks.Current.Settings;
        settings.LoadSeconds = 0.2f;
        settings.FailureRate = 0f;
        settings.VideoSeconds = 0.5f;
        settings.SkipAfterSeconds = 0.2f;
        settings.InterstitialSeconds = 0.5f;
        settings.InterstitialCloseAfterSeconds = 0.2f;
        settings.PaceNothing(); // every moment that asks for an ad gets one, to see each ask
        Host.Build(() => AdsManagerCustom.Create());
        // Half a second outlasts the 0.2 second load time set above, so ads are ready before the
        // gameplay scene is loaded.
        Host.StepSeconds(0.5);
    }

    /// <summary>Full-screen ads shown so far.</summary>
    public int AdsShown => AdNetworks.Current.AdsShown;

    /// <summary>Lets the ad on screen run out (game time stands still meanwhile).</summary>
    public void WaitOutAd()
    {
        // Ads last 0.5 seconds here, so the limit of 5 leaves ample room; an ad still showing then
        // throws at once instead of upsetting a later assertion.
        if (!Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5)) throw new InvalidOperationException("The ad did not end.");
        // The networks load the next ad.
        Host.StepSeconds(0.3);
    }

    /// <summary>
    /// Throws on a wrong path, so a misspelt name fails at the lookup. Tests also use it to read
    /// ActiveSelf on hidden panels, so Find has to reach inactive objects.
    /// </summary>
    public GameObject Obj(string path) => Host.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>
    /// A missing object and a missing component give different messages, which tells a wrong path
    /// from a wrong type.
    /// </summary>
    public T Get<T>(string path) where T : class =>
        Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public string ScoreLine => Get<Text>("HUD/scoreText").Value;
    public string ActiveScene => Host.Runtime.ActiveScene.Name;

    /// <summary>
    /// Comes from the static analytics class and not from this object, so it is a view of what the
    /// game reported, not a list kept per scene.
    /// </summary>
    public IReadOnlyList<ProgressionEvent> Events => GameAnalytics.RecentEvents;

    /// <summary>Which of the three control canvases show, as (robot, car, aeroplane).</summary>
    public (bool robot, bool car, bool plane) Canvases =>
        (Obj("HUD/robotCanvas").ActiveSelf, Obj("HUD/carCanvas").ActiveSelf, Obj("HUD/aeroPlaneCanvas").ActiveSelf);

    /// <summary>Runs until every transformation animation shown now has ended (plus one frame).</summary>
    public void FinishAnimations() => Host.StepSeconds(AnimationLength + 0.1);

    /// <summary>
    /// The single step lets the code that polls input see the key before this returns. The key is
    /// not released here.
    /// </summary>
    public void Press(Key key)
    {
        Host.Input.Press(key);
        Host.Step();
    }

    /// <summary>Calls an operation of the controller the way the scene's buttons do, inside the running game.</summary>
    public void Do(Action<MainManager> action)
    {
        // The action runs outside Step, so this game's runtime is made current first for code that
        // uses the engine's statics. No frame follows: effects that need time must be stepped by
        // the caller.
        Host.Runtime.MakeCurrent();
        action(Main);
    }

    /// <summary>Walks or drives the current form to a place and lets the physics notice.</summary>
    public void MoveTo(GameObject form, Vector3 position)
    {
        // The form jumps straight to the place and touches nothing on the way; the three steps
        // give the physics time to report the triggers it now overlaps.
        form.Transform.Position = position;
        Host.Step(3);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Passed to the catalog as the builder of the gameplay scene, so it runs again on each load of
    /// that scene. It therefore makes fresh objects and stores nothing in PlayScene.
    /// </summary>
    private static void Build()
    {
        var cameraObj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.AddComponent<Camera>(c => c.FarClipPlane = SceneFar);

        var hud = new GameObject("HUD");
        // Panels hang under HUD unless a parent is given, which is why tests find them as
        // "HUD/name". They start hidden by default, so one seen active was switched on by the
        // game.
        GameObject Panel(string name, bool active = false, Transform? parent = null)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(parent ?? hud.Transform, false);
            o.SetActive(active);
            return o;
        }
        // Unlike Panel, a label starts active; those that must begin hidden are switched off after
        // they are made.
        Text Label(string name, string text = "")
        {
            var o = new GameObject(name);
            o.Transform.SetParent(hud.Transform, false);
            return o.AddComponent<Text>(t => t.Value = text);
        }

        var clips = new Dictionary<string, AudioClip>();
        // Caches by name, so asking twice gives the same instance: the clip in mainAudioSource and
        // the manager's robotClip are one object and compare equal by reference. The samples are
        // all zero, so the clips are silent.
        AudioClip Clip(string name) => clips.TryGetValue(name, out var c) ? c : clips[name] = new AudioClip(name, new float[4410]);
        // Sounds sit at the scene root, so their path has no "HUD/" prefix. PlayOnAwake is off, so
        // IsPlaying becomes true only when something starts the source.
        AudioSource Sound(string name, string clip, bool loop)
        {
            var o = new GameObject(name);
            return o.AddComponent<AudioSource>(s =>
            {
                s.Clip = Clip(clip);
                s.Loop = loop;
                s.PlayOnAwake = false;
            });
        }

        // The robot with its camera as a child, which every transformation request leaves in the world.
        var robot = new GameObject("Robot") { Tag = "Player" };
        robot.AddComponent<ThirdPersonController>();
        var robotCamObj = new GameObject("RobotCamera");
        robotCamObj.Transform.SetParent(robot.Transform, false);
        robotCamObj.Transform.LocalPosition = new Vector3(0f, 2f, -4f);
        var robotCam = robotCamObj.AddComponent<ThirdPersonCamera>();
        var cameraLock = robot.AddComponent<CameraLockHandler>(c => c.gameCamera = robotCam);
        robot.AddComponent<GetMissionScript>();
        robot.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        // Kinematic, so gravity does not carry the robot away from where a test puts it, while it
        // still has a body for the triggers to notice.
        robot.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The attacks last half a second and lead back to Idle, so an attack state ends by itself
        // once time is stepped.
        robot.AddComponent<Animator>(a => a.Controller = new AnimatorController()
            .AddState("Idle", new AnimationClip("Idle", 1f, loop: true))
            .AddState("Attack20", new AnimationClip("Attack20", 0.5f), next: "Idle")
            .AddState("Attack7", new AnimationClip("Attack7", 0.5f), next: "Idle"));

        // Builds the three vehicle forms alike, with the robot's "Player" tag. Each gets its own
        // place and yaw, so a test can tell whether a form was moved to where another one stood.
        GameObject Vehicle(string name, Vector3 at, float yaw)
        {
            var o = new GameObject(name) { Tag = "Player" };
            o.Transform.Position = at;
            o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            o.AddComponent<CarController>();
            o.AddComponent<GetMissionScript>();
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1.5f, 4f));
            o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // Vehicles start inactive because the robot is the form the scene begins with.
            o.SetActive(false);
            return o;
        }
        var car = Vehicle("Car", new Vector3(100f, 0f, 100f), 90f);
        var bus = Vehicle("bus", new Vector3(-100f, 0f, 100f), 180f);
        var plane = Vehicle("aeroPlane", new Vector3(0f, 50f, -100f), 270f);

        var rig = new GameObject("VehicleCameraRig");
        var vehicleCamObj = new GameObject("VehicleCamera");
        vehicleCamObj.Transform.SetParent(rig.Transform, false);
        // Disabled at the start, when the robot's own camera is the one in use.
        var vehicleCam = vehicleCamObj.AddComponent<ChaseCamera>(c => c.Enabled = false);

        // Holds one state whose clip calls endEvent by name at its very end. The handler must sit
        // on the same object, since it has the method that the event names.
        GameObject Animation(string name, string endEvent)
        {
            var o = new GameObject(name);
            o.AddComponent<TransformAnimationHandler>();
            o.AddComponent<Animator>(a => a.Controller = new AnimatorController()
                .AddState("Change", new AnimationClip(name, AnimationLength).AddEvent(AnimationLength, endEvent)));
            // Kept inactive so that the clip does not run, and its end event does not fire, before
            // the manager shows the object.
            o.SetActive(false);
            return o;
        }

        var spawns = new Transform[Levels];
        var spawnRoot = new GameObject("SpawnPoints");
        for (int i = 0; i < Levels; i++)
        {
            var s = new GameObject("Spawn" + i);
            s.Transform.SetParent(spawnRoot.Transform, false);
            // Level 3, for example, lands at (30, 0, -15) with a yaw of 45.
            s.Transform.Position = Spawn(i);
            s.Transform.Rotation = SpawnRotation(i);
            spawns[i] = s.Transform;
        }

        var jetRoot = new GameObject("JetLevels");
        var jetLevels = new LevelController[Levels];
        for (int i = 0; i < Levels; i++)
        {
            var level = new GameObject("JetLevel" + i);
            level.Transform.SetParent(jetRoot.Transform, false);
            var waves = new List<GameObject>();
            // The count repeats every five levels: levels 0 to 4 get 1 to 5 jets, and level 5 gets
            // 1 again.
            for (int j = 0; j < Jets(i); j++)
            {
                var jet = new GameObject("Jet" + j);
                jet.Transform.SetParent(level.Transform, false);
                waves.Add(jet);
            }
            jetLevels[i] = level.AddComponent<LevelController>(l => l.enemyWaves = waves);
            // All jet groups start hidden, so a visible one shows which jet level was chosen.
            level.SetActive(false);
        }

        var traffic = new GameObject("Traffic");
        var spawner = traffic.AddComponent<TrafficSpawner>();
        traffic.AddComponent<TrafficController>();
        // These cars are placed by hand, so tests have known traffic at fixed paths without
        // waiting for the spawner.
        for (int i = 0; i < 3; i++)
        {
            var vehicle = new GameObject("TrafficCar" + i) { Tag = "AIVehicle" };
            vehicle.Transform.SetParent(traffic.Transform, false);
            vehicle.AddComponent<TrafficCleanup>();
        }
        new GameObject("Minimap").AddComponent<MinimapController>();

        // The five markers cover one accepted form, two accepted forms and no form flag at all.
        // They stand at least 30 units from the origin and are 4 wide, so a form at the spawn
        // point of level 0 touches none of them.
        var missions = new GameObject("Missions");
                MissionMarker(missions, "CarMission", m => { m.isCar = true; m.score = 1000; m.missionStatement = "Wreck the traffic as the car"; }, new Vector3(30f, 0f, 0f));
        MissionMarker(missions, "RobotMission", m => { m.isRobot = true; m.score = 500; m.missionStatement = "Clear the street on foot"; }, new Vector3(-30f, 0f, 0f));
        MissionMarker(missions, "BusMission", m => { m.isBus = true; m.score = 700; m.missionStatement = "Ram them with the bus"; }, new Vector3(0f, 0f, 30f));
        MissionMarker(missions, "RobotOrCarMission", m => { m.isRobot = true; m.isCar = true; m.score = 900; m.missionStatement = "Either"; }, new Vector3(0f, 0f, -30f));
        MissionMarker(missions, "FreeFormMission", m => { m.score = 300; m.missionStatement = "Any form"; }, new Vector3(60f, 0f, 60f));
        var icons = missions.GetComponentsInChildren<MinimapMarker>(includeInactive: true);
        missions.AddComponent<HandleMapIcons>(h => h.icon = icons);
        // The group is hidden last, once the markers and their icon list are complete; the manager
        // receives it as missionsObj.
        missions.SetActive(false);

        // The cover the level starts under: the objective card holds play once it lifts, as in the game.
        var blackPanel = Panel("blackPanel", true);
        // The component lives on its own active object, because the panel it controls starts
        // inactive and could not run a script of its own.
        var objectives = new GameObject("Objectives");
        var objectivePanel = Panel("objectivePanel");
        var scoreText = Label("scoreText", "score");
        // The state name comes from ObjectivePanel's constant, so it matches what that class asks
        // for even if the constant changes.
        scoreText.GameObject.AddComponent<Animator>(a => a.Controller = new AnimatorController()
            .AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true))
            .AddState(ObjectivePanel.ScoreLineState, new AnimationClip("scroeText", 0.5f)));
        objectives.AddComponent<ObjectivePanel>(p =>
        {
            p.objectivePanel = objectivePanel;
            p.scoreText = scoreText.GameObject;
            // The same object is also given to the manager as blackPanel, so both act on one
            // cover.
            p.Cover = blackPanel;
        });

        var hidden = new List<GameObject>();
        for (int i = 0; i < 2; i++) hidden.Add(new GameObject("HideOnPlane" + i));
        var buttons = new List<GameObject> { Panel("carBtn", true), Panel("busBtn", true), Panel("planeBtn", true) };

        var healthObj = new GameObject("PlayerHealth");
        healthObj.Transform.SetParent(hud.Transform, false);
        // The bar starts full at 100, so 200 hits of 0.5 empty it.
        var health = healthObj.AddComponent<Slider>(s =>
        {
            s.MaxValue = 100f;
            s.Value = 100f;
        });

        var managerObj = new GameObject("GameManager");
        // Added last, because the callback hands over objects built above. It also creates the
        // remaining panels, labels and sounds as it fills the fields.
        managerObj.AddComponent<MainManager>(m =>
        {
            m.spawnPoints = spawns;
            m.bus = bus;
            m.pausePanel = Panel("pausePanel");
            m.CompletedPanel = Panel("CompletedPanel");
            m.failedPanel = Panel("failedPanel");
            m.loading = Panel("loading");
            m.coins = Panel("coins");
            m.diamonds = Panel("diamonds");
            m.secondryFireBtn = Panel("secondryFireBtn");
            m.PlayerHealthObj = health;
            m.ObjectivePanel = objectivePanel;
            m.SecondObj = Panel("SecondObj", true);
            m.robotCam = robotCam;
            m.vehicleCam = vehicleCam;
            m.Car = car;
            m.Robot = robot;
            m.aeroPlane = plane;
            m.carCanvas = Panel("carCanvas");
            m.robotCanvas = Panel("robotCanvas");
            m.aeroPlaneCanvas = Panel("aeroPlaneCanvas");
            m.cameraLock = cameraLock;
            m.robotToBus = Animation("robotToBus", nameof(TransformAnimationHandler.CompleteRobotToBus));
            m.busToRobot = Animation("busToRobot", nameof(TransformAnimationHandler.CompleteBusToRobot));
            m.robotToCar = Animation("robotToCar", nameof(TransformAnimationHandler.CompleteCarToRobot));
            m.carToRobot = Animation("carToRobot", nameof(TransformAnimationHandler.CompleteRobotToCar));
            m.robotToPlane = Animation("robotToPlane", nameof(TransformAnimationHandler.CompleteRobotToPlane));
            m.planeToRobot = Animation("planeToRobot", nameof(RoboShift.Game.Gameplay.TransformAnimationHandler.CompletePlaneToRobot));
            m.ObjectsToHideOnPlane = hidden;
            // Indexed by level: 1000 for level 0, 1500 for level 1, up to 10500 for level 19.
            m.pointsToScore = Enumerable.Range(0, Levels).Select(Target).ToArray();
            m.scoreText = scoreText;
            m.enemyKilledText = Panel("enemyKilledText");
            m.carDestroyedText = Panel("carDestroyedText");
            m.highScoreImage = Panel("highScoreImage");
            m.fadePanel = Panel("fadePanel");
            m.missionAssignPanel = Panel("missionAssignPanel");
            m.scoreTextEnd = Label("scoreTextEnd");
            m.highScoreText = Label("highScoreText");
            // Labels start active, so both are hidden here; a test that finds them active knows
            // the final score was shown.
            m.scoreTextEnd.GameObject.SetActive(false);
            m.highScoreText.GameObject.SetActive(false);
            m.explosionSound = Sound("explosionSound", "explosion", loop: false);
            m.settings = VehicleSettings.Instance;
            m.missionsObj = missions;
            m.completePanelMissionMode = Panel("completePanelMissionMode");
            m.missionText = Label("missionText");
            m.tranformBtns = buttons;
            m.airPlanes = jetLevels;
            m.completePanelJetMode = Panel("completePanelJetMode");
            m.mainAudioSource = Sound("mainAudioSource", "robot", loop: true);
            m.robotClip = Clip("robot");
            m.carClip = Clip("car");
            m.busClip = Clip("bus");
            m.AiCreateScript = spawner;
            // The "?" is no possible balance, so a number in its place proves that the manager
            // wrote the text.
            m.coinsText = Label("coinsText", "?");
            m.diamondsText = Label("diamondsText", "?");
            m.blackPanel = blackPanel;
            m.miniGunSound = Sound("miniGunSound", "minigun", loop: true);
        });
    }

    private static void MissionMarker(GameObject group, string name, Action<MissionAssign> configure, Vector3 at)
    {
        var marker = new GameObject(name) { Tag = GetMissionScript.MissionTag };
        marker.Transform.SetParent(group.Transform, false);
        marker.Transform.Position = at;
        marker.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4f, 4f, 4f);
            // As a trigger the box reports a form that enters it without blocking the way.
            c.IsTrigger = true;
        });
        marker.AddComponent(configure);
        // Starts inactive on the map; HandleMapIcons holds these markers in its icon array.
        marker.AddComponent<MinimapMarker>(m => m.IsActive = false);
    }
}
