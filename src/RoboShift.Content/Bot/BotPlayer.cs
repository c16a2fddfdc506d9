using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Engine.UI;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Bot;

/// <summary>
/// A test player: it plays the game only through its input, as a person does — keys held and let go, stick
/// axes, and clicks of the pointer on whatever is on screen — and it reads only what a person reads off the
/// screen and the minimap: the panels shown, its own form's place and heading, where the enemies, jets and
/// mission markers are, and whether a wall stands between it and them. It never moves anything or writes game
/// state. It starts at the menu, clicks through to the mode and level, plays until the mode's completion or
/// failure panel comes up or the time runs out, and reports how it went.
/// It plays as one of two players (<see cref="BotProfile"/>): the expert, which reads every enemy's place the
/// moment it appears and aims at once (the proof that a level can be won), or the novice, which knows only what its
/// <see cref="Perception"/> holds and plays at a person's pace (the proof that a person can win it).
/// Each run gets a host of its own (the game's static state is per host), so runs go one after another.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>Seconds of one frame: a 60 Hz screen, the game's default.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly GameHost _host;
    private readonly BotTask _task;
    private readonly HashSet<Key> _held = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private double _playStart;
    private string _note = "";

    // Kept on the instance: a new host puts the game's static fields back to their start values.
    private readonly double _timeLimit;
    private readonly Action<string>? _trace;
    private readonly BotProfile _profile;
    private Action<GameHost>? _afterFrame;

    // The novice's eyes (what it may know) and the bench's account of who was shown; null for the expert.
    private Perception? _perception;
    private readonly AttackerWatch _watch = new();

    private BotPlayer(GameHost host, BotTask task, double timeLimit, Action<string>? trace, BotProfile profile)
    {
        _host = host;
        _task = task;
        _timeLimit = timeLimit;
        _trace = trace;
        _profile = profile;
    }

    /// <summary>Game seconds allowed by default from the level's first frame to its completion panel.</summary>
    public const double DefaultTimeLimit = 300;

    /// <summary>
    /// Plays <paramref name="task"/> once on <paramref name="seed"/>, from the menu of a game on a fresh data folder
    /// that holds the progress a player would have to reach that level (levels before it finished, the mode
    /// bought); removes the folder afterwards. <paramref name="trace"/> gets a line whenever the bot changes what
    /// it is doing. Throws <see cref="ArgumentOutOfRangeException"/> for a time limit that is not a positive number.
    /// </summary>
    /// <param name="task">What to play.</param>
    /// <param name="seed">The game's random seed.</param>
    /// <param name="timeLimit">Game seconds allowed from the level's first frame.</param>
    /// <param name="trace">Gets a line on each change in what the bot does, or null.</param>
    /// <param name="afterFrame">Called after every frame the bot steps (a window draws the game there), or null.</param>
    /// <param name="profile">Who plays: the expert that knows everything, or the novice with a person's limits.</param>
    public static BotResult Play(BotTask task, int seed, double timeLimit = DefaultTimeLimit, Action<string>? trace = null, Action<GameHost>? afterFrame = null, BotProfile profile = BotProfile.Expert)
    {
        if (!(timeLimit > 0) || double.IsInfinity(timeLimit)) throw new ArgumentOutOfRangeException(nameof(timeLimit), timeLimit, "The time limit must be a positive number of seconds.");
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            WriteProgressFor(task, dir);
            using var host = new GameHost(new StartChoices().Configure(new GameOptions { DataDirectory = dir, Seed = seed, Scenes = GameScenes.Catalog, FrameTime = FrameTime }));
            var result = new BotPlayer(host, task, timeLimit, trace, profile) { _afterFrame = afterFrame }.Run(seed);
            trace?.Invoke($"bot: {result}");
            return result;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The saved progress of a player who has come this far: the levels before the task's level finished, jet or
    /// mission mode bought. Nothing else (no coins, no robots), so the level plays as it would for them.
    /// </summary>
    private static void WriteProgressFor(BotTask task, string dir)
    {
        var store = new PrefsStore(dir);
        if (task.Mode == GameModes.Level && task.Level > 0) store.SetInt(PrefKeys.LevelsCompleted, task.Level);
        if (task.Mode == GameModes.Jet)
        {
            store.SetInt(PrefKeys.UnlockSurvivalMode, 1);
            if (task.Level > 0) store.SetInt(PrefKeys.LevelsCompletedJetMode, task.Level);
        }
        if (task.Mode == GameModes.Mission) store.SetInt(PrefKeys.UnlockMissionMode, 1);
        store.Flush();
    }

    private BotResult Run(int seed)
    {
        _host.LoadSceneNow(SceneNames.MainMenu);
        if (!ThroughTheMenu(out string why)) return new BotResult(_task, seed, BotOutcome.MenuBlocked, 0, why);
        var main = MainManager._Instance;
        if (main is null) return new BotResult(_task, seed, BotOutcome.MenuBlocked, 0, "the gameplay scene never started");
        _playStart = Now;
        var brain = StartBrain(main);
        double unscaledLimit = _timeLimit * 3 + 60; // pauses and ads aside, a stuck time scale must not hang the run
        double unscaled = 0;
        while (true)
        {
            if (Shown("HUD/failedPanel")) return Died(seed, main);
            if (Shown(CompletionPanel)) return End(seed, BotOutcome.Won);
            if (Now - _playStart > _timeLimit || unscaled > unscaledLimit) return End(seed, BotOutcome.TimedOut);
            if (_restartWanted)
            {
                // The clock runs on: a restart is part of the time the level took.
                _restartWanted = false;
                if (_restarts < MaxRestarts && RestartFromPause() is { } fresh)
                {
                    _restarts++;
                    main = fresh;
                    brain = StartBrain(main);
                    _lastHealth = int.MinValue;
                    continue;
                }
            }
            if (_perception is not null)
            {
                _perception.Update(Now);
                _watch.Observe(_perception, main);
            }
            if (!AnswerScreens()) brain();
            if (_trace is not null) TraceHits(main);
            Frame();
            unscaled += FrameTime;
        }
    }

    private const int MaxRestarts = 3;
    private bool _restartWanted;
    private int _restarts;

    /// <summary>Asks for the level to be restarted through the pause menu (hopelessly stuck), at the next frame.</summary>
    private void RequestRestart()
    {
        if (_restartWanted) return;
        _restartWanted = true;
        Note("stuck for good: restarting from the pause menu");
    }

    /// <summary>Pause, then Restart, as a player does; the new level's controller once it is up, else null.</summary>
    private MainManager? RestartFromPause()
    {
        ReleaseAll();
        var old = MainManager._Instance;
        bool paused = false;
        for (double t = 0; t < 5 && !paused; t += FrameTime)
        {
            paused = TryClick("HUD/PauseButton");
            Frame();
        }
        bool restarted = false;
        for (double t = 0; t < 5 && paused && !restarted; t += FrameTime)
        {
            restarted = TryClick("HUD/pausePanel/Card/Restart");
            Frame();
        }
        if (!restarted) return null;
        for (double t = 0; t < 60; t += FrameTime)
        {
            if (MainManager._Instance is { } m && m != old && m.Robot.Exists()) return m;
            Frame();
        }
        return null;
    }

    private int _lastHealth = int.MinValue;
    private int _lastFormHealth = int.MinValue;

    /// <summary>For the trace: each blow the robot (or the vehicle it drives) takes, with what struck it (the hit flash tells a player as much).</summary>
    private void TraceHits(MainManager main)
    {
        TraceHits("robot", main.Robot.GetComponent<DamageManager>(), ref _lastHealth);
        var vehicle = main.ActiveForm switch
        {
            playerstate.car => main.Car,
            playerstate.bus => main.bus,
            _ => null,
        };
        if (vehicle is not null) TraceHits(vehicle.Name.ToLowerInvariant(), vehicle.GetComponent<DamageManager>(), ref _lastFormHealth);
    }

    private void TraceHits(string form, DamageManager? health, ref int last)
    {
        if (health is null || health.HP == last) return;
        if (last != int.MinValue) _trace!.Invoke($"bot {_task} {Now - _playStart:0.0}s: {form} {last} -> {health.HP} ({health.LatestHit?.Name ?? "?"})");
        last = health.HP;
    }

    private BotResult End(int seed, BotOutcome outcome, bool unannounced = false, string killer = "")
    {
        ReleaseAll();
        var main = MainManager._Instance;
        string score = main is null ? "" : $"score {main.Score}, jets {main.JetsShotDown}, robot {main.Robot.GetComponent<DamageManager>()?.HP}, car {main.CarHealthLeft:0}";
        return new BotResult(_task, seed, outcome, Now - _playStart, string.Join("; ", new[] { score, killer, _note }.Where(s => s.Length > 0)), unannounced);
    }

    /// <summary>The failure panel is up: a death, put down to the enemy that dealt the last blow and whether it was ever shown.</summary>
    private BotResult Died(int seed, MainManager main)
    {
        string card = _host.Find("HUD/failedPanel/Card/Text")?.GetComponent<Text>()?.Value ?? "";
        var verdict = _watch.Fatal ? _watch.Verdict : AttackerWatch.Killer(main) is { } k ? (k, _watch.WasShown(k)) : null;
        if (verdict is not { } v) return End(seed, BotOutcome.Failed, killer: $"\"{card}\", no enemy's blow");
        return End(seed, BotOutcome.Failed, unannounced: _profile == BotProfile.Novice && !v.Shown, killer: $"\"{card}\", killed by {v.Killer.Name}{(v.Shown ? "" : ", never shown")}");
    }

    private string CompletionPanel => _task.Mode switch
    {
        GameModes.Jet => "HUD/completePanelJetMode",
        GameModes.Mission => "HUD/completePanelMissionMode",
        _ => "HUD/CompletedPanel",
    };

    private Action StartBrain(MainManager main)
    {
        if (_profile == BotProfile.Novice) return StartNovice(main);
        return _task.Mode switch
        {
            GameModes.Jet => new PlanePilot(this, main).Think,
            GameModes.Mission => new MissionRunner(this, main).Think,
            _ => new RobotFighter(this, main).Think,
        };
    }

    /// <summary>The novice's brain for the task, with fresh eyes on the new level; its random numbers come from the seed.</summary>
    private Action StartNovice(MainManager main)
    {
        _perception = new Perception(main);
        var random = new System.Random(_host.Options.Seed * 7919 + _restarts);
        return _task.Mode switch
        {
            GameModes.Jet => new NovicePilot(this, main, _perception, random).Think,
            GameModes.Mission => new NoviceMissionRunner(this, main, _perception, random, _task.Level).Think,
            _ => new NoviceFighter(this, main, _perception, random).Think,
        };
    }

    /// <summary>
    /// Panels and ads that stand between the player and the game: an ad is closed as soon as it can be, the
    /// objective is acknowledged, the health video is declined by the expert (it proves the level without help)
    /// and taken by the novice (as a person does; it then watches the video to its end), a pause is resumed.
    /// The novice reads each for a moment first. True when one of them took this frame.
    /// </summary>
    private bool AnswerScreens()
    {
        if (Shown("AdOverlay/Ad"))
        {
            ReleaseAll();
            // The health video the novice asked for is watched to its end: closing it early forfeits the reward.
            if (_profile == BotProfile.Novice && Shown("AdOverlay/Ad/RewardHint")) return true;
            if (Read("AdOverlay/Ad") && !TryClick("AdOverlay/Ad/CloseButton")) TryClick("AdOverlay/Ad/SkipButton");
            return true;
        }
        foreach (var (panel, button) in _profile == BotProfile.Novice ? _noviceAnswers : _answers)
        {
            if (!Shown(panel)) continue;
            ReleaseAll();
            if (Read(panel) && TryClick(button) && button.EndsWith("/Yes", StringComparison.Ordinal)) Note("took the health video");
            return true;
        }
        _reading.Clear();
        return false;
    }

    private readonly Dictionary<string, double> _reading = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the panel at <paramref name="path"/> has been up long enough to be read and answered: at once for the
    /// expert, <see cref="ReadingTime"/> for the novice (a person reads a card before clicking on it).
    /// </summary>
    private bool Read(string path)
    {
        if (_profile == BotProfile.Expert) return true;
        double now = _frames * (double)FrameTime; // panels pause the game's clock; a person's does not stop
        if (!_reading.TryGetValue(path, out double since)) _reading[path] = since = now;
        return now - since >= ReadingTime;
    }

    /// <summary>Seconds a person takes to read a panel before answering it.</summary>
    private const double ReadingTime = 0.8;

    private static readonly (string panel, string button)[] _answers =
    {
        ("HUD/ObjectivePanel", "HUD/ObjectivePanel/Card/OK"),
        ("HUD/HealthOffer", "HUD/HealthOffer/Card/No"),
        ("HUD/pausePanel", "HUD/pausePanel/Card/Resume"),
    };

    // A person new to the game takes the +80 health the offer holds out.
    private static readonly (string panel, string button)[] _noviceAnswers =
    {
        ("HUD/ObjectivePanel", "HUD/ObjectivePanel/Card/OK"),
        ("HUD/HealthOffer", "HUD/HealthOffer/Card/Yes"),
        ("HUD/pausePanel", "HUD/pausePanel/Card/Resume"),
    };

    // ---- the menu ----

    private bool ThroughTheMenu(out string why)
    {
        Wait(1.5);
        string[] clicks = _task.Mode switch
        {
            GameModes.Jet => new[] { "MenuCanvas/mainMenu/PlayButton", "MenuCanvas/playerSelection/NextButton", "MenuCanvas/ModeSelection/Mode1", $"MenuCanvas/levelSelectionJetMode/Card/Level{_task.Level + 1}" },
            GameModes.Mission => new[] { "MenuCanvas/mainMenu/PlayButton", "MenuCanvas/playerSelection/NextButton", "MenuCanvas/ModeSelection/Mode2" },
            _ => new[] { "MenuCanvas/mainMenu/PlayButton", "MenuCanvas/playerSelection/NextButton", "MenuCanvas/ModeSelection/Mode0", $"MenuCanvas/levelPanel/Card/Level{_task.Level + 1}" },
        };
        foreach (var path in clicks)
        {
            // A person waits for the screen to settle and for an ad to go before clicking on.
            bool clicked = false;
            for (double t = 0; t < 20 && !clicked; t += FrameTime)
            {
                if (Shown("AdOverlay/Ad"))
                {
                    if (!TryClick("AdOverlay/Ad/CloseButton")) TryClick("AdOverlay/Ad/SkipButton");
                }
                else
                {
                    clicked = TryClick(path);
                }
                Frame();
            }
            if (!clicked)
            {
                why = $"could not click {path}";
                return false;
            }
            Wait(0.6);
        }
        // The loading screen, then the level.
        for (double t = 0; t < 60; t += FrameTime)
        {
            if (_host.Runtime.ActiveScene.Name == SceneNames.GamePlay && MainManager._Instance is { } m && m.Robot.Exists())
            {
                why = "";
                return true;
            }
            Frame();
        }
        why = "the level did not load";
        return false;
    }

    // ---- the hands: frames, keys, axes, clicks ----

    private double Now
    {
        get
        {
            _host.Runtime.MakeCurrent();
            return Time.GameTimeAsDouble;
        }
    }

    private long _frames;

    private void Frame()
    {
        _frames++;
        _host.StepFrame(FrameTime);
        _afterFrame?.Invoke(_host);
        _host.Runtime.MakeCurrent();
    }

    private void Wait(double seconds)
    {
        for (double t = 0; t < seconds; t += FrameTime) Frame();
    }

    private void Hold(Key key, bool down)
    {
        if (down && _held.Add(key)) _host.Input.Hold(key);
        else if (!down && _held.Remove(key)) _host.Input.Release(key);
    }

    private void Press(Key key) => _host.Input.Press(key);

    private void Axis(string name, float value)
    {
        value = MathUtil.Clamp(value, -1f, 1f);
        if (MathF.Abs(value) < 1e-4f) value = 0f;
        _axes[name] = value;
        _host.Input.SetAxis(name, value);
    }

    private void ReleaseAll()
    {
        foreach (var key in _held) _host.Input.Release(key);
        _held.Clear();
        foreach (var name in _axes.Keys) _host.Input.SetAxis(name, 0f);
        _axes.Clear();
    }

    private bool Shown(string path) => _host.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Clicks a button where a person would: the pointer goes to its middle, presses and lets go a frame later.
    /// Only when it is on screen, takes clicks and is the topmost thing under that point; false otherwise.
    /// </summary>
    private bool TryClick(string path)
    {
        var obj = _host.Find(path);
        if (obj is null || !obj.ActiveInHierarchy) return false;
        var selectable = obj.GetComponent<Selectable>();
        if (selectable is null || !selectable.AcceptsPointer) return false;
        var ui = _host.Runtime.GetSystem<UiSystem>();
        if (ui is null) return false;
        ui.Layout();
        if (obj.GetComponent<RectTransform>()?.GetScreenCenter() is not { } at) return false;
        if (ui.Raycast(at)?.GetComponentInParent<Selectable>() != selectable) return false;
        _host.Input.SetPointer(at.X, at.Y);
        _host.Input.SetMouseButton(0, true);
        Frame();
        _host.Input.SetMouseButton(0, false);
        return true;
    }

    private void Note(string what)
    {
        _note = what;
        _trace?.Invoke($"bot {_task} {Now - _playStart:0.0}s: {what}");
    }

    // ---- the eyes: geometry a player judges on screen ----

    /// <summary>Heading of a direction in degrees, 0 along +Z, clockwise seen from above (as the cameras count).</summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    /// <summary>Degrees to turn the aeroplane on the ground for its take-off run (the street ahead as the eye judges it).</summary>
    internal static float RunwayTurnFor(Transform plane) => PlanePilot.RunwayTurnFor(plane);

    /// <summary>A wall or the ground within a few seconds' flight straight ahead, in plain view.</summary>
    internal static bool SomethingAheadOf(Transform plane, Vector3 velocity) => PlanePilot.SomethingAheadOf(plane, velocity);

    /// <summary>Whether the line from <paramref name="from"/> to <paramref name="to"/> is clear, as far as the eye can tell: the first thing it meets is the target or nothing.</summary>
    internal static bool Clear(Vector3 from, Vector3 to, Transform target, Transform self)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return true;
        var dir = d / length;
        var start = from;
        for (int i = 0; i < 4; i++)
        {
            if (!PhysicsQueries.Raycast(start, dir, out var hit, length)) return true;
            var struck = hit.Collider.Transform;
            if (struck == target || struck.IsChildOf(target) || target.IsChildOf(struck)) return true;
            if (struck == self || struck.IsChildOf(self) || hit.Collider.GameObject.CompareTag("Enemy") || hit.Collider.GameObject.CompareTag("AIVehicle"))
            {
                // One's own body, other enemies and passing cars move out of the way; look past them.
                start = hit.Point + dir * 0.05f;
                length -= hit.Distance + 0.05f;
                if (length <= 0f) return true;
                continue;
            }
            return false;
        }
        return true;
    }
}
