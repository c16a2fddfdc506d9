/*
 * Hosts a level-mode game for the combat tests. Start registers a menu and a gameplay scene, picks
 * the mode and level through MainMenuManager's static fields, loads the gameplay scene and steps
 * two frames so that its components are running. Build creates the ground, the HUD, the three
 * player forms and finally the MainManager that refers to them. Tests then look objects up by
 * path, change them through Do, and read the score, the log and the analytics events. Disposing
 * the scene disposes the game it owns.
 */
using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;
using RoboShift.Kits.Character;
using RoboShift.Kits.Health;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Combat;

/// <summary>
/// A gameplay scene in level mode around the real <see cref="MainManager"/>: flat ground tagged "Ground", the
/// robot, bus and car forms with their health controllers, <see cref="DamageManager"/>s (marked as the player),
/// <see cref="HealthManager"/>s and fire effects, a HUD health bar, the pop-ups and panels the controller
/// shows, and whatever the test adds with <c>extra</c>. The level's target is out of reach, so only the
/// failure ends it.
/// </summary>
internal sealed class CombatScene : IDisposable
{
    /// <summary>
    /// At 500 points a kill it would take 2,000 kills to get there, so scoring in a test does not
    /// complete the level.
    /// </summary>
    public const int Target = 1000000;

    private CombatScene(TestGame game) => Game = game;

    public TestGame Game { get; }
    public GameHost Host => Game.Host;
    /// <summary>
    /// Reads a static instance that is null until the gameplay scene runs; the exception says so
    /// instead of leaving a null reference to be traced.
    /// </summary>
    public MainManager Main => MainManager._Instance ?? throw new InvalidOperationException("The gameplay scene has not started.");

    public GameObject Robot => Obj("Robot");
    public GameObject Bus => Obj("bus");
    public GameObject Car => Obj("Car");

    /// <summary>
    /// The extra action runs at the end of the scene's build, when the standard objects exist, and
    /// again on each reload. A null spawn means the origin. Pass robotKinematic as false when
    /// physics has to move the robot.
    /// </summary>
    public static CombatScene Start(Action? extra = null, Vector3? spawn = null, bool robotKinematic = true)
    {
        var catalog = new SceneCatalog();
        catalog.Add(SceneNames.MainMenu, () => _ = new GameObject("MenuRoot"));
        catalog.Add(SceneNames.GamePlay, () =>
        {
            Build(spawn ?? Vector3.Zero, robotKinematic);
            extra?.Invoke();
        });
        var scene = new CombatScene(TestGame.Create(catalog));
        // Set before the load because the scene starts from these statics. Level 0 goes with the
        // single entries in spawnPoints and pointsToScore.
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        scene.Host.LoadScene(SceneNames.GamePlay);
        scene.Host.Step(2);
        return scene;
    }

    public GameObject Obj(string path) => Host.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public T Get<T>(string path) where T : class =>
        Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>Runs game code inside the game, as the scene's own events do.</summary>
    public void Do(Action action)
    {
        // Engine calls depend on which runtime is current, so this game's runtime is selected
        // before the action touches any object.
        Host.Runtime.MakeCurrent();
        action();
    }

    /// <summary>
    /// Compares whole lines, so a longer line that merely contains the text is not counted.
    /// </summary>
    public int Count(string logLine) => Host.Log.Count(l => l == logLine);

    public int FailureEvents => GameAnalytics.RecentEvents.Count(e => e.Status == ProgressionStatus.Fail);

    public void Dispose() => Game.Dispose();

    private static void Build(Vector3 spawn, bool robotKinematic)
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, where the forms stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));

        var hud = new GameObject("HUD");
        // Hidden unless asked otherwise, so a test that finds a panel active knows the game opened
        // it.
        GameObject Panel(string name, bool active = false)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(hud.Transform, false);
            o.SetActive(active);
            return o;
        }
        Text Label(string name)
        {
            var o = new GameObject(name);
            o.Transform.SetParent(hud.Transform, false);
            return o.AddComponent<Text>();
        }
        AudioSource Sound(string name)
        {
            var o = new GameObject(name);
            return o.AddComponent<AudioSource>(s =>
            {
                s.Clip = new AudioClip(name, new float[441]);
                // Keeps the sources silent at load, so a sound that plays was started by game
                // code.
                s.PlayOnAwake = false;
            });
        }

        var bar = Panel("healthBar", true).AddComponent<Image>();
        var hudObj = new GameObject("CharacterHud");
        var characterHud = hudObj.AddComponent<CharacterHud>(h => h.HealthBar = bar);

        GameObject Fire(GameObject form)
        {
            var fire = new GameObject("fire");
            fire.Transform.SetParent(form.Transform, false);
            fire.SetActive(false);
            return fire;
        }

        var robot = new GameObject("Robot") { Tag = "Player" };
        robot.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.45f;
            c.Height = 2.4f;
            // Half the height of 2.4 is 1.2, which puts the bottom of the capsule at the robot's
            // origin, on the ground.
            c.Center = new Vector3(0f, 1.2f, 0f);
        });
        robot.AddComponent<Rigidbody>(b => b.IsKinematic = robotKinematic);
        robot.AddComponent<ThirdPersonController>();
        var bus = new GameObject("bus") { Tag = "Player" };
        var car = new GameObject("Car") { Tag = "Player" };
        // The vehicles wait inactive, 50 units behind the origin, because play starts in robot
        // form. A test that wants one has to place and activate it.
        foreach (var vehicle in new[] { bus, car })
        {
            vehicle.Transform.Position = new Vector3(0f, 0f, -50f);
            vehicle.AddComponent<CharacterHealth>();
            vehicle.AddComponent<CarController>(c => c.Setup = vehicle == bus ? VehicleSetup.Bus : VehicleSetup.Car);
            vehicle.SetActive(false);
        }
        foreach (var form in new[] { robot, bus, car })
        {
            // Declared inside the loop so that each callback captures the fire of its own form.
            var fire = Fire(form);
            form.AddComponent<DamageManager>(d =>
            {
                d.isPlayer = true;
                d.fire = fire;
            });
            form.AddComponent<HealthManager>(h =>
            {
                h.thirdPerson = robot;
                h.bus = bus;
                h.car = car;
                // Exactly one of these three flags is true for each form, while all three managers
                // share the same form references and HUD.
                h.isThirdPerson = form == robot;
                h.isBus = form == bus;
                h.isCar = form == car;
                h.hud = characterHud;
            });
        }
        // Linked only now because the HUD is built before the robot exists.
        characterHud.Controller = robot.GetComponent<ThirdPersonController>();

        var spawnPoint = new GameObject("Spawn");
        spawnPoint.Transform.Position = spawn;

        var health = Panel("PlayerHealth", true).AddComponent<Slider>(s =>
        {
            // The maximum comes first, so 100 is within range when the value is set.
            s.MaxValue = 100f;
            s.Value = 100f;
        });

        // Added last, since its fields point to the forms, panels and spawn point built above.
        new GameObject("GameManager").AddComponent<MainManager>(m =>
        {
            m.spawnPoints = [spawnPoint.Transform];
            m.Robot = robot;
            m.bus = bus;
            m.Car = car;
            m.aeroPlane = new GameObject("aeroPlane");
            m.aeroPlane.SetActive(false);
            m.robotCanvas = Panel("robotCanvas");
            m.carCanvas = Panel("carCanvas");
            m.aeroPlaneCanvas = Panel("aeroPlaneCanvas");
            m.pausePanel = Panel("pausePanel");
            m.CompletedPanel = Panel("CompletedPanel");
            m.failedPanel = Panel("failedPanel");
            m.coins = Panel("coins");
            m.diamonds = Panel("diamonds");
            m.secondryFireBtn = Panel("secondryFireBtn");
            m.missionAssignPanel = Panel("missionAssignPanel");
            m.enemyKilledText = Panel("enemyKilledText");
            m.carDestroyedText = Panel("carDestroyedText");
            m.PlayerHealthObj = health;
            m.pointsToScore = [Target];
            m.scoreText = Label("scoreText");
            m.coinsText = Label("coinsText");
            m.diamondsText = Label("diamondsText");
            m.explosionSound = Sound("explosionSound");
            m.mainAudioSource = Sound("mainAudioSource");
            m.miniGunSound = Sound("miniGunSound");
        });
    }
}
